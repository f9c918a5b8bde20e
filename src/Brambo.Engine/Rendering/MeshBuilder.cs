using System.Numerics;

namespace Brambo.Engine.Rendering;

/// <summary>Collects vertices and triangles while a mesh is generated.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<int> indices = new();

    public int Vertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, turning it so that it faces <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat-shaded convex polygon (corners in order around it) facing its own normal side.</summary>
    public void FlatPolygon(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        var normal = Vector3.Normalize(outward);
        var first = positions.Count;
        foreach (var c in corners) Vertex(c, normal);
        for (var i = 1; i + 1 < corners.Length; i++) Triangle(first, first + i, first + i + 1, normal);
    }

    /// <summary>A flat quad facing away from <paramref name="inside"/>.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        var centre = (a + b + c + d) * 0.25f;
        if (Vector3.Dot(n, centre - inside) < 0f) n = -n;
        FlatPolygon([a, b, c, d], n);
    }

    public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), indices.ToArray());
}
