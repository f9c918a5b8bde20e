using System.Numerics;

namespace Brambo.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units, y up, from its lower-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public bool Overlaps(UiRect other) => other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    /// <summary>The overlap of two rectangles; zero size where they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var r = MathF.Min(XMax, other.XMax);
        var t = MathF.Min(YMax, other.YMax);
        return new UiRect(x, y, MathF.Max(0f, r - x), MathF.Max(0f, t - y));
    }
}
