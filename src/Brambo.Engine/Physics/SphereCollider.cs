/*
 * Turns a radius and the object's scale into one solver sphere, which BuildShapes creates and
 * Resize later adjusts in place.
 */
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

    internal override void BuildShapes(Vector3 scale, in Pose offset, List<RigidBodyShape> into) =>
        into.Add(Place(new SphereShape(ScaledRadius(scale)), scale, offset, Quaternion.Identity));

    internal override bool Resize(Vector3 scale, in Pose offset)
    {
        // Only a lone placed sphere can be resized in place; anything else returns false before a
        // change is made.
        if (Shapes.Count != 1 || Shapes[0] is not ColliderShape { OriginalShape: SphereShape sphere } placed) return false;
        sphere.Radius = ScaledRadius(scale);
        Replace(placed, scale, offset, Quaternion.Identity);
        return true;
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 0.5 * 3 = 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Positive(radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
}
