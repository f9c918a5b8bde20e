using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>Hexagon: a starting ground of large cells over a stack of cell layers 16 apart, water far below; every cell stepped on sinks away.</summary>
public static class HexagonScene
{
    public const int StartingGroundSize = 2;
    public const int LayerSize = 10;
    public const float LayerSpacing = 16f;
    public const float WaterY = -92f;
    public const float RailHeight = 1.6f;

    public static readonly Color Sky = Color.Hex("#BDE0FE");
    public static readonly Color StartColour = Color.Hex("#FFF3B0");
    public static readonly Color Water = Color.Hex("#1CA3EC");

    /// <summary>The regular layers, top to bottom.</summary>
    public static readonly IReadOnlyList<Color> LayerColours =
    [
        Color.Hex("#FF595E"), Color.Hex("#FFCA3A"), Color.Hex("#8AC926"), Color.Hex("#1982C4"), Color.Hex("#6A4C93"),
    ];

    public static void Build(Scene scene)
    {
        SurvivorStage.Dress(Sky, new Vector3(0f, 22f, -34f), new Vector3(32f, 0f, 0f), new Color(0.48f, 0.48f, 0.55f), farClip: 500f,
            orbitDistance: 10f, orbitAngle: 38f, lowestY: WaterY + 4f);
        Layer("StartingGround", 0f, StartingGroundSize, StartColour, startingGround: true);
        for (var k = 0; k < LayerColours.Count; k++) Layer($"Layer {k + 1}", -LayerSpacing * (k + 1), LayerSize, LayerColours[k], startingGround: false);
        SurvivorStage.Decor("Water", new Vector3(0f, WaterY, 0f), new Vector3(400f, 1f, 400f), Water);
        new GameObject("GridsManager").AddComponent<GridsManager>();
        SurvivorStage.Rules<HexDestinationGetter>(Map.Hexagon, "Keep moving: every cell you touch falls away!", CourseStage.Bot<HexAI, HexagonAIController>());
        new GameObject("HexagonGuide").AddComponent<HexagonGuide>();
    }

    private static void Layer(string name, float y, int size, Color colour, bool startingGround)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, y, 0f);
        go.AddComponent(new HexGrid { mapSize = size, ColorM = colour, StartingGround = startingGround });
        // The rails stand beside the layer, not under it: its children are its cells (the spawn points on the starting ground).
        var rails = new GameObject(name + " Rails");
        rails.Transform.Position = go.Transform.Position;
        Fence(rails.Transform, startingGround ? size + 1 : size, startingGround ? HexMetric.startingGround : HexMetric.outerRadius, colour);
    }

    /// <summary>A low rail round the layer's hexagon outline: the way out is down through the cells, not off the side.</summary>
    private static void Fence(Transform layer, int size, float radius, Color colour)
    {
        var reach = size * MathF.Sqrt(3f) * radius + radius * 1.2f;
        var rail = new Color(colour.R * 0.7f, colour.G * 0.7f, colour.B * 0.7f, 1f);
        for (var k = 0; k < 6; k++)
        {
            var a = Corner(k, reach);
            var b = Corner(k + 1, reach);
            var length = Vector3.Distance(a, b);
            var wall = SurvivorStage.Block("Rail", "Ground", Vector3.Zero, new Vector3(length + 0.6f, RailHeight, 0.6f), rail);
            wall.Transform.SetParent(layer, worldPositionStays: false);
            wall.Transform.LocalPosition = (a + b) / 2f + new Vector3(0f, RailHeight / 2f - 0.3f, 0f);
            wall.Transform.LocalRotation = MathX.LookRotation(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, b - a)), Vector3.UnitY);
        }
    }

    private static Vector3 Corner(int k, float reach) => new(reach * MathF.Cos(MathF.PI / 3f * k), 0f, reach * MathF.Sin(MathF.PI / 3f * k));
}
