using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Obstacles;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Races;

/// <summary>Lays out a race course along +z: runs with their waypoints, checkpoints, pads, see-saws, moving parts, hurdles and the finish.</summary>
/// <remarks>
/// A running bot jumps within 1 of the far edge of the piece it landed on, rises about 1.7 and carries 7 to 16 forward
/// without turning in the air: gaps stay under 5, a step up under 1.2, and a piece after a jump is long enough to land on.
/// </remarks>
public sealed class CourseBuilder
{
    public const float Thickness = 1f;
    public const float WaypointStep = 6f;
    public const float WaypointInset = 3f;
    public const float FinishRunOut = 14f;

    private int pieces;

    public CourseBuilder(CoursePalette palette) => Palette = palette;

    public CoursePalette Palette { get; }

    /// <summary>The holder the course's waypoints hang under.</summary>
    public Transform WaypointRoot { get; } = new GameObject("Waypoints").Transform;

    /// <summary>A solid box whose top is at <paramref name="top"/>.</summary>
    public GameObject Block(string name, string tag, Vector3 centre, Vector3 size, Color color)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = centre;
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = color });
        go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    /// <summary>A flat piece from <paramref name="fromZ"/> to <paramref name="toZ"/> with waypoints along it; runs alternate colours.</summary>
    public GameObject Run(float fromZ, float toZ, float width, float x = 0f, float top = 0f, string tag = "Ground", Color? color = null,
        bool waypoints = true)
    {
        var c = color ?? (pieces++ % 2 == 0 ? Palette.RunA : Palette.RunB);
        var go = Block("Run", tag, new Vector3(x, top - Thickness * 0.5f, (fromZ + toZ) * 0.5f), new Vector3(width, Thickness, toZ - fromZ), c);
        if (waypoints) Waypoints(fromZ, toZ, AreaWidth(width), x, top);
        return go;
    }

    /// <summary>A jump pad: a run tagged "GroundJump".</summary>
    public GameObject Pad(float fromZ, float toZ, float width, float x = 0f, float top = 0f) =>
        Run(fromZ, toZ, width, x, top, RunnerAIController.GroundJumpTag, Palette.Pad);

    /// <summary>A checkpoint: the holder tagged "CheckPoint" with its ground, also tagged, as a child at the same place.</summary>
    /// <param name="waypointsUnder">Hang the piece's waypoints under the holder (the see-saw race pairs them by parent).</param>
    public GameObject CheckPoint(float fromZ, float toZ, float width, float x = 0f, float top = 0f, bool waypointsUnder = false)
    {
        var centre = new Vector3(x, top - Thickness * 0.5f, (fromZ + toZ) * 0.5f);
        var holder = new GameObject("CheckPoint") { Tag = DestinationManager.CheckPointTag };
        holder.Transform.Position = centre;
        var ground = Block("CheckPointGround", DestinationManager.CheckPointTag, centre, new Vector3(width, Thickness, toZ - fromZ), Palette.CheckPoint);
        ground.Transform.SetParent(holder.Transform, worldPositionStays: true);
        Stripe(new Vector3(x, top, fromZ + 0.6f), width, Palette.Hurdle);
        Waypoints(fromZ, toZ, AreaWidth(width), x, top, waypointsUnder ? holder.Transform : null);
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

    /// <summary>A see-saw platform, its "Seesaw" collider on its own object so that riders find it by position.</summary>
    public GameObject SeeSawPlatform(Vector3 centre, Vector3 size, float tilt, Color? color = null)
    {
        var go = new GameObject("SeeSaw") { Tag = RunnerAIController.SeesawTag };
        go.Transform.Position = centre;
        go.AddComponent<Rigidbody>();
        go.AddComponent<PhysicsMover>();
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = color ?? Palette.Mover });
        go.AddComponent(new Match.Obstacles.SeeSaw { maxRotationAnlge = tilt });
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(go.Transform, worldPositionStays: false);
        pivot.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.5f - 0.6f, 0f);
        pivot.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(0.6f, size.Z * 0.9f), Color = Palette.Hurdle });
        pivot.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        return go;
    }

    /// <summary>A kinematic piece moved by a clock-driven platform controller: sliders, rotating grounds and spinners.</summary>
    public ExampleMovingPlatform Moving(string name, string tag, Vector3 centre, Mesh mesh, Collider collider, Color color, Action<ExampleMovingPlatform> setup)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = centre;
        go.AddComponent<Rigidbody>();
        go.AddComponent<PhysicsMover>();
        go.AddComponent(collider);
        go.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
        var platform = new ExampleMovingPlatform
        {
            TranslationPeriod = 0f, RotSpeed = 0f, OscillationAxis = Vector3.Zero, OscillationPeriod = 0f,
        };
        setup(platform);
        go.AddComponent(platform);
        return platform;
    }

    /// <summary>A platform sliding side to side across the course.</summary>
    public ExampleMovingPlatform Slider(Vector3 centre, Vector3 size, float amplitude, float speed, float phase) =>
        Moving("Slider", "Ground", centre, MeshFactory.Box(size), new BoxCollider { Size = size }, Palette.Mover, p =>
        {
            p.TranslationAxis = Vector3.UnitX;
            p.TranslationPeriod = amplitude;
            p.TranslationSpeed = speed;
            p.timeOffset = phase;
        });

    /// <summary>A round ground turning about its upright axis, degrees per second.</summary>
    public ExampleMovingPlatform Turntable(Vector3 topCentre, float radius, float degreesPerSecond)
    {
        var height = Thickness;
        var platform = Moving("Turntable", "Ground", topCentre - new Vector3(0f, height * 0.5f, 0f), MeshFactory.Cylinder(radius, height, 24),
            new CylinderCollider { Radius = radius, Height = height }, Palette.Mover, p => p.RotSpeed = degreesPerSecond);
        platform.RotationAxis = Vector3.UnitY;
        // Spokes show the turning.
        for (var i = 0; i < 3; i++)
        {
            var spoke = new GameObject("Spoke");
            spoke.Transform.SetParent(platform.Transform, worldPositionStays: false);
            spoke.Transform.LocalPosition = new Vector3(0f, height * 0.5f + 0.02f, 0f);
            spoke.Transform.LocalRotation = MathX.Euler(0f, i * 60f, 0f);
            spoke.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(radius * 1.9f, 0.04f, 0.8f)), Color = Palette.Hurdle });
        }
        return platform;
    }

    /// <summary>A bar sweeping round a post at knee height; it knocks characters away.</summary>
    public ExampleMovingPlatform Spinner(Vector3 groundCentre, float length, float degreesPerSecond)
    {
        Block("SpinnerPost", BaseAIController.BouncingTag, groundCentre + new Vector3(0f, 1.2f, 0f), new Vector3(1f, 2.4f, 1f), Palette.Hurdle);
        var size = new Vector3(length, 0.8f, 0.8f);
        var bar = Moving("Spinner", BaseAIController.BouncingTag, groundCentre + new Vector3(0f, 0.9f, 0f), MeshFactory.Box(size),
            new BoxCollider { Size = size }, Palette.Hazard, p => p.RotSpeed = degreesPerSecond);
        bar.RotationAxis = Vector3.UnitY;
        return bar;
    }

    /// <summary>A bumper sliding across the course that knocks characters back.</summary>
    public ExampleMovingPlatform Sweeper(Vector3 groundCentre, Vector3 size, float amplitude, float speed, float phase) =>
        Moving("Sweeper", BaseAIController.BouncingTag, groundCentre + new Vector3(0f, size.Y * 0.5f, 0f), MeshFactory.Box(size),
            new BoxCollider { Size = size }, Palette.Hazard, p =>
            {
                p.TranslationAxis = Vector3.UnitX;
                p.TranslationPeriod = amplitude;
                p.TranslationSpeed = speed;
                p.timeOffset = phase;
            });

    /// <summary>A low wall tagged "Obstacle": bots hop it on contact.</summary>
    public GameObject Hurdle(Vector3 groundCentre, float width, float height = 0.9f) =>
        Block("Hurdle", RunnerAIController.ObstacleTag, groundCentre + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, 0.8f), Palette.Hurdle);

    /// <summary>A fixed bumper tagged "ObstacleBouncing".</summary>
    public GameObject Bumper(Vector3 groundCentre, float radius, float height = 2f)
    {
        var go = new GameObject("Bumper") { Tag = BaseAIController.BouncingTag };
        go.Transform.Position = groundCentre + new Vector3(0f, height * 0.5f, 0f);
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(radius, height, 16), Color = Palette.Hazard });
        go.AddComponent(new CylinderCollider { Radius = radius, Height = height });
        return go;
    }

    /// <summary>The start: a ground piece with the spawn area over its back, as a thin "StartingGround" trigger.</summary>
    public void Start(float toZ, float width, Vector3 spawnSize, float spawnCentreZ, float top = 0f)
    {
        Run(spawnCentreZ - spawnSize.Z * 0.5f - 3f, toZ, width, 0f, top, color: Palette.RunA, waypoints: false);
        Waypoints(spawnCentreZ + spawnSize.Z * 0.5f, toZ, AreaWidth(width), 0f, top);
        var spawn = new GameObject("StartingGround") { Tag = DestinationManager.StartingGroundTag };
        spawn.Transform.Position = new Vector3(0f, top + 0.1f, spawnCentreZ);
        spawn.AddComponent(new BoxCollider { Size = spawnSize with { Y = 0.2f }, IsTrigger = true });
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
        var beam = new GameObject("FinishBanner");
        beam.Transform.Position = new Vector3(x, top + 6.5f, finishZ);
        beam.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(width + 2.6f, 1.2f, 1f)), Color = Palette.Pad });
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
