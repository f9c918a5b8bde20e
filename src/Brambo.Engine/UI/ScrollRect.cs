using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;

namespace Brambo.Engine.UI;

/// <summary>Scrolls a content rect inside a clipping viewport by drag (with inertia) and by the wheel.</summary>
/// <remarks>The content is anchored at the viewport's top-left corner: scrolling down raises its y, scrolling right lowers its x.</remarks>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? content;
    private bool dragging;
    private Vector2 velocity;

    public RectTransform? Content
    {
        get => content;
        set
        {
            content = value;
            if (content is null) return;
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>The clipping rect; the scroll rect's own object when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Raised with the content's offset whenever it moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => velocity;

    public RectTransform ViewRect => Viewport ?? UiObject.RectOf(GameObject);

    /// <summary>How far the content is scrolled: x to the left, y downwards, from 0 to <see cref="MaxOffset"/>.</summary>
    public Vector2 Offset
    {
        get => content is null ? Vector2.Zero : new Vector2(-content.AnchoredPosition.X, content.AnchoredPosition.Y);
        set => SetOffset(value);
    }

    public Vector2 MaxOffset
    {
        get
        {
            if (content is null) return Vector2.Zero;
            var view = ViewRect.CurrentSize();
            var size = content.CurrentSize();
            return Vector2.Max(Vector2.Zero, size - view);
        }
    }

    /// <summary>The scroll position as shares of the range: (0, 1) is the top-left, (1, 0) the bottom-right.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            var o = Offset;
            return new Vector2(max.X > 0f ? o.X / max.X : 0f, max.Y > 0f ? 1f - o.Y / max.Y : 1f);
        }
        set
        {
            var max = MaxOffset;
            SetOffset(new Vector2(value.X * max.X, (1f - value.Y) * max.Y));
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        var delta = Axes(ToLocal(eventData.CanvasDelta));
        SetOffset(Offset + new Vector2(-delta.X, delta.Y));
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, new Vector2(-delta.X, delta.Y) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var step = eventData.ScrollDelta * ScrollSensitivity;
        SetOffset(Offset + (Vertical ? new Vector2(0f, -step) : new Vector2(-step, 0f)));
        velocity = Vector2.Zero;
    }

    protected internal override void Awake() => UiObject.RectOf(GameObject);

    protected internal override void LateUpdate()
    {
        if (dragging || !Inertia || velocity == Vector2.Zero) return;
        var dt = Time.UnscaledDeltaTime;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
        var before = Offset;
        SetOffset(before + velocity * dt);
        var after = Offset;
        // Stop on the axis that hit an end.
        if (after.X == before.X) velocity.X = 0f;
        if (after.Y == before.Y) velocity.Y = 0f;
    }

    private Vector2 Axes(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private Vector2 ToLocal(Vector2 canvasDelta)
    {
        var scale = ViewRect.CanvasScale;
        return new Vector2(scale.X != 0f ? canvasDelta.X / scale.X : 0f, scale.Y != 0f ? canvasDelta.Y / scale.Y : 0f);
    }

    private void SetOffset(Vector2 offset)
    {
        if (content is null) return;
        var clamped = Vector2.Clamp(Axes(offset), Vector2.Zero, MaxOffset);
        var position = new Vector2(-clamped.X, clamped.Y);
        if (content.AnchoredPosition == position) return;
        content.AnchoredPosition = position;
        OnValueChanged.Invoke(clamped);
    }
}
