using System.Numerics;
using Brambo.Engine.Maths;

namespace Brambo.Engine.UI.Icons;

/// <summary>An RGBA pixel buffer painted by code: shapes are given in units of the canvas size (0 to 1, y down) and smoothed at their edges.</summary>
public sealed class PixelCanvas
{
    private const int Samples = 3;
    private readonly byte[] pixels;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A canvas must be at least 1×1 pixels, not {width}×{height}.");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>8-bit RGBA, row by row from the top left.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Paints the colour over every point the shape covers (source over).</summary>
    public void Fill(Func<Vector2, bool> shape, Color color) => Apply(shape, (i, coverage) => Blend(i, color, coverage));

    /// <summary>Clears the pixels the shape covers.</summary>
    public void Erase(Func<Vector2, bool> shape) => Apply(shape, (i, coverage) =>
    {
        pixels[i + 3] = (byte)(pixels[i + 3] * (1f - coverage));
    });

    public void FillAll(Color color) => Fill(_ => true, color);

    /// <summary>Copies this canvas into a larger RGBA buffer at a pixel offset.</summary>
    public void CopyTo(Span<byte> target, int targetWidth, int x, int y)
    {
        for (var row = 0; row < Height; row++)
            pixels.AsSpan(row * Width * 4, Width * 4).CopyTo(target.Slice(((y + row) * targetWidth + x) * 4));
    }

    private void Apply(Func<Vector2, bool> shape, Action<int, float> paint)
    {
        var step = 1f / Samples;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) * step) / Width, (y + (sy + 0.5f) * step) / Height);
                        if (shape(p)) hits++;
                    }
                }
                if (hits > 0) paint((y * Width + x) * 4, hits / (float)(Samples * Samples));
            }
        }
    }

    private void Blend(int i, Color color, float coverage)
    {
        var a = color.A * coverage;
        var dstA = pixels[i + 3] / 255f;
        var outA = a + dstA * (1f - a);
        if (outA <= 0f) return;
        for (var c = 0; c < 3; c++)
        {
            var src = c switch { 0 => color.R, 1 => color.G, _ => color.B };
            var dst = pixels[i + c] / 255f;
            pixels[i + c] = (byte)Math.Clamp(MathF.Round((src * a + dst * dstA * (1f - a)) / outA * 255f), 0f, 255f);
        }
        pixels[i + 3] = (byte)Math.Clamp(MathF.Round(outA * 255f), 0f, 255f);
    }
}
