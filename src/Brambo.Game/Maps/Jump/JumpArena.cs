using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Game.Content.Stage;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Jump;

/// <summary>Lays out a jump arena: square tiles round a hub, one stick sweeping from the hub, the starting points, camera and rules.</summary>
/// <remarks>
/// The stick's top stands 0.75 over the floor, below what a bot's jump clears (about 1.6), and above a step (0.5).
/// The checker rides a few degrees ahead of the stick: the stick's front reaches a character before its centre line does,
/// and a jump must leave the floor about 0.1 s before the stick comes and land after it passed.
/// Bots run to points of the tiles' landing zones (triggers on the platform layer), which keep off the outer edges:
/// a bot circles its destination and would run over an edge from a point too near it.
/// </remarks>
public sealed class JumpArena
{
    public const int PlatformLayer = 12;
    public const float StickBottom = 0.15f;
    public const float StickTop = 0.75f;
    public const float HubRadius = 3f;
    public const float StickWidth = 0.4f;
    public const float CheckerLead = 7f;
    public const float EdgeInset = 2.5f;

    private readonly List<Vector3> tileCentres = new();
    private readonly List<(GameObject Tile, int I, int J, bool Zone)> tiles = new();

    public JumpArena(ArenaPalette palette) => Palette = palette;

    public ArenaPalette Palette { get; }

    public float Tile { get; private set; }

    /// <summary>The square tile at grid cell (i, j), top at 0; on the show-down a droppable <see cref="Platform"/>; with a landing zone unless under the hub.</summary>
    public GameObject AddTile(int i, int j, float size, bool droppable, int colour, Transform? holder, bool zone = true)
    {
        Tile = size;
        var centre = new Vector3(i * size, 0f, j * size);
        var tile = new GameObject(droppable ? "Platform" : "Tile") { Tag = "Ground" };
        tile.Transform.Position = new Vector3(centre.X, -0.5f, centre.Z);
        tile.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        var mesh = new GameObject("Mesh");
        mesh.Transform.SetParent(tile.Transform, worldPositionStays: false);
        mesh.Transform.LocalScale = new Vector3(size - 0.08f, 1f, size - 0.08f);
        mesh.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitBox, Color = Palette.Tiles[colour % Palette.Tiles.Length] });
        if (droppable) tile.AddComponent<Platform>();
        if (holder is not null) tile.Transform.SetParent(holder, worldPositionStays: true);
        tileCentres.Add(centre);
        tiles.Add((tile, i, j, zone));
        return tile;
    }

    /// <summary>The landing zones: each tile's top, kept <see cref="EdgeInset"/> off every side with no tile beyond it.</summary>
    public void AddZones()
    {
        foreach (var (tile, i, j, zone) in tiles)
        {
            if (!zone) continue;
            var half = Tile * 0.5f;
            var minX = Has(i - 1, j) ? -half : -half + EdgeInset;
            var maxX = Has(i + 1, j) ? half : half - EdgeInset;
            var minZ = Has(i, j - 1) ? -half : -half + EdgeInset;
            var maxZ = Has(i, j + 1) ? half : half - EdgeInset;
            var go = new GameObject("LandingZone") { Layer = PlatformLayer };
            go.Transform.SetParent(tile.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = new Vector3((minX + maxX) * 0.5f, 0.5f, (minZ + maxZ) * 0.5f);
            go.AddComponent(new BoxCollider { Size = new Vector3(maxX - minX, 0.1f, maxZ - minZ), IsTrigger = true });
        }
    }

    private bool Has(int i, int j) => tiles.Exists(t => t.I == i && t.J == j);

    /// <summary>The hub at the centre and the stick turning from it, tagged for bouncing; the checker rides at the stick's tip.</summary>
    public (RotateStick Stick, Transform Checker) AddStick(float length, float degreesPerSecond)
    {
        var hub = new GameObject("Hub") { Tag = "Obstacle" };
        hub.Transform.Position = new Vector3(0f, 0.8f, 0f);
        hub.AddComponent(new CylinderCollider { Radius = HubRadius, Height = 1.6f });
        var hubMesh = new GameObject("HubMesh");
        hubMesh.Transform.SetParent(hub.Transform, worldPositionStays: false);
        hubMesh.Transform.LocalScale = new Vector3(HubRadius * 2f, 0.8f, HubRadius * 2f);
        hubMesh.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitCylinder, Color = Palette.Hub });

        var pivot = new GameObject("Stick") { Tag = Match.Bots.BaseAIController.BouncingTag };
        var thickness = StickTop - StickBottom;
        pivot.Transform.Position = new Vector3(0f, StickBottom + thickness * 0.5f, 0f);
        pivot.AddComponent<PhysicsMover>();
        var reach = length - HubRadius;
        pivot.AddComponent(new BoxCollider { Size = new Vector3(reach, thickness, StickWidth), Center = new Vector3(HubRadius + reach * 0.5f, 0f, 0f) });
        var stick = pivot.AddComponent(new RotateStick { angleRotateSpeed = degreesPerSecond });
        var bar = new GameObject("StickBar");
        bar.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        bar.Transform.LocalPosition = new Vector3(HubRadius + reach * 0.5f, 0f, 0f);
        bar.Transform.LocalScale = new Vector3(reach, thickness, StickWidth);
        bar.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitBox, Color = Palette.Stick });
        var tip = new GameObject("StickTip");
        tip.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        tip.Transform.LocalPosition = new Vector3(length, 0f, 0f);
        tip.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        tip.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitSphere, Color = Palette.Hub });
        var checker = new GameObject("StickChecker");
        checker.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        // Ahead is where the stick turns to: about its up by a positive angle.
        checker.Transform.LocalPosition = Vector3.Transform(new Vector3(length, 0f, 0f), MathX.AngleAxis(CheckerLead, Vector3.UnitY));
        return (stick, checker.Transform);
    }

    /// <summary>Starting points over the tiles, a little apart, clear of the hub; the spawner draws 50 of them.</summary>
    public void AddStartingPoints(float spacing)
    {
        var root = new GameObject("StartingPoints");
        var half = Tile * 0.5f - 0.8f;
        foreach (var c in tileCentres)
        {
            for (var x = -half; x <= half + 1e-3f; x += spacing)
            {
                for (var z = -half; z <= half + 1e-3f; z += spacing)
                {
                    var p = new Vector3(c.X + x, 1f, c.Z + z);
                    if (new Vector2(p.X, p.Z).Length() < HubRadius + 1.5f) continue;
                    var point = new GameObject("StartingPoint") { Tag = "StartingPoint" };
                    point.Transform.Position = p;
                    point.Transform.SetParent(root.Transform, worldPositionStays: true);
                }
            }
        }
    }

    /// <summary>The camera over the arena, the sun, and a ring of scenery far below.</summary>
    public static void Dress(ArenaPalette palette, float height, float back)
    {
        var camera = SceneStage.CameraAndSun(palette.Sky, new Vector3(0f, height, -back), MathF.Atan2(height, back) * 180f / MathF.PI, 55f);
        camera.FarClip = 400f;
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5f;
            var cloud = new GameObject("Cloud");
            cloud.Transform.Position = new Vector3(38f * MathF.Cos(a), -12f - 4f * (i % 3), 38f * MathF.Sin(a));
            cloud.Transform.LocalScale = new Vector3(9f + 2f * (i % 4), 3f, 7f);
            cloud.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitSphere, Color = i % 2 == 0 ? palette.SceneryA : palette.SceneryB });
        }
    }

    /// <summary>The round's rules and the waypoint service, with the map's bot family.</summary>
    public static void Rules<TGetter, TBrain, TBody>(Map map, string description)
        where TGetter : Behaviour, Match.Waypoints.IDestinationGetter, new()
        where TBrain : BaseAI, new()
        where TBody : BaseAIController, new() =>
        CourseStage.Rules<TGetter>(map, description, CourseStage.Bot<TBrain, TBody>());
}

/// <summary>The colours of an arena: sky, floor tiles, hub, stick and scenery.</summary>
public sealed record ArenaPalette(Color Sky, Color[] Tiles, Color Hub, Color Stick, Color SceneryA, Color SceneryB);
