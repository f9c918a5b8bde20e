using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Obstacles;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Match.Courses;

/// <summary>Lays out a race course along +z: runs with their waypoints, checkpoints, pads, see-saws, moving parts, hurdles and the finish.</summary>
/// <remarks>
/// A running bot jumps within 1 of the far edge of the piece it landed on, rises about 1.7 and carries 7 to 16 forward
/// without turning in the air: gaps stay under 5, a step up under 1.2, and a piece after a jump is long enough to land on.
/// </remarks>
public sealed partial class CourseBuilder
{
    public const float Thickness = 1f;
    public const float WaypointStep = 6f;
    public const float WaypointInset = 3f;
    public const float FinishRunOut = 14f;
    public const float StartMargin = 24f;
    public const float FunnelInset = 1.2f;
    public const float TrimDepth = 0.5f;
    public const float TrimShade = 0.5f;
    public const float FunnelHeight = 2.4f;
    public const float FunnelSolidHeight = 6f;
    public const float FunnelMouth = 4f;
    public const float FunnelThickness = 0.6f;

    private int pieces;

    public CourseBuilder(CoursePalette palette) => Palette = palette;

    public CoursePalette Palette { get; }

    /// <summary>The holder the course's waypoints hang under.</summary>
    public Transform WaypointRoot { get; } = new GameObject("Waypoints").Transform;

    /// <summary>A solid box whose top is at <paramref name="top"/>.</summary>
    public GameObject Block(string name, string tag, Vector3 centre, Vector3 size, Color color) => SurvivorStage.Block(name, tag, centre, size, color);

    /// <summary>A flat piece from <paramref name="fromZ"/> to <paramref name="toZ"/> with waypoints along it; runs alternate colours.</summary>
    public GameObject Run(float fromZ, float toZ, float width, float x = 0f, float top = 0f, string tag = "Ground", Color? color = null,
        bool waypoints = true)
    {
        var c = color ?? (pieces++ % 2 == 0 ? Palette.RunA : Palette.RunB);
        var size = new Vector3(width, Thickness, toZ - fromZ);
        var go = Block("Run", tag, new Vector3(x, top - Thickness * 0.5f, (fromZ + toZ) * 0.5f), size, c);
        EdgeTrim(go, size, c);
        if (waypoints) Waypoints(fromZ, toZ, AreaWidth(width), x, top);
        return go;
    }

    /// <summary>A jump pad: a run tagged "GroundJump".</summary>
    public GameObject Pad(float fromZ, float toZ, float width, float x = 0f, float top = 0f) =>
        Run(fromZ, toZ, width, x, top, RunnerAIController.GroundJumpTag, Palette.Pad);

    /// <summary>A checkpoint: the holder tagged "CheckPoint" with its ground, also tagged, as a child at the same place.</summary>
    /// <param name="waypointsUnder">Hang the piece's waypoints under the holder (the see-saw race pairs them by parent).</param>
    /// <param name="waypointWidth">The width of its waypoint areas; by default the middle of the piece.</param>
    public GameObject CheckPoint(float fromZ, float toZ, float width, float x = 0f, float top = 0f, bool waypointsUnder = false, float? waypointWidth = null)
    {
        var centre = new Vector3(x, top - Thickness * 0.5f, (fromZ + toZ) * 0.5f);
        var holder = new GameObject("CheckPoint") { Tag = DestinationManager.CheckPointTag };
        holder.Transform.Position = centre;
        var ground = Block("CheckPointGround", DestinationManager.CheckPointTag, centre, new Vector3(width, Thickness, toZ - fromZ), Palette.CheckPoint);
        ground.Transform.SetParent(holder.Transform, worldPositionStays: true);
        EdgeTrim(ground, new Vector3(width, Thickness, toZ - fromZ), Palette.CheckPoint);
        Stripe(new Vector3(x, top, fromZ + 0.6f), width, Palette.Hurdle);
        Waypoints(fromZ, toZ, waypointWidth ?? AreaWidth(width), x, top, waypointsUnder ? holder.Transform : null);
        return holder;
    }

    /// <summary>Waypoint areas every 6 along a stretch, the first 3 in from its start.</summary>
    public void Waypoints(float fromZ, float toZ, float width, float x = 0f, float top = 0f, Transform? parent = null)
    {
        for (var z = fromZ + WaypointInset; z <= toZ - 1f; z += WaypointStep) Waypoint(new Vector3(x, top, z), new Vector3(width, 1f, 2f), parent);
    }

    public GameObject Waypoint(Vector3 centre, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject("Waypoint") { Tag = DestinationManager.DestinationTag };
        go.Transform.Position = centre;
        go.Transform.LocalScale = size with { Y = 0.2f };
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitBox, Visible = false });
        go.Transform.SetParent(parent ?? WaypointRoot, worldPositionStays: true);
        return go;
    }

    /// <summary>The start: a ground piece with the spawn area over its back, as a thin "StartingGround" trigger.</summary>
    /// <param name="into">The width of the piece the start leads into: where the grid is wider, walls funnel the pack into it.</param>
    public void Start(float toZ, float width, Vector3 spawnSize, float spawnCentreZ, float top = 0f, float? into = null)
    {
        // Wide margins either side of the grid: the pack jostles sideways off its first steps.
        var startWidth = MathF.Max(width, spawnSize.X + StartMargin);
        Run(spawnCentreZ - spawnSize.Z * 0.5f - 3f, toZ, startWidth, 0f, top, color: Palette.RunA, waypoints: false);
        // The next piece takes the other colour, so that the gap after the start reads.
        pieces++;
        var lead = into is { } next && next < spawnSize.X + 2f * FunnelInset ? next : (float?)null;
        Waypoints(spawnCentreZ + spawnSize.Z * 0.5f, toZ, lead is { } w ? MathF.Min(AreaWidth(width), AreaWidth(w)) : AreaWidth(width), 0f, top);
        // Well outside the grid's outer places, so that the pack's first jostling does not put anyone round the walls.
        var mouth = MathF.Min(spawnSize.X * 0.5f + FunnelMouth, startWidth * 0.5f - 1f);
        if (lead is { } narrow) Funnel(spawnCentreZ + spawnSize.Z * 0.5f + 1f, mouth, toZ - 0.3f, narrow * 0.5f - FunnelInset, top);
        var spawn = new GameObject("StartingGround") { Tag = DestinationManager.StartingGroundTag };
        spawn.Transform.Position = new Vector3(0f, top + 0.1f, spawnCentreZ);
        spawn.AddComponent(new BoxCollider { Size = spawnSize with { Y = 0.2f }, IsTrigger = true });
    }

    /// <summary>Two walls from beside the grid in to the sides of the next piece: a runner who only holds forward from an outer
    /// place of the grid is turned in along them instead of running off into the void. Too high to hop or climb.</summary>
    public void Funnel(float fromZ, float fromHalfWidth, float toZ, float toHalfWidth, float top = 0f)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var a = new Vector3(side * fromHalfWidth, 0f, fromZ);
            var b = new Vector3(side * toHalfWidth, 0f, toZ);
            var along = b - a;
            var go = new GameObject("Funnel");
            go.Transform.SetPositionAndRotation((a + b) * 0.5f + new Vector3(side * FunnelThickness * 0.5f, top, 0f),
                MathX.LookRotation(Vector3.Normalize(along), Vector3.UnitY));
            // Drawn at a wall's height, solid well above it: a body pressed against a wall and jumping can find footing on it.
            go.AddComponent(new BoxCollider { Size = new Vector3(FunnelThickness, FunnelSolidHeight, along.Length()), Center = Vector3.UnitY * FunnelSolidHeight * 0.5f });
            var look = new GameObject("FunnelWall");
            look.Transform.SetParent(go.Transform, worldPositionStays: false);
            look.Transform.LocalPosition = Vector3.UnitY * FunnelHeight * 0.5f;
            look.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(FunnelThickness, FunnelHeight, along.Length())), Color = Palette.Hurdle });
        }
    }

    /// <summary>The finish: the last waypoint, a line and an arch; the ground runs on past it so finishers run out.</summary>
    public void Finish(float fromZ, float finishZ, float width, float x = 0f, float top = 0f)
    {
        Run(fromZ, finishZ + FinishRunOut, width, x, top, waypoints: false, color: Palette.RunA);
        Waypoints(fromZ, finishZ - 1f, AreaWidth(width), x, top);
        Waypoint(new Vector3(x, top, finishZ), new Vector3(width, 1f, 1f));
        var line = new GameObject("FinishLine");
        line.Transform.Position = new Vector3(x, top + 0.03f, finishZ);
        line.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(width, 0.05f, 1.2f)), Color = Color.White });
        foreach (var side in new[] { -1f, 1f })
        {
            var post = new GameObject("FinishPost");
            post.Transform.Position = new Vector3(x + side * (width * 0.5f + 0.8f), top + 3f, finishZ);
            post.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(1f, 6f, 1f)), Color = Palette.Hazard });
        }
        var beam = new GameObject(ExampleCharacterCamera.FinishBannerName);
        beam.Transform.Position = new Vector3(x, top + 6.5f, finishZ);
        beam.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(width + 2.6f, 1.2f, 1f)), Color = Palette.Pad });
    }

    /// <summary>Dark lips along a piece's front and back edges, so that from behind a gap reads as a gap and not as one long floor.</summary>
    public static void EdgeTrim(GameObject piece, Vector3 size, Color color)
    {
        var shade = new Color(color.R * TrimShade, color.G * TrimShade, color.B * TrimShade);
        foreach (var end in new[] { -1f, 1f })
        {
            var trim = new GameObject("EdgeTrim");
            trim.Transform.SetParent(piece.Transform, worldPositionStays: false);
            trim.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f + 0.015f, end * (size.Z * 0.5f - TrimDepth * 0.5f));
            trim.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(size.X, 0.03f, TrimDepth)), Color = shade });
        }
    }

    /// <summary>A painted band across a piece, for looks.</summary>
    public void Stripe(Vector3 centre, float width, Color color)
    {
        var go = new GameObject("Stripe");
        go.Transform.Position = centre + new Vector3(0f, 0.02f, 0f);
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(width, 0.04f, 0.6f)), Color = color });
    }

    /// <summary>Waypoint areas take the middle of a piece, so that nobody aims at an edge.</summary>
    public static float AreaWidth(float width) => MathF.Max(1f, width * 0.6f);
}
