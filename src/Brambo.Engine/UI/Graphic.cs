using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Tweens;

namespace Brambo.Engine.UI;

/// <summary>A UI element that draws something in its rect and may take pointer hits.</summary>
public abstract class Graphic : Behaviour, IColorTarget, IAlphaTarget
{
    /// <summary>The colour the element is drawn in (multiplied with a sprite's pixels).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element takes pointer hits (and so hides what lies below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by a control's transition (pressed, disabled).</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => UiObject.RectOf(GameObject);

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    protected internal override void Awake() => UiObject.RectOf(GameObject);

    /// <summary>Draws the element into its screen rect.</summary>
    internal abstract void Paint(in UiPaintArgs args);

    internal Color DrawColor(float alpha) => (Color * Tint) with { A = Color.A * Tint.A * alpha };
}
