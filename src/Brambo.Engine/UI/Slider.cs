using System.Numerics;

namespace Brambo.Engine.UI;

/// <summary>A value between a minimum and a maximum, set by dragging along the control from left to right.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;

    /// <summary>Stretched from the left edge to the value (the filled part of the bar).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (the knob).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Raised with the new value when it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => min; set { min = value; Set(this.value, notify: true); } }

    public float MaxValue { get => max; set { max = value; Set(this.value, notify: true); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, notify: true); } }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left) FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    protected internal override void OnEnable() => ShowValue();

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        var rect = RectTransform.CanvasRect;
        if (rect.Width <= 0f) return;
        NormalizedValue = (eventData.CanvasPosition.X - rect.X) / rect.Width;
    }

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) { ShowValue(); return; }
        value = v;
        ShowValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
