using System.Numerics;

namespace Brambo.Engine.Physics;

/// <summary>
/// Closed-form tests of a capsule against spheres and capsules: the characters' own queries against each other and against
/// round ground, which the general iterative method answers many times slower.
/// </summary>
/// <remarks>A capsule here is a segment and a radius; a sphere is a capsule whose segment is a point.</remarks>
internal static class CapsuleContacts
{
    /// <summary>How much wider than the sweep's length and both radii a gap must be to be passed over without the exact test.</summary>
    internal const float ClearGap = 0.02f;

    /// <summary>Whether two capsules overlap or touch.</summary>
    public static bool Overlap(Vector3 a0, Vector3 a1, float radiusA, Vector3 b0, Vector3 b1, float radiusB)
    {
        ClosestPoints(a0, a1, b0, b1, out var onA, out var onB);
        var reach = radiusA + radiusB;
        return Vector3.DistanceSquared(onA, onB) <= reach * reach;
    }

    /// <summary>
    /// The first touch of capsule A moved along <paramref name="sweep"/> with capsule B at rest: the fraction of the sweep
    /// (0 when they overlap from the start), the point on B's surface and the normal from B towards A there.
    /// </summary>
    public static bool Sweep(Vector3 a0, Vector3 a1, float radiusA, Vector3 b0, Vector3 b1, float radiusB, Vector3 sweep,
        out float fraction, out Vector3 pointOnB, out Vector3 normal) =>
        Sweep(a0, a1, radiusA, b0, b1, radiusB, sweep, true, out fraction, out pointOnB, out normal);

    /// <summary>The sweep with its exact test run on every pair, also where the gap is too wide to close (see <see cref="Sweep"/>).</summary>
    internal static bool SweepExact(Vector3 a0, Vector3 a1, float radiusA, Vector3 b0, Vector3 b1, float radiusB, Vector3 sweep,
        out float fraction, out Vector3 pointOnB, out Vector3 normal) =>
        Sweep(a0, a1, radiusA, b0, b1, radiusB, sweep, false, out fraction, out pointOnB, out normal);

    private static bool Sweep(Vector3 a0, Vector3 a1, float radiusA, Vector3 b0, Vector3 b1, float radiusB, Vector3 sweep, bool passOverWideGaps,
        out float fraction, out Vector3 pointOnB, out Vector3 normal)
    {
        fraction = 0f;
        pointOnB = Vector3.Zero;
        normal = Vector3.Zero;
        var reach = radiusA + radiusB;
        ClosestPoints(a0, a1, b0, b1, out var onA, out var onB);
        if (Vector3.DistanceSquared(onA, onB) <= reach * reach) return true;
        var length = sweep.Length();
        if (!(length > 1e-12f)) return false;
        // The gap can close by no more than the sweep's length on the way. One wider than that by a clear margin is never
        // closed, and the exact test below, whatever its rounding, finds no touch either.
        if (passOverWideGaps && Vector3.Distance(onA, onB) - length > reach + ClearGap) return false;
        var direction = sweep / length;
        // A touches B once the ray from the origin along the sweep enters the set of B's points less A's, grown by both radii:
        // a parallelogram grown into a slab and four capsules round its edges.
        var p0 = b0 - a0;
        var edgeB = b1 - b0;
        var edgeA = a0 - a1;
        var best = float.PositiveInfinity;
        RayCapsule(direction, p0, p0 + edgeB, reach, ref best);
        RayCapsule(direction, p0 + edgeB, p0 + edgeB + edgeA, reach, ref best);
        RayCapsule(direction, p0 + edgeA, p0 + edgeB + edgeA, reach, ref best);
        RayCapsule(direction, p0, p0 + edgeA, reach, ref best);
        RaySlab(direction, p0, edgeB, edgeA, reach, ref best);
        if (!(best <= length)) return false;
        fraction = best / length;
        var moved = sweep * fraction;
        ClosestPoints(a0 + moved, a1 + moved, b0, b1, out onA, out onB);
        var between = onA - onB;
        var distance = between.Length();
        normal = distance > 1e-9f ? between / distance : -direction;
        pointOnB = onB + normal * radiusB;
        return true;
    }

    /// <summary>The entry distance of a ray from the origin along a unit direction into a capsule, if nearer than <paramref name="best"/>.</summary>
    private static void RayCapsule(Vector3 direction, Vector3 c0, Vector3 c1, float radius, ref float best)
    {
        var axis = c1 - c0;
        var axisSq = axis.LengthSquared();
        var toOrigin = -c0;
        if (axisSq > 1e-12f)
        {
            var axisDir = Vector3.Dot(axis, direction);
            var axisOrigin = Vector3.Dot(axis, toOrigin);
            var a = axisSq - axisDir * axisDir;
            var b = axisSq * Vector3.Dot(direction, toOrigin) - axisOrigin * axisDir;
            var c = axisSq * toOrigin.LengthSquared() - axisOrigin * axisOrigin - radius * radius * axisSq;
            var h = b * b - a * c;
            if (a > 1e-9f * axisSq && h >= 0f)
            {
                var t = (-b - MathF.Sqrt(h)) / a;
                var along = axisOrigin + t * axisDir;
                if (t >= 0f && along > 0f && along < axisSq && t < best) best = t;
            }
        }
        RaySphere(direction, c0, radius, ref best);
        if (axisSq > 1e-12f) RaySphere(direction, c1, radius, ref best);
    }

    private static void RaySphere(Vector3 direction, Vector3 centre, float radius, ref float best)
    {
        var b = Vector3.Dot(direction, centre);
        var c = centre.LengthSquared() - radius * radius;
        var h = b * b - c;
        if (h < 0f) return;
        var t = b - MathF.Sqrt(h);
        if (t >= 0f && t < best) best = t;
    }

    /// <summary>The entry distance into the parallelogram at <paramref name="corner"/> spanned by two edges, thickened by a radius to both sides.</summary>
    private static void RaySlab(Vector3 direction, Vector3 corner, Vector3 edge1, Vector3 edge2, float radius, ref float best)
    {
        var n = Vector3.Cross(edge1, edge2);
        var nl = n.Length();
        if (!(nl > 1e-9f)) return;
        n /= nl;
        var facing = Vector3.Dot(n, direction);
        if (MathF.Abs(facing) < 1e-9f) return;
        // The face turned towards the ray's origin.
        var offset = Vector3.Dot(n, corner);
        if (offset < 0f)
        {
            n = -n;
            facing = -facing;
            offset = -offset;
        }
        if (facing <= 0f) return;
        var t = (offset - radius) / facing;
        if (t < 0f || t >= best) return;
        // Where on the parallelogram the ray meets the grown face, in its edges' coordinates.
        var q = direction * t - n * radius - corner;
        var e11 = Vector3.Dot(edge1, edge1);
        var e12 = Vector3.Dot(edge1, edge2);
        var e22 = Vector3.Dot(edge2, edge2);
        var q1 = Vector3.Dot(q, edge1);
        var q2 = Vector3.Dot(q, edge2);
        var det = e11 * e22 - e12 * e12;
        if (!(det > 1e-12f)) return;
        var u = (q1 * e22 - q2 * e12) / det;
        var v = (q2 * e11 - q1 * e12) / det;
        if (u >= 0f && u <= 1f && v >= 0f && v <= 1f) best = t;
    }

    /// <summary>The closest points of two segments (either may be a point).</summary>
    public static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
