/*
 * Keeps one solver box in step with a size and the object's scale: setting the size rebuilds the
 * shape, while Resize alters the existing box in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brambo.Engine.Physics;

/// <summary>A box collider of a given size, in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; Rebuild(); }
    }

    internal override void BuildShapes(Vector3 scale, in Pose offset, List<RigidBodyShape> into)
    {
        var s = Extents(scale);
        into.Add(Place(new BoxShape(s.X, s.Y, s.Z), scale, offset, Quaternion.Identity));
    }

    internal override bool Resize(Vector3 scale, in Pose offset)
    {
        if (Shapes.Count != 1 || Shapes[0] is not ColliderShape { OriginalShape: BoxShape box } placed) return false;
        box.Size = Extents(scale);
        Replace(placed, scale, offset, Quaternion.Identity);
        return true;
    }

    private Vector3 Extents(Vector3 scale)
    {
        // Abs lets a mirrored scale still give a box, and Positive keeps sides above zero: size
        // (1, 2, 0) at scale (-2, 1, 1) gives (2, 2, 0.0001).
        var s = Vector3.Abs(size * scale);
        return new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
