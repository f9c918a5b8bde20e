using System.Numerics;
using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI;

/// <summary>What a graphic needs to draw itself: the painter, its rect in screen pixels (y down) and its alpha.</summary>
public readonly record struct UiPaintArgs(I2DPainter Painter, RectF Rect, float Alpha, float Scale, float Rotation, UiSystem System)
{
    public Vector2 Center => Rect.Center;
}
