/*
 * Builds point tests as closures that PixelCanvas calls for several sample points per pixel,
 * taking the share of hits as coverage. Values that don't depend on the point are mostly computed
 * once, outside the closure. Arc narrows a Ring, Star generates vertices for Polygon, and Union
 * joins finished tests.
 */
using System.Numerics;

namespace Brambo.Engine.UI.Icons;

/// <summary>Shape tests for <see cref="PixelCanvas"/>, in canvas units (0 to 1, y down).</summary>
public static class Shapes
{
    public static Func<Vector2, bool> Circle(float cx, float cy, float r) => p => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;

    public static Func<Vector2, bool> Ring(float cx, float cy, float inner, float outer) => p =>
    {
        var d = Vector2.DistanceSquared(p, new Vector2(cx, cy));
        return d <= outer * outer && d >= inner * inner;
    };

    /// <summary>Part of a ring between two angles (degrees, clockwise from twelve o'clock).</summary>
    public static Func<Vector2, bool> Arc(float cx, float cy, float inner, float outer, float fromDegrees, float toDegrees)
    {
        var ring = Ring(cx, cy, inner, outer);
        return p =>
        {
            if (!ring(p)) return false;
            var a = MathF.Atan2(p.X - cx, cy - p.Y) * 180f / MathF.PI;
            // Atan2 gives -180 to 180, so angles before the start move up one turn. An arc across
            // twelve o'clock needs an end above 360: with 300 to 420, a point at 45 becomes 405
            // and is inside.
            if (a < fromDegrees) a += 360f;
            return a >= fromDegrees && a <= toDegrees;
        };
    }

    public static Func<Vector2, bool> Rect(float x0, float y0, float x1, float y1) => p => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    public static Func<Vector2, bool> RoundedRect(float x0, float y0, float x1, float y1, float r) => p =>
    {
        // Distance past the corner centres, zero between them, so the radius only cuts corners.
        var qx = MathF.Max(MathF.Max(x0 + r - p.X, p.X - (x1 - r)), 0f);
        var qy = MathF.Max(MathF.Max(y0 + r - p.Y, p.Y - (y1 - r)), 0f);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1 && qx * qx + qy * qy <= r * r;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Func<Vector2, bool> Capsule(float ax, float ay, float bx, float by, float halfWidth)
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        var len = ab.LengthSquared();
        return p =>
        {
            // The nearest point on the segment, clamped to its ends; a zero-length line becomes a
            // disc instead of dividing by zero.
            var t = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
            return Vector2.DistanceSquared(p, a + ab * t) <= halfWidth * halfWidth;
        };
    }

    /// <summary>A polygon from (x, y) pairs, by the even-odd rule.</summary>
    public static Func<Vector2, bool> Polygon(params float[] xy)
    {
        // The array is captured, not copied, so later changes to it alter the shape.
        var n = xy.Length / 2;
        return p =>
        {
            var inside = false;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float xi = xy[2 * i], yi = xy[2 * i + 1], xj = xy[2 * j], yj = xy[2 * j + 1];
                // Counts edges crossed to the right of the point. Horizontal edges fail the first
                // test, so the division never sees zero.
                if ((yi > p.Y) != (yj > p.Y) && p.X < (xj - xi) * (p.Y - yi) / (yj - yi) + xi) inside = !inside;
            }
            return inside;
        };
    }

    /// <summary>A star with the given number of points, the first pointing up.</summary>
    public static Func<Vector2, bool> Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            // Outer and inner vertices alternate: five points give ten vertices, 36 degrees apart.
            var angle = MathF.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + MathF.Sin(angle) * r;
            xy[2 * i + 1] = cy - MathF.Cos(angle) * r;
        }
        return Polygon(xy);
    }

    /// <summary>
    /// Stops at the first hit; with no shapes nothing is covered.
    /// </summary>
    public static Func<Vector2, bool> Union(params Func<Vector2, bool>[] shapes) => p => shapes.Any(s => s(p));
}
