using System.Numerics;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping what cannot be seen.</summary>
public readonly struct Frustum
{
    private readonly Plane[] planes;

    /// <summary>From a view-projection matrix (row vectors, depth 0 to 1), such as <c>camera.ViewMatrix * camera.ProjectionMatrix(aspect)</c>.</summary>
    public Frustum(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes = [Make(w + x), Make(w - x), Make(w + y), Make(w - y), Make(z), Make(w - z)];
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Bounds box)
    {
        if (planes is null) return true;
        foreach (var p in planes)
        {
            var reach = MathF.Abs(p.Normal.X) * box.Extents.X + MathF.Abs(p.Normal.Y) * box.Extents.Y + MathF.Abs(p.Normal.Z) * box.Extents.Z;
            if (Vector3.Dot(p.Normal, box.Center) + p.D < -reach) return false;
        }
        return true;
    }
}
