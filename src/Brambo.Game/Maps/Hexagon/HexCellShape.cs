using System.Numerics;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>The pointy-top prism of a cell, its top face at local height 0: one mesh per cell size, shared so a layer draws in one instanced batch.</summary>
public static class HexCellShape
{
    /// <summary>Local height of the prism (the cell object is scaled down in y, so the sink moves read small).</summary>
    public const float Depth = 4f;

    private static readonly Lazy<Mesh> Regular = new(() => Prism(HexMetric.outerRadius));
    private static readonly Lazy<Mesh> Starting = new(() => Prism(HexMetric.startingGround));

    public static Mesh MeshFor(float radius) =>
        radius == HexMetric.outerRadius ? Regular.Value : radius == HexMetric.startingGround ? Starting.Value : Prism(radius);

    /// <summary>The six corners at 30°, 90°, ... from +x, so that neighbours in a row touch edge to edge.</summary>
    public static Vector3[] Corners(float radius, float y)
    {
        var corners = new Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.PI / 6f + MathF.Tau * i / 6f;
            corners[i] = new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a));
        }
        return corners;
    }

    /// <summary>The collider's points: the two hexagons of the prism.</summary>
    public static IEnumerable<Vector3> Hull(float radius) => Corners(radius, 0f).Concat(Corners(radius, -Depth));

    /// <summary>The engine's prism turned by 30° and lowered so that its top face is at 0.</summary>
    private static Mesh Prism(float radius)
    {
        var prism = MeshFactory.HexagonPrism(radius, Depth);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 6f);
        var positions = new Vector3[prism.VertexCount];
        var normals = new Vector3[prism.VertexCount];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(prism.Positions[i], turn) - Vector3.UnitY * (Depth / 2f);
            normals[i] = Vector3.Transform(prism.Normals[i], turn);
        }
        return new Mesh($"HexCell{radius:0.0}", positions, normals, prism.Indices.ToArray());
    }
}
