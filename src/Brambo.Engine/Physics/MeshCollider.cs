using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>A static triangle mesh in the object's local frame, for ground and walls that are not convex.</summary>
/// <remarks>Triangles are one-sided: for indices a, b, c the face (b - a) × (c - a) points out of the surface.</remarks>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    /// <summary>Sets the mesh: vertices and three indices per triangle.</summary>
    public void SetMesh(IReadOnlyList<Vector3> meshVertices, IReadOnlyList<int> triangleIndices)
    {
        if (triangleIndices.Count % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangleIndices));
        foreach (var i in triangleIndices)
        {
            if ((uint)i >= (uint)meshVertices.Count) throw new ArgumentOutOfRangeException(nameof(triangleIndices), i, "Index outside the vertex list.");
        }
        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        Rebuild();
    }

    internal override void BuildShapes(Vector3 scale, in Pose offset, List<RigidBodyShape> into)
    {
        if (indices.Length == 0) return;
        var placed = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            placed[i] = offset.Position + Vector3.Transform((vertices[i] + Center) * scale, offset.Rotation);
        }
        var mesh = new TriangleMesh(placed, indices, true);
        for (var i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }
}
