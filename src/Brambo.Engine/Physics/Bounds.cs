/*
 * Stores a box as centre and half-size and works out its corners on each read, so no cached corner
 * can go stale. Growing runs the other way: the corners are widened, then FromMinMax turns them
 * back into centre and half-size. A default value is a point at the world origin, so growing one
 * keeps the origin inside.
 */
using System.Numerics;

namespace Brambo.Engine.Physics;

/// <summary>An axis-aligned box in world space, by centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    /// <summary>
    /// A negative component puts Min above Max on that axis, and Contains then rejects every point.
    /// </summary>
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    /// <summary>
    /// Corners 0 and 4 on an axis give centre 2 and size 4, stored as extent 2.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Boxes that only share a face, edge or corner count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>Grows the box to include a point.</summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>Grows the box to include another box.</summary>
    public void Encapsulate(Bounds other) => this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>
    /// Exact float comparison, so rounding can make boxes built by different routes unequal.
    /// </summary>
    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
