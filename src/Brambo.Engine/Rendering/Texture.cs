namespace Brambo.Engine.Rendering;

/// <summary>An RGBA image made in code; the platform uploads it on first use and again after each change.</summary>
public sealed class Texture : IDisposable
{
    private readonly object painting = new();
    private byte[]? pixels;
    private Func<byte[]>? paint;

    /// <summary>A texture from 8-bit RGBA pixels, row by row from the top left.</summary>
    public Texture(int width, int height, ReadOnlySpan<byte> rgba, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be at least 1×1 pixels, not {width}×{height}.");
        Width = width;
        Height = height;
        Name = name;
        pixels = Check(rgba).ToArray();
    }

    /// <summary>A texture whose 8-bit RGBA pixels are made by <paramref name="paint"/> when they are first read (when it is first drawn).</summary>
    public Texture(int width, int height, Func<byte[]> paint, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be at least 1×1 pixels, not {width}×{height}.");
        Width = width;
        Height = height;
        Name = name;
        this.paint = paint;
    }

    public Guid Id { get; } = Guid.NewGuid();

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bumped by every change of the pixels.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    public ReadOnlySpan<byte> Pixels => pixels ?? PaintNow();

    /// <summary>False while a texture made by a paint function has not been read yet.</summary>
    public bool IsPainted => pixels is not null;

    /// <summary>Smooth (bilinear) sampling when scaled; off gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        lock (painting)
        {
            pixels = Check(rgba).ToArray();
            paint = null;
        }
        Version++;
    }

    private byte[] PaintNow()
    {
        lock (painting)
        {
            if (pixels is null)
            {
                var painted = paint!();
                Check(painted);
                pixels = painted;
                paint = null;
            }
            return pixels;
        }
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
