using System.Numerics;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Rendering;

/// <summary>Immutable indexed triangle geometry with per-vertex normals.</summary>
/// <remarks>
/// Triangles wind so that <c>Vector3.Cross(b - a, c - a)</c> points out of the surface, which in our
/// left-handed frame is clockwise seen from outside. The platform converts the winding once on upload.
/// </remarks>
public sealed class Mesh
{
    /// <summary>Index lists address at most this many vertices (16-bit indices on the GPU).</summary>
    public const int MaxVertices = 65536;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly int[] indices;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} positions but {normals.Length} normals.", nameof(normals));
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} are allowed.", nameof(positions));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not a whole number of triangles.", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}' has index {i} outside its {positions.Length} vertices.", nameof(indices));
        }
        Name = name;
        this.positions = (Vector3[])positions.Clone();
        this.normals = (Vector3[])normals.Clone();
        this.indices = (int[])indices.Clone();
        Bounds = BoundsMath.FromPoints(this.positions);
    }

    /// <summary>Identifies the geometry for GPU caches; never reused by another mesh.</summary>
    public Guid Id { get; } = Guid.NewGuid();

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<int> Indices => indices;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Local bounds of the vertices.</summary>
    public Bounds Bounds { get; }

    /// <summary>A coarser version of the same shape, drawn instead where the mesh is small on screen.</summary>
    public Mesh? LowDetail { get; init; }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
