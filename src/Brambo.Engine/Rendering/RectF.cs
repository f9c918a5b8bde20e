using System.Numerics;

namespace Brambo.Engine.Rendering;

/// <summary>A rectangle in pixels, from its top-left corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public RectF Intersect(RectF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var r = MathF.Min(Right, other.Right);
        var b = MathF.Min(Bottom, other.Bottom);
        return new RectF(x, y, MathF.Max(0f, r - x), MathF.Max(0f, b - y));
    }
}
