using System.Numerics;
using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI;

/// <summary>White circle sectors rasterised into small textures, for radial fills; drawn tinted.</summary>
/// <remarks>Angles are rounded to whole degrees and sizes to 8 pixels so a running countdown reuses a few textures.</remarks>
internal sealed class PieTextures
{
    private const int MaxCached = 128;
    private readonly Dictionary<(int Size, int From, int To), Texture> cache = new();

    /// <summary>A sector; angles in degrees, clockwise from twelve o'clock.</summary>
    public void Paint(I2DPainter painter, Vector2 center, float radius, float fromDegrees, float toDegrees, Maths.Color color)
    {
        if (radius <= 0f || toDegrees <= fromDegrees) return;
        var size = Math.Clamp((int)MathF.Ceiling(radius * 2f / 8f) * 8, 8, 512);
        var from = (int)MathF.Round(fromDegrees);
        var to = (int)MathF.Round(toDegrees);
        if (to <= from) return;
        var start = ((from % 360) + 360) % 360;
        var key = (size, start, Math.Min(360, to - from) + start);
        if (!cache.TryGetValue(key, out var texture))
        {
            if (cache.Count >= MaxCached)
            {
                foreach (var old in cache.Values) old.Dispose();
                cache.Clear();
            }
            cache[key] = texture = Raster(size, key.Item2, key.Item3);
        }
        var dst = new RectF(center.X - radius, center.Y - radius, radius * 2f, radius * 2f);
        painter.DrawTexture(texture, new RectF(0f, 0f, size, size), dst, color);
    }

    private static Texture Raster(int size, float from, float to)
    {
        var pixels = new byte[size * size * 4];
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (coverage <= 0f) continue;
                // Clockwise from twelve o'clock, with y down on screen.
                var angle = MathF.Atan2(dx, -dy) * (180f / MathF.PI);
                if (angle < 0f) angle += 360f;
                if (!(angle >= from && angle <= to) && !(angle + 360f >= from && angle + 360f <= to)) continue;
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(coverage * 255f);
            }
        }
        return new Texture(size, size, pixels, "Pie");
    }
}
