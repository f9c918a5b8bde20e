using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Obstacles;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.BlockParty;

/// <summary>Block party: a square starting ground on the origin; waves of block rows rise far ahead and sweep across it towards -z, faster each wave.</summary>
/// <remarks>A row is ten blocks side by side: solid ones to jump and blank ones, the gaps to stand in. Whoever is pushed off the back edge falls out.</remarks>
public static class BlockPartyScene
{
    public const float GroundSize = 30f;
    public const float BlockWidth = 3f;
    public const float BlockHeight = 1f;
    public const float BlockDepth = 1.5f;
    public const int BlocksPerRow = 10;
    public const int Waves = 12;
    public const float RowStartZ = 46f;
    public const float RowStartY = -8f;
    public const float RowHeight = 0.4f;
    public const float MovingSpeed = 5f;
    public const float RotateSpeed = 20f;
    public const float ApronDepth = 6f;

    public static readonly Color Sky = Color.Hex("#8FD3FF");
    public static readonly Color Ground = Color.Hex("#FFE066");
    public static readonly Color Edge = Color.Hex("#FF8FAB");
    public static readonly Color Blank = new(1f, 1f, 1f, 0.22f);
    public static readonly Color Pit = Color.Hex("#5A3E85");

    public static readonly IReadOnlyList<Color> WaveColours =
    [
        Color.Hex("#FFFFFF"), Color.Hex("#FF5D8F"), Color.Hex("#7B61FF"), Color.Hex("#00C2A8"), Color.Hex("#FF9F1C"), Color.Hex("#3A86FF"), Color.Hex("#8AC926"),
    ];

    public static void Build(Scene scene)
    {
        SurvivorStage.Dress(Sky, new Vector3(0f, 16f, -30f), new Vector3(28f, 0f, 0f), new Color(0.45f, 0.42f, 0.5f), orbitDistance: 8f, orbitAngle: 24f);
        var half = GroundSize / 2f;
        SurvivorStage.Block("StartingGround", DestinationManager.StartingGroundTag, new Vector3(0f, -0.5f, 0f), new Vector3(GroundSize, 1f, GroundSize), Ground);
        // A painted rim so the edges read from the player's camera; it is part of the floor, not a wall.
        foreach (var side in new[] { -1f, 1f })
        {
            Decor("Rim", new Vector3(side * (half - 0.25f), 0.01f, 0f), new Vector3(0.5f, 0.02f, GroundSize), Edge);
            Decor("Rim", new Vector3(0f, 0.01f, side * (half - 0.25f)), new Vector3(GroundSize, 0.02f, 0.5f), Edge);
        }
        // Rails along the sides keep runners on the floor; the rows sweep between them and only the back edge is open.
        foreach (var side in new[] { -1f, 1f })
        {
            SurvivorStage.Block("Rail", "Ground", new Vector3(side * (half + 0.5f), 0.6f, ApronDepth / 2f), new Vector3(1f, 1.2f, GroundSize + ApronDepth), Edge);
        }
        SurvivorStage.Block("Apron", "Ground", new Vector3(0f, -0.5f, half + ApronDepth / 2f), new Vector3(GroundSize, 1f, ApronDepth), Ground);
        Decor("Pit", new Vector3(0f, -48f, 10f), new Vector3(220f, 1f, 220f), Pit);
        var spawner = Waves_();
        SurvivorStage.Rules<BpDest>(Map.BlockParty, "Jump the blocks, dodge into the gaps!", CourseStage.Bot<BPAI, BlockPartyAIController>(), spawner);
        new GameObject("BlockPartyGuide").AddComponent<BlockPartyGuide>();
    }

    /// <summary>The wave spawner: one row per wave, the last wave two rows close together; the spawner wakes once its rows exist.</summary>
    private static GameObject Waves_()
    {
        var spawner = new GameObject("Waves");
        Transform? last = null;
        for (var w = 0; w < Waves - 1; w++)
        {
            var wave = Child(spawner.Transform, $"Wave {w}");
            Row(wave, w, 0f);
        }
        var final = Child(spawner.Transform, "Wave Final");
        for (var g = 0; g < 2; g++) last = Row(Child(final, $"Group {g}"), Waves - 1 + g, g * 6f);
        spawner.AddComponent(new ObstacleManager
        {
            rotateSpeed = RotateSpeed,
            movingSpeed = MovingSpeed,
            height = RowHeight,
            materials = new List<Color>(WaveColours),
            LastChild = last,
        });
        return spawner;
    }

    /// <summary>A row standing pitched up below the far end, its blank blocks where <see cref="BlankSlots"/> puts them.</summary>
    private static Transform Row(Transform parent, int index, float back)
    {
        var row = Child(parent, $"Row {index}");
        row.SetPositionAndRotation(new Vector3(0f, RowStartY, RowStartZ + back), MathX.Euler(-90f, 0f, 0f));
        var blanks = BlankSlots(index);
        for (var k = 0; k < BlocksPerRow; k++)
        {
            var blank = blanks.Contains(k);
            var block = new GameObject(blank ? "Blank" : "Block") { Tag = blank ? DestinationManager.BlankTag : "" };
            block.Transform.SetParent(row, worldPositionStays: false);
            block.Transform.LocalPosition = new Vector3((k - (BlocksPerRow - 1) / 2f) * BlockWidth, 0f, 0f);
            var size = new Vector3(BlockWidth, BlockHeight, BlockDepth);
            block.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = blank ? Blank : WaveColours[1] });
            if (!blank) block.AddComponent(new BoxCollider { Size = size }).Prepare();
        }
        row.GameObject.AddComponent<ObstacleMover>();
        return row;
    }

    /// <summary>Three gaps in the early rows, then two; placed by a fixed pattern so that rows differ.</summary>
    public static HashSet<int> BlankSlots(int row)
    {
        var slots = new HashSet<int> { (row * 3 + 1) % BlocksPerRow, (row * 7 + 6) % BlocksPerRow };
        if (row < 4) slots.Add((row * 5 + 3) % BlocksPerRow);
        if (slots.Count < 2) slots.Add((row + 4) % BlocksPerRow);
        return slots;
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.Transform;
    }

    private static void Decor(string name, Vector3 centre, Vector3 size, Color color) => SurvivorStage.Decor(name, centre, size, color);
}
