using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>Ray casts, shape casts, overlaps and closest points against the colliders of one world.</summary>
/// <remarks>Candidates come from the broad phase; the exact tests run per shape. Nothing allocates once warm.</remarks>
internal sealed class PhysicsQueries(PhysicsWorld world)
{
    /// <summary>Casts are cut at this length, so that an infinite distance stays a finite box.</summary>
    public const float MaxCastDistance = 100_000f;

    private readonly List<IDynamicTreeProxy> candidates = new();

    private struct Sink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;

        public readonly void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    public static bool Accept(Collider c, int mask, QueryTriggers triggers, ICollisionFilter? filter) =>
        ((1 << c.GameObject.Layer) & mask) != 0
        && (triggers == QueryTriggers.Collide || !c.IsTrigger)
        && (filter is null || filter.Accept(c));

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers, ICollisionFilter? filter, out RaycastHit hit)
    {
        hit = default;
        if (!Normalise(ref direction, ref maxDistance)) return false;
        JVector o = origin;
        JVector d = direction;
        candidates.Clear();
        var sink = new Sink { List = candidates };
        world.Solver.DynamicTree.Query(ref sink, o, d);
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || ShapeOwner.Of(shape) is not { } c) continue;
            if (!Accept(c, mask, triggers, filter)) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda)) continue;
            // A ray that starts inside a collider does not report it.
            if (lambda <= 0f || lambda > best) continue;
            best = lambda;
            found = true;
            hit = new RaycastHit { Point = origin + direction * lambda, Normal = Vector3.Normalize(normal), Distance = lambda, Collider = c };
        }
        return found;
    }

    /// <summary>The nearest hit of a shape moved along a direction.</summary>
    public bool Sweep<T>(in T support, Quaternion rotation, Vector3 position, Vector3 direction, float maxDistance, int mask,
        QueryTriggers triggers, ICollisionFilter? filter, out RaycastHit hit) where T : ISupportMappable
    {
        hit = default;
        if (!Normalise(ref direction, ref maxDistance)) return false;
        GatherSwept(support, rotation, position, direction * maxDistance);
        var found = false;
        var best = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (!SweepOne(candidates[i], support, rotation, position, direction, maxDistance, mask, triggers, filter, out var h)) continue;
            if (h.Distance >= best) continue;
            best = h.Distance;
            hit = h;
            found = true;
        }
        return found;
    }

    /// <summary>Every collider hit by a shape moved along a direction, one hit per collider (its nearest).</summary>
    public int SweepAll<T>(in T support, Quaternion rotation, Vector3 position, Vector3 direction, float maxDistance, int mask,
        QueryTriggers triggers, ICollisionFilter? filter, List<RaycastHit> results) where T : ISupportMappable
    {
        results.Clear();
        if (!Normalise(ref direction, ref maxDistance)) return 0;
        GatherSwept(support, rotation, position, direction * maxDistance);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (!SweepOne(candidates[i], support, rotation, position, direction, maxDistance, mask, triggers, filter, out var h)) continue;
            var existing = -1;
            for (var r = 0; r < results.Count; r++)
            {
                if (results[r].Collider == h.Collider) { existing = r; break; }
            }
            if (existing < 0) results.Add(h);
            else if (h.Distance < results[existing].Distance) results[existing] = h;
        }
        return results.Count;
    }

    /// <summary>Every collider that a shape at a pose overlaps.</summary>
    public int Overlap<T>(in T support, Quaternion rotation, Vector3 position, int mask, QueryTriggers triggers,
        ICollisionFilter? filter, List<Collider> results) where T : ISupportMappable
    {
        results.Clear();
        JQuaternion q = rotation;
        JVector p = position;
        ShapeHelper.CalculateBoundingBox(support, q, p, out var box);
        Gather(box);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || ShapeOwner.Of(shape) is not { } c) continue;
            if (!Accept(c, mask, triggers, filter) || results.Contains(c)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(support, shape, q, body.Orientation, p, body.Position)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>How far and along which direction a shape must move to leave a collider.</summary>
    public bool Penetration<T>(in T support, Quaternion rotation, Vector3 position, Collider collider, out Vector3 direction, out float distance)
        where T : ISupportMappable
    {
        direction = Vector3.Zero;
        distance = 0f;
        JQuaternion q = rotation;
        JVector p = position;
        var found = false;
        foreach (var shape in collider.Shapes)
        {
            var body = shape.RigidBody;
            if (!NarrowPhase.MprEpa(support, shape, q, body.Orientation, p, body.Position,
                    out _, out _, out var normal, out var depth, 0f)) continue;
            if (depth <= distance || !(depth > 0f)) continue;
            distance = depth;
            direction = -Vector3.Normalize(normal);
            found = true;
        }
        return found && float.IsFinite(direction.X);
    }

    public Vector3 ClosestPoint(Collider collider, Vector3 point)
    {
        JVector p = point;
        var support = new PointSupport();
        var best = float.MaxValue;
        var result = point;
        foreach (var shape in collider.Shapes)
        {
            if (!shape.Distance(support, JQuaternion.Identity, p, out _, out var onShape, out _, out var distance)) continue;
            if (distance <= 0f) return point;
            if (distance < best)
            {
                best = distance;
                result = onShape;
            }
        }
        return result;
    }

    private bool SweepOne<T>(IDynamicTreeProxy proxy, in T support, Quaternion rotation, Vector3 position, Vector3 direction,
        float maxDistance, int mask, QueryTriggers triggers, ICollisionFilter? filter, out RaycastHit hit) where T : ISupportMappable
    {
        hit = default;
        if (proxy is not RigidBodyShape shape || ShapeOwner.Of(shape) is not { } c) return false;
        if (!Accept(c, mask, triggers, filter)) return false;
        JQuaternion q = rotation;
        JVector p = position;
        JVector sweep = direction * maxDistance;
        if (!shape.Sweep(support, q, p, sweep, out _, out var pointB, out var normal, out var lambda)) return false;
        if (!(lambda <= 1f)) return false;
        if (lambda <= 0f || normal.LengthSquared() < 1e-12f)
        {
            hit = new RaycastHit { Point = position, Normal = -direction, Distance = 0f, Collider = c };
            return true;
        }
        hit = new RaycastHit { Point = pointB, Normal = -Vector3.Normalize(normal), Distance = lambda * maxDistance, Collider = c };
        return true;
    }

    private void GatherSwept<T>(in T support, Quaternion rotation, Vector3 position, Vector3 sweep) where T : ISupportMappable
    {
        JQuaternion q = rotation;
        JVector p = position;
        ShapeHelper.CalculateBoundingBox(support, q, p, out var box);
        var min = Vector3.Min(box.Min, (Vector3)box.Min + sweep);
        var max = Vector3.Max(box.Max, (Vector3)box.Max + sweep);
        Gather(new JBoundingBox(min, max));
    }

    private void Gather(in JBoundingBox box)
    {
        candidates.Clear();
        var sink = new Sink { List = candidates };
        world.Solver.DynamicTree.Query(ref sink, box);
    }

    private static bool Normalise(ref Vector3 direction, ref float maxDistance)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f)) return false;
        direction /= length;
        maxDistance = MathF.Min(maxDistance, MaxCastDistance);
        return true;
    }
}
