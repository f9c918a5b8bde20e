using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>A convex shape placed in its body's frame, knowing the collider it belongs to.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}

internal static class ShapeOwner
{
    public static Collider? Of(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        ColliderTriangle t => t.Owner,
        _ => null,
    };
}
