/*
 * Stores radius and height unscaled, calls Rebuild when either is set, and applies the scale only
 * in BuildShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brambo.Engine.Physics;

/// <summary>A cylinder collider standing on the object's local y axis.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; Rebuild(); }
    }

    public float Height
    {
        get => height;
        set { height = value; Rebuild(); }
    }

    internal override void BuildShapes(Vector3 scale, in Pose offset, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        // The base must stay round, so the larger of x and z scales the radius: the defaults at
        // scale (2, 3, -4) give 2 and 6.
        var shape = new CylinderShape(Positive(radius * MathF.Max(a.X, a.Z)), Positive(height * a.Y));
        into.Add(Place(shape, scale, offset, Quaternion.Identity));
    }
}
