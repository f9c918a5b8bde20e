/*
 * Checks generated meshes for size, position, winding and closure, and that bad input is refused.
 * Expected bounds are given per shape, while the geometric checks walk the index list three at a
 * time and work from the positions alone or with their normals. AssertWatertight is kept for
 * closed shapes, because the rim edges of a plane or quad have no partner.
 */
using System.Numerics;
using Brambo.Engine.Rendering;

namespace Brambo.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Each row holds a shape, the size of its bounds and whether it is closed. The hexagon has
    /// corners 0.5 from its axis, two of them on x, so it is 1 wide but only 2 * 0.5 * sin 60,
    /// about 0.866, deep.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3, bool> Shapes => new()
    {
        { PrimitiveShape.Box, new Vector3(1f, 1f, 1f), true },
        { PrimitiveShape.Sphere, new Vector3(1f, 1f, 1f), true },
        { PrimitiveShape.Cylinder, new Vector3(1f, 2f, 1f), true },
        { PrimitiveShape.Capsule, new Vector3(1f, 2f, 1f), true },
        { PrimitiveShape.Cone, new Vector3(1f, 1f, 1f), true },
        { PrimitiveShape.HexagonPrism, new Vector3(1f, 1f, 2f * 0.5f * MathF.Sin(MathF.PI / 3f)), true },
        { PrimitiveShape.Wedge, new Vector3(1f, 1f, 1f), true },
        { PrimitiveShape.Plane, new Vector3(10f, 0f, 10f), false },
        { PrimitiveShape.Quad, new Vector3(1f, 1f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void UnitShapesAreCentredSizedAndWoundOutward(PrimitiveShape shape, Vector3 size, bool closed)
    {
        var mesh = MeshFactory.Unit(shape);
        // Asking twice must give the same object, so unit meshes are shared between callers.
        Assert.Same(mesh, MeshFactory.Unit(shape));
        AssertClose(Vector3.Zero, mesh.Bounds.Center);
        AssertClose(size, mesh.Bounds.Size);

        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        // The mean of the vertices lies inside any convex solid, which the centre of its bounds
        // need not do.
        var inside = Vector3.Zero;
        foreach (var v in p) inside += v / p.Length;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (idx[t], idx[t + 1], idx[t + 2]);
            // The cross product's length is twice the triangle's area, so a value near zero means
            // that corners coincide or lie in one line.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: degenerate triangle {t / 3}");
            // The winding agrees with the normals, and on closed shapes both point away from the centre.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{shape}: triangle {t / 3} winds against its normals");
            if (closed) Assert.True(Vector3.Dot(face, (p[a] + p[b] + p[c]) / 3f - inside) > 0f, $"{shape}: triangle {t / 3} faces inward");
        }
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
        if (closed) AssertWatertight(mesh);
    }

    [Fact]
    public void CapsuleShorterThanItsDiameterBecomesASphereAndStaysClosed()
    {
        // Two caps of radius 0.5 already need a height of 1, so the 0.6 asked for gives way and
        // the bounds become a unit cube.
        var mesh = MeshFactory.Capsule(0.5f, 0.6f);
        AssertClose(Vector3.One, mesh.Bounds.Size);
        AssertWatertight(mesh);
    }

    [Fact]
    public void SizedShapesScaleTheirBounds()
    {
        AssertClose(new Vector3(2f, 3f, 4f), MeshFactory.Box(new Vector3(2f, 3f, 4f)).Bounds.Size);
        AssertClose(new Vector3(2f, 0.5f, 2f), MeshFactory.Cylinder(1f, 0.5f).Bounds.Size);
        // With four sides the corners lie on the x and z axes, so a radius of 2 gives 4 across
        // both ways.
        AssertClose(new Vector3(4f, 1f, 4f), MeshFactory.HexagonPrism(2f, 1f, sides: 4).Bounds.Size);
    }

    [Fact]
    public void BadSizesAndIndicesAreRejectedWithAMessage()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Box(new Vector3(1f, 0f, 1f)));
        // NaN makes every ordering comparison false, so a bare check for a radius of zero or less
        // would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Sphere(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Cylinder(1f, 1f, segments: 2));
        // Three vertices allow indices 0 to 2, so 3 is the first bad one, and the message has to
        // name it.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.One, Vector3.UnitX], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 3]));
        Assert.Contains("index 3", e.Message);
        // Two indices do not make up a triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [0, 0]));
    }

    /// <summary>Every edge is used once in each direction: closed, and consistently wound.</summary>
    private static void AssertWatertight(Mesh mesh)
    {
        // Vertices are matched by position rounded to 1e-4, not by index, because faces that meet
        // at a hard edge hold their own copies of a corner with different normals. A coordinate of
        // 0.5 becomes 5000.
        static (int, int, int) Key(Vector3 v) => ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The remainder leads the third corner back to the first, so each triangle gives
                // three directed edges.
                var e = (Key(p[idx[t + k]]), Key(p[idx[t + (k + 1) % 3]]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }
        // Neighbouring triangles with the same winding run along their shared edge in opposite
        // directions, so both counts agree. A hole leaves an edge with no reverse, and a flipped
        // triangle gives 2 one way and 0 the other.
        foreach (var ((from, to), count) in edges)
        {
            // Collinear splits (a fan edge across a side quad) may pair up with two shorter edges; none occur here.
            Assert.True(edges.GetValueOrDefault((to, from)) == count, $"{mesh.Name}: edge {from}->{to} has no matching opposite edge");
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
