using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.TileFall;

/// <summary>Tile fall: three fields of look-alike tiles between checkpoints, a row of finish tiles and the finish; the course stands 1 up.</summary>
public static class TileFallScene
{
    public const float Top = 1f;
    public const int Columns = 8;
    public const int Rows = 6;
    public const float TileSize = 4f;
    public const float Gap = 0.3f;
    public const float Pitch = TileSize + Gap;
    public const float TileThickness = 0.6f;
    public const float FieldDepth = Rows * Pitch;
    public const float RestDepth = 10f;
    public const float StartZ = 14f;
    public const float FinishZ = StartZ + 3f * (FieldDepth + RestDepth) + Pitch + 10f;

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#FFE5EC", "#FFB3C6", "#FFC2D1", "#FFD6A5", "#FFD670", "#70D6FF", "#FF5D73", "#FFFFFF", "#B8B8FF", "#FFD6A5");

    /// <summary>The authored layouts: from every solid tile a solid one stands straight or diagonally ahead in the next row.</summary>
    public static readonly string[][] Layouts =
    [
        ["0,0,0,1,0,1,1,0", "0,1,0,0,1,1,1,1", "0,1,0,0,0,1,0,1", "1,1,0,1,1,1,1,0", "1,1,0,0,1,0,1,0", "0,1,1,1,0,1,0,1"],
        ["1,1,0,1,0,1,0,0", "1,1,0,0,1,1,0,0", "1,0,0,1,0,0,1,1", "0,1,1,0,0,0,1,0", "1,1,0,0,1,1,0,0", "1,0,1,1,1,1,0,0"],
        ["0,1,1,0,0,1,0,0", "0,0,1,1,0,0,1,1", "1,0,1,1,0,0,1,1", "0,1,1,0,1,0,1,1", "0,1,0,1,0,1,1,1", "1,0,1,0,0,0,1,1"],
        ["0,1,1,1,0,0,0,0", "0,0,1,1,0,0,1,0", "0,0,1,0,0,1,1,1", "0,1,0,0,1,0,0,1", "0,1,1,0,1,0,1,0", "1,0,1,1,1,1,0,1"],
        ["1,1,0,0,0,0,1,1", "1,1,0,0,1,0,1,0", "1,0,1,1,0,0,1,0", "1,1,1,0,1,1,0,0", "0,1,0,1,0,1,0,0", "0,1,0,1,0,0,1,0"],
        ["0,1,0,0,0,1,1,0", "0,0,1,1,0,0,1,0", "0,0,1,1,0,1,1,1", "1,0,1,1,1,0,0,1", "0,1,1,0,0,1,1,1", "0,0,1,0,0,1,0,1"],
    ];



    public static void Build(Scene scene)
    {
        var c = new CourseBuilder(Palette);
        c.Start(StartZ, 30f, new Vector3(32f, 0.2f, 12f), spawnCentreZ: -2f, top: Top);
        var manager = new GameObject("TileFallManager").AddComponent(new TileFallManager
        {
            fallCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            tileIdleMat = Color.Hex("#C9B6FF"),
            tileRightMat = Color.Hex("#6BE28B"),
            tileWrongMat = Color.Hex("#FF5D73"),
        });
        for (var i = 0; i < 3; i++) manager.listTileFallData.Add(Layout(Layouts[2 * i], Layouts[(2 * i + 3) % Layouts.Length], Layouts[(2 * i + 5) % Layouts.Length]));
        var z = StartZ;
        var fields = new[] { manager.listTileFallPhase1, manager.listTileFallPhase2, manager.listTileFallPhase3 };
        foreach (var field in fields)
        {
            Field(field, z, Rows, CharacterController.TileFallTag);
            Rails(c, z, z + FieldDepth);
            z += FieldDepth;
            c.CheckPoint(z, z + RestDepth, Columns * Pitch + 2f, top: Top);
            z += RestDepth;
        }
        // The finish tiles look like the others but are plain ground: nobody reveals them.
        Field(manager.listTileFinish, z, 1, "Ground");
        c.Finish(z + Pitch, FinishZ, Columns * Pitch + 2f, top: Top);
        manager.startingPoint = Objects.FindWithTag("StartingGround");
        CourseStage.Dress(Palette, FinishZ);
        CourseStage.Rules<TileFallDestinationGetter>(Map.TileFall, "Find the solid tiles!", CourseStage.Bot<TileFallAI, TileFallAIController>());
        new GameObject("TileFallPilot").AddComponent<TileFallPilot>();
    }

    /// <summary>Low rails either side of a field, so that the crowd does not shove runners off its edges.</summary>
    private static void Rails(CourseBuilder c, float fromZ, float toZ)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (Columns * Pitch * 0.5f + 0.4f);
            c.Block("Rail", "Wall", new Vector3(x, Top + 1f, (fromZ + toZ) * 0.5f), new Vector3(0.6f, 3f, toZ - fromZ), Palette.Hazard);
        }
    }

    private static TileFallData Layout(string[] phase1, string[] phase2, string[] phase3) =>
        new() { dataPhase1 = [.. phase1], dataPhase2 = [.. phase2], dataPhase3 = [.. phase3] };

    /// <summary>Rows of tiles from <paramref name="fromZ"/>, the near row first, each row from left to right.</summary>
    private static void Field(List<TileFall> tiles, float fromZ, int rows, string tag)
    {
        var holder = new GameObject(tag == "Ground" ? "FinishTiles" : "TileField");
        for (var r = 0; r < rows; r++)
        {
            for (var k = 0; k < Columns; k++)
            {
                var x = (k - (Columns - 1) * 0.5f) * Pitch;
                var go = new GameObject("Tile") { Tag = tag };
                go.Transform.SetParent(holder.Transform, worldPositionStays: false);
                go.Transform.Position = new Vector3(x, Top - TileThickness * 0.5f, fromZ + Gap * 0.5f + TileSize * 0.5f + r * Pitch);
                // The tiles' colliders meet, so that a runner crossing a corner between two diagonal tiles keeps its footing;
                // only the drawn tiles leave a gap between them.
                var size = new Vector3(TileSize, TileThickness, TileSize);
                var renderer = go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = Color.Hex("#C9B6FF") });
                go.AddComponent(new BoxCollider { Size = new Vector3(Pitch, TileThickness, Pitch) });
                tiles.Add(go.AddComponent(new TileFall { meshTile = renderer }));
            }
        }
    }
}
