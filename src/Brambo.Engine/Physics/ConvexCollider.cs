using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>The convex hull of a point cloud in the object's local frame (a hexagon prism, say).</summary>
public sealed class ConvexCollider : Collider
{
    private Vector3[] points = [];

    /// <summary>The cloud's points; at least four that do not lie in one plane.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public void SetPoints(IEnumerable<Vector3> cloud)
    {
        var copy = cloud.ToArray();
        if (copy.Length < 4) throw new ArgumentException("A convex collider needs at least four points.", nameof(cloud));
        points = copy;
        Rebuild();
    }

    /// <summary>The points of a prism with a regular polygon as base, standing on the local y axis.</summary>
    public static Vector3[] Prism(int sides, float radius, float height)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "A prism has at least three sides.");
        var result = new Vector3[sides * 2];
        for (var i = 0; i < sides; i++)
        {
            var angle = MathF.Tau * i / sides;
            var x = MathF.Cos(angle) * radius;
            var z = MathF.Sin(angle) * radius;
            result[i] = new Vector3(x, -height / 2, z);
            result[sides + i] = new Vector3(x, height / 2, z);
        }
        return result;
    }

    internal override void BuildShapes(Vector3 scale, in Pose offset, List<RigidBodyShape> into)
    {
        if (points.Length < 4) return;
        var cloud = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) cloud[i] = points[i] * scale;
        into.Add(Place(new PointCloudShape(cloud), scale, offset, Quaternion.Identity));
    }
}
