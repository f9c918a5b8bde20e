/*
 * Answers support queries for four convex shapes: given a direction, SupportMap returns the
 * shape's farthest point that way, and GetCenter an interior point. Everything is in the shape's
 * local space, centred on the origin, so position and rotation must be applied by the caller.
 * Directions need not be unit length.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>A point, for closest-point queries.</summary>
internal struct PointSupport : ISupportMappable
{
    public readonly void SupportMap(in JVector direction, out JVector result) => result = JVector.Zero;

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>A sphere centred on its origin.</summary>
internal struct SphereSupport(float radius) : ISupportMappable
{
    public float Radius = radius;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        var length = direction.Length();
        // Scaling by Radius / length normalises and sizes in one step: radius 2 and direction (0,
        // 3, 4) give (0, 1.2, 1.6). A near-zero direction returns the centre, avoiding a division
        // by zero.
        result = length > 1e-12f ? direction * (Radius / length) : JVector.Zero;
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>A capsule along its local y axis: the two sphere centres are ±HalfLength.</summary>
internal struct CapsuleSupport(float radius, float halfLength) : ISupportMappable
{
    public float Radius = radius;
    public float HalfLength = halfLength;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        var length = direction.Length();
        result = length > 1e-12f ? direction * (Radius / length) : JVector.Zero;
        // Shifts the sphere point to the end cap the direction favours; a level direction takes
        // the top one. With radius 0.5 and HalfLength 1, straight down gives -0.5 - 1 = -1.5.
        result.Y += direction.Y >= 0f ? HalfLength : -HalfLength;
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>A box by half extents.</summary>
internal struct BoxSupport(JVector halfExtents) : ISupportMappable
{
    public JVector HalfExtents = halfExtents;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        // Each axis picks its side by sign alone, so the result is a corner even for a zero
        // direction, which gives the all-positive one.
        result.X = direction.X >= 0f ? HalfExtents.X : -HalfExtents.X;
        result.Y = direction.Y >= 0f ? HalfExtents.Y : -HalfExtents.Y;
        result.Z = direction.Z >= 0f ? HalfExtents.Z : -HalfExtents.Z;
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;
}
