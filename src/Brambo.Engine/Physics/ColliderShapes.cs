using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>A convex shape placed in its body's frame, knowing the collider it belongs to.</summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly bool exactRays;

    public ColliderShape(Collider owner, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
        exactRays = inner is SphereShape or BoxShape;
    }

    public Collider Owner { get; }

    // Its frame in the world as the queries last worked it out, and the world's count of changes then.
    internal PhysicsQueries.ShapeFrame Frame;
    internal int FrameChanges;
    internal bool FrameKnown;

    /// <summary>Rays against spheres and boxes are solved in closed form in their own frame, not by the iterative general method.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (!exactRays) return base.LocalRayCast(origin, direction, out normal, out lambda);
        // The placement is a rotation, so its transpose undoes it.
        var rotation = Transformation;
        var hit = OriginalShape.LocalRayCast(JVector.TransposedTransform(origin - Translation, rotation),
            JVector.TransposedTransform(direction, rotation), out var innerNormal, out lambda);
        normal = JVector.Transform(innerNormal, rotation);
        return hit;
    }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}

internal static class ShapeOwner
{
    /// <summary>The collider a shape stands for while it takes part in the world; null for a parked holder's shapes.</summary>
    public static Collider? Of(IDynamicTreeProxy proxy) => Any(proxy) is { World: not null } c ? c : null;

    /// <summary>The collider a shape belongs to, in play or parked.</summary>
    public static Collider? Any(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        ColliderTriangle t => t.Owner,
        _ => null,
    };
}
