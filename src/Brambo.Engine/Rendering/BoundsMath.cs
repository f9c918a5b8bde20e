using System.Numerics;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Rendering;

/// <summary>Bounds of point sets and of transformed boxes.</summary>
public static class BoundsMath
{
    /// <summary>The smallest box holding every point; no points give a zero box at the origin.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The axis-aligned box around a box after a transform (row-vector matrix of System.Numerics).</summary>
    public static Bounds Transform(Bounds b, Matrix4x4 m)
    {
        var center = Vector3.Transform(b.Center, m);
        var e = b.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }
}
