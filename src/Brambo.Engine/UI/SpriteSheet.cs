namespace Brambo.Engine.UI;

/// <summary>An RGBA pixel image made in code that sprites are cut from; the platform uploads it when drawn.</summary>
public sealed class SpriteSheet
{
    private readonly byte[] pixels;

    public SpriteSheet(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A sprite sheet must be at least 1×1 pixels, not {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
        pixels = new byte[checked(width * height * 4)];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so that the platform uploads the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>8-bit RGBA, row by row from the top left.</summary>
    public Span<byte> Pixels => pixels;

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
