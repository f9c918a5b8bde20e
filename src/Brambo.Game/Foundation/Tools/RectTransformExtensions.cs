using System.Numerics;
using Brambo.Engine.UI;

namespace Brambo.Game.Foundation.Tools;

/// <summary>Sets one edge of a rectangle as an offset from its anchors, keeping the other edges.</summary>
/// <remarks>The offsets are those of the lower-left (min) and upper-right (max) corners from their anchors.</remarks>
public static class RectTransformExtensions
{
    public static void SetLeft(this RectTransform rt, float left) => SetOffsetMin(rt, OffsetMin(rt) with { X = left });

    public static void SetRight(this RectTransform rt, float right) => SetOffsetMax(rt, OffsetMax(rt) with { X = -right });

    public static void SetTop(this RectTransform rt, float top) => SetOffsetMax(rt, OffsetMax(rt) with { Y = -top });

    public static void SetBottom(this RectTransform rt, float bottom) => SetOffsetMin(rt, OffsetMin(rt) with { Y = bottom });

    public static Vector2 OffsetMin(this RectTransform rt) => rt.AnchoredPosition - rt.SizeDelta * rt.Pivot;

    public static Vector2 OffsetMax(this RectTransform rt) => rt.AnchoredPosition + rt.SizeDelta * (Vector2.One - rt.Pivot);

    /// <summary>Moves the lower-left corner; the upper-right one stays.</summary>
    public static void SetOffsetMin(this RectTransform rt, Vector2 value)
    {
        var change = value - OffsetMin(rt);
        rt.SizeDelta -= change;
        rt.AnchoredPosition += change * (Vector2.One - rt.Pivot);
    }

    /// <summary>Moves the upper-right corner; the lower-left one stays.</summary>
    public static void SetOffsetMax(this RectTransform rt, Vector2 value)
    {
        var change = value - OffsetMax(rt);
        rt.SizeDelta += change;
        rt.AnchoredPosition += change * rt.Pivot;
    }
}
