using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>A touch button that holds a named input button ("Jump" by default) while pressed.</summary>
public sealed class OnScreenButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private IDisposable? contribution;
    private bool pressedSinceRead;

    public string ButtonName { get; set; } = "Jump";

    public bool IsHeld { get; private set; }

    protected internal override void Awake() => UiObject.RectOf(GameObject);

    protected internal override void OnEnable() =>
        contribution = GameObject.Context.Input.Controls.Button(ButtonName).AddContributor(Read);

    protected internal override void OnDisable()
    {
        contribution?.Dispose();
        contribution = null;
        IsHeld = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsHeld = true;
        pressedSinceRead = true;
    }

    public void OnPointerUp(PointerEventData eventData) => IsHeld = false;

    // A tap pressed and released between two reads still counts as one frame held.
    private bool Read()
    {
        var held = IsHeld || pressedSinceRead;
        pressedSinceRead = false;
        return held;
    }
}
