/*
 * Assembles the map's floor, fences, picture tiles and rule objects in one Build call. Wall tiles
 * are made at once, while floor tiles are left to the manager, which receives Tile as a factory
 * and calls it for its grid when it starts. Both kinds go through Dress and differ in having a
 * collider or not. Bots and the autopilot guide use FaceBounds to pick points on a tile or count
 * who stands there.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Waypoints;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>Memory matching: a walled 20 by 20 floor carrying 4 by 4 picture tiles, and a wall beyond it that shows the animal asked for.</summary>
public static class MemoryMatchingScene
{
    /// <summary>
    /// Smaller than the manager's spacing of 5, which leaves gaps of 0.6 between tiles; the outer
    /// ones end at 7.5 + 2.2 = 9.7, inside Half.
    /// </summary>
    public const float TileSize = 4.4f;
    public const float TileThickness = 0.5f;
    public const float Half = 10f;
    public const float WallHeight = 6f;
    public const float FenceDepth = 4f;

    public static readonly Color Sky = Color.Hex("#CDB4DB");
    public static readonly Color Floor = Color.Hex("#FFF1E6");
    public static readonly Color TileColour = Color.Hex("#A2D2FF");
    public static readonly Color Fence = Color.Hex("#FFAFCC");
    public static readonly Color Board = Color.Hex("#6D597A");
    public static readonly Color Pit = Color.Hex("#355070");

    public static void Build(Scene scene)
    {
        SurvivorStage.Dress(Sky, new Vector3(0f, 18f, -24f), new Vector3(38f, 0f, 0f), new Color(0.5f, 0.48f, 0.55f),
            orbitDistance: 11f, orbitAngle: 42f, lowestY: -8f);
        // Centred at -0.5 and 1 high, so the top lies at Y 0, level with the floor tiles' own
        // positions.
        var floor = SurvivorStage.Block("Floor", DestinationManager.StartingGroundTag, new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 1f, 2f * Half), Floor);
        foreach (var side in new[] { -1f, 1f })
        {
            // Thick, so a crowd pressing against a fence cannot squeeze anyone through it.
            SurvivorStage.Block("Fence", "Ground", new Vector3(side * (Half + FenceDepth / 2f), WallHeight / 2f - 1f, 0f), new Vector3(FenceDepth, WallHeight + 2f, 2f * (Half + FenceDepth)), Fence);
            // This pair fits between the side fences, which are 28 long and fill the corners. The
            // one at positive Z is the board behind the wall pictures.
            SurvivorStage.Block("Fence", "Ground", new Vector3(0f, WallHeight / 2f - 1f, side * (Half + FenceDepth / 2f)), new Vector3(2f * Half, WallHeight + 2f, FenceDepth), side > 0 ? Board : Fence);
        }
        // Lies below the bots' FallLine of -60, so a falling bot is out before it gets this deep.
        SurvivorStage.Decor("Pit", new Vector3(0f, -70f, 0f), new Vector3(200f, 1f, 200f), Pit);
        var walls = Wall();
        var holder = new GameObject("Grid");
        var rules = new GameObject("MemoryMatchingManager");
        rules.AddComponent(new MemoryMatchingManager { goFloor = floor, trfGridHolder = holder.Transform, memoryTilePrefab = Tile, listMemoryTileWall = walls });
        rules.AddComponent<MemoryHud>();
        SurvivorStage.Rules<MemoryDestinationGetter>(Map.MemoryMatching, "Remember the pictures, then stand on the one asked for!", CourseStage.Bot<MemoryMatchingAI, MemoryMatchingAIController>());
        new GameObject("MemoryMatchingGuide").AddComponent<MemoryMatchingGuide>();
    }

    /// <summary>Three picture tiles on the inner face of the far fence, above everyone's heads, facing the players.</summary>
    private static List<MemoryTile> Wall()
    {
        var tiles = new List<MemoryTile>();
        for (var k = -1; k <= 1; k++)
        {
            var go = new GameObject("WallTile");
            go.Transform.SetPositionAndRotation(new Vector3(6f * k, 3.5f, Half - 0.3f), MathX.Euler(-90f, 0f, 0f));
            tiles.Add(Dress(go, solid: false));
        }
        return tiles;
    }

    /// <summary>A floor tile: a slab with its picture face above it; solid only while the face shows.</summary>
    public static MemoryTile Tile(Transform holder, Vector3 position)
    {
        var go = new GameObject("Tile");
        go.Transform.SetParent(holder, worldPositionStays: false);
        // Set after parenting and in world space, so the tile lands where the manager asked even
        // if the holder is moved.
        go.Transform.Position = position;
        return Dress(go, solid: true);
    }

    private static MemoryTile Dress(GameObject go, bool solid)
    {
        var slab = new GameObject("Slab");
        slab.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Puts the slab's top at 0.02, just above the floor's top at 0, so the two surfaces do not
        // coincide and flicker.
        slab.Transform.LocalPosition = new Vector3(0f, -TileThickness / 2f + 0.02f, 0f);
        slab.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(TileSize, TileThickness, TileSize)), Color = TileColour });
        var face = new GameObject("Face");
        face.Transform.SetParent(go.Transform, worldPositionStays: false);
        // SetMemoryType matches a picture's child index to the animal's enum number, so the
        // pictures must stay the face's first children and in enum order.
        AnimalPictures.AddAll(face.Transform, TileSize * 0.45f);
        var tile = go.AddComponent(new MemoryTile { meshTile = slab, meshFaceTile = face });
        // Wall tiles keep a null colliderTile, and SetActiveFace then switches just the picture.
        if (solid)
        {
            tile.colliderTile = slab.AddComponent(new BoxCollider { Size = new Vector3(TileSize, TileThickness, TileSize) });
        }
        return tile;
    }

    /// <summary>The tile's top face area in the world.</summary>
    public static Bounds FaceBounds(MemoryTile tile)
    {
        // Built from the position and TileSize alone, ignoring rotation, so it suits the flat
        // floor tiles and not the upright wall ones. The height is zero: Min.Y and Max.Y both
        // equal the tile's Y.
        var p = tile.Transform.Position;
        return new Bounds(new Vector3(p.X, p.Y, p.Z), new Vector3(TileSize, 0f, TileSize));
    }
}
