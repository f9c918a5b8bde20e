namespace Brambo.Engine.UI;

/// <summary>An on/off control; in a group, switching one on switches the others off (tabs).</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Shown while the toggle is on (a check mark, a tab's highlight).</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Raised with the new state when it changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.NotifyToggleOn(this, notify: true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    protected internal override void OnDestroy() => group?.Unregister(this);

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) { ShowGraphic(); return; }
        isOn = value;
        ShowGraphic();
        if (value) group?.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is not null) Graphic.Enabled = isOn;
    }
}
