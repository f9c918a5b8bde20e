using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Engine.UI;

/// <summary>A control the player can use: interactable or not, tinting its graphic when pressed or disabled.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>When false the control takes no input and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state; the object's own graphic when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => UiObject.RectOf(GameObject);

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void Awake()
    {
        UiObject.RectOf(GameObject);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic is not null) TargetGraphic.Tint = Color.White;
    }

    protected internal override void LateUpdate()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) IsPressed = false;
    }
}
