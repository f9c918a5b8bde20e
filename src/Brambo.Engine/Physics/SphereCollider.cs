using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brambo.Engine.Physics;

/// <summary>A sphere collider; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Rebuild(); }
    }

    internal override void BuildShapes(Vector3 scale, in Pose offset, List<RigidBodyShape> into)
    {
        var r = radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        into.Add(Place(new SphereShape(Positive(r)), scale, offset, Quaternion.Identity));
    }
}
