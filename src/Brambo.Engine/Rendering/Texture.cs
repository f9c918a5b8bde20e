namespace Brambo.Engine.Rendering;

/// <summary>An RGBA image made in code; the platform uploads it on first use and again after each change.</summary>
public sealed class Texture : IDisposable
{
    private byte[] pixels;

    /// <summary>A texture from 8-bit RGBA pixels, row by row from the top left.</summary>
    public Texture(int width, int height, ReadOnlySpan<byte> rgba, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be at least 1×1 pixels, not {width}×{height}.");
        Width = width;
        Height = height;
        Name = name;
        pixels = Check(rgba).ToArray();
    }

    public Guid Id { get; } = Guid.NewGuid();

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bumped by every change of the pixels.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Smooth (bilinear) sampling when scaled; off gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        pixels = Check(rgba).ToArray();
        Version++;
    }

    private ReadOnlySpan<byte> Check(ReadOnlySpan<byte> rgba)
    {
        var expected = checked(Width * Height * 4);
        if (rgba.Length != expected) throw new ArgumentException($"A {Width}×{Height} texture needs {expected} RGBA bytes, not {rgba.Length}.", nameof(rgba));
        return rgba;
    }

    /// <summary>Lets the platform free the uploaded copy; the texture is no longer drawn.</summary>
    public void Dispose() => IsDisposed = true;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
