namespace Brambo.Engine.UI;

/// <summary>Space left free inside a layout group's edges, in canvas units.</summary>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    public static RectPadding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
