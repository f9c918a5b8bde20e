using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.Physics;

/// <summary>The current context's physics: gravity, the layer matrix and the queries.</summary>
public static class Physics
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = -1;

    private static PhysicsWorld World => PhysicsWorld.Of(EngineContext.Current);

    /// <summary>Gravity of the current context's world (default 0, -9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Makes two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.Layers.Ignore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.Layers.Collides(layer1, layer2);

    /// <summary>The mask of the layers that a layer collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => World.Layers.MaskFor(layer);

    /// <summary>A mask with the given layers.</summary>
    public static int LayerMask(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }

    /// <summary>Copies transforms moved by code onto their bodies now, instead of at the next step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Queries.Raycast(origin, direction, maxDistance, layerMask, triggers, null, out _);

    /// <summary>The nearest hit of a ray (rays that start inside a collider do not report it).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Queries.Raycast(origin, direction, maxDistance, layerMask, triggers, null, out hit);

    /// <summary>The nearest hit of a sphere moved from <paramref name="origin"/> along a direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Queries.Sweep(new SphereSupport(radius), Quaternion.Identity, origin, direction, maxDistance, layerMask, triggers, null, out hit);

    /// <summary>Every collider hit by a moving sphere, nearest hit per collider, in no particular order.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<RaycastHit>();
        World.Queries.SweepAll(new SphereSupport(radius), Quaternion.Identity, origin, direction, maxDistance, layerMask, triggers, null, list);
        return list.ToArray();
    }

    /// <summary>Like SphereCastAll, filling a caller's list (cleared first); returns the count.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Queries.SweepAll(new SphereSupport(radius), Quaternion.Identity, origin, direction, maxDistance, layerMask, triggers, null, results);

    /// <summary>The nearest hit of a capsule, given by its two sphere centres, moved along a direction.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var (support, rotation, center) = Capsule(point1, point2, radius);
        return World.Queries.Sweep(support, rotation, center, direction, maxDistance, layerMask, triggers, null, out hit);
    }

    /// <summary>Every collider hit by a moving capsule, filling a caller's list; returns the count.</summary>
    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var (support, rotation, center) = Capsule(point1, point2, radius);
        return World.Queries.SweepAll(support, rotation, center, direction, maxDistance, layerMask, triggers, null, results);
    }

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<Collider>();
        World.Queries.Overlap(new SphereSupport(radius), Quaternion.Identity, position, layerMask, triggers, null, list);
        return list.ToArray();
    }

    /// <summary>Colliders overlapping a sphere, into a caller's list (cleared first); returns the count.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Queries.Overlap(new SphereSupport(radius), Quaternion.Identity, position, layerMask, triggers, null, results);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<Collider>();
        World.Queries.Overlap(new BoxSupport(Vector3.Abs(halfExtents)), orientation, center, layerMask, triggers, null, list);
        return list.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<Collider>();
        var (support, rotation, center) = Capsule(point0, point1, radius);
        World.Queries.Overlap(support, rotation, center, layerMask, triggers, null, list);
        return list.ToArray();
    }

    /// <summary>The point of a collider nearest to a world point.</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider) => collider.ClosestPoint(point);

    internal static (CapsuleSupport Support, Quaternion Rotation, Vector3 Center) Capsule(Vector3 p1, Vector3 p2, float radius)
    {
        var axis = p2 - p1;
        var length = axis.Length();
        var rotation = length > 1e-6f ? FromUp(axis / length) : Quaternion.Identity;
        return (new CapsuleSupport(radius, length * 0.5f), rotation, (p1 + p2) * 0.5f);
    }

    /// <summary>The rotation that takes world up onto a unit direction.</summary>
    internal static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Dot(Vector3.UnitY, direction);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
