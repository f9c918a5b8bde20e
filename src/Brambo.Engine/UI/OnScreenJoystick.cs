using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>A touch stick: pressing and dragging inside it feeds the named axes "Horizontal" and "Vertical".</summary>
public sealed class OnScreenJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IEndDragHandler
{
    private readonly List<IDisposable> contributions = new();

    /// <summary>The knob, moved with the pointer within the stick's radius.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>How far from the centre (in canvas units) the stick reaches full deflection; half the rect's width when 0.</summary>
    public float Radius { get; set; }

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>The stick's deflection, each axis from -1 to 1, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    protected internal override void Awake() => UiObject.RectOf(GameObject);

    protected internal override void OnEnable()
    {
        var controls = GameObject.Context.Input.Controls;
        contributions.Add(controls.Axis(HorizontalAxis).AddContributor(() => Value.X));
        contributions.Add(controls.Axis(VerticalAxis).AddContributor(() => Value.Y));
    }

    protected internal override void OnDisable()
    {
        foreach (var c in contributions) c.Dispose();
        contributions.Clear();
        Release();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Follow(eventData.CanvasPosition);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData.CanvasPosition);

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnEndDrag(PointerEventData eventData) => Release();

    private void Follow(Vector2 canvasPoint)
    {
        var rect = UiObject.RectOf(GameObject).CanvasRect;
        var reach = Radius > 0f ? Radius * UiObject.RectOf(GameObject).CanvasScale.X : rect.Width * 0.5f;
        if (reach <= 0f) return;
        var v = (canvasPoint - rect.Center) / reach;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Value = v;
        if (Knob is not null) Knob.AnchoredPosition = v * (reach / MathF.Max(1e-6f, UiObject.RectOf(GameObject).CanvasScale.X));
    }

    private void Release()
    {
        Value = Vector2.Zero;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }
}
