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
        var s = Vector3.Abs(size * scale);
        into.Add(Place(new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z)), scale, offset, Quaternion.Identity));
    }
}
