/*
 * Builds one solver capsule from radius, height and axis, folding the object's scale into the
 * dimensions; every setter ends in Rebuild, so a change reaches the world at once.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brambo.Engine.Physics;

/// <summary>A capsule collider: total height (caps included) along one local axis (0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public int Direction
    {
        get => direction;
        set
        {
            // The cast turns negatives into huge values, so one comparison rejects both -1 and 3.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (x), 1 (y) or 2 (z).");
            direction = value;
            Rebuild();
        }
    }

    /// <summary>Sets radius and height with one rebuild.</summary>
    public void SetDimensions(float newRadius, float newHeight)
    {
        radius = newRadius;
        height = newHeight;
        Rebuild();
    }

    internal override void BuildShapes(Vector3 scale, in Pose offset, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        // An unturned capsule stands along y, so x and z need a quarter turn; the larger cross
        // scale sets the radius.
        var (along, across, turn) = direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)),
            2 => (a.Z, MathF.Max(a.X, a.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)),
            _ => (a.Y, MathF.Max(a.X, a.Z), Quaternion.Identity),
        };
        var r = Positive(radius * across);
        // Both caps come off the height: radius 0.5 and height 2 leave 1 between them, and height
        // 0.8 leaves 0, a sphere.
        var length = MathF.Max(0f, height * along - 2f * r);
        into.Add(Place(new CapsuleShape(r, length), scale, offset, turn));
    }
}
