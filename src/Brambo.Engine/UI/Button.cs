namespace Brambo.Engine.UI;

/// <summary>A control that raises its click event when clicked with the primary button while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code, with the same checks as a pointer click.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
