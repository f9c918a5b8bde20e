using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Obstacles;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Tests.Fixtures;

/// <summary>
/// A short race for bots alone: a straight run, a gap, a checkpoint, a jump pad, a see-saw, a second checkpoint and the finish.
/// </summary>
/// <remarks>
/// Gaps are at most 5 wide and every piece after a jump is at least 20 long: a running bot jumps within 1 of an edge,
/// rises about 1.7 and carries about 13 to 16 forward, without turning in the air.
/// </remarks>
public static class TrialCourse
{
    public const float FinishZ = 230f;
    public const float NarrowWidth = 20f;
    public const float SeeSawTilt = 15f;

    /// <summary>Where each checkpoint object stands.</summary>
    public static readonly Vector3 CheckPoint1 = new(0f, -0.5f, 69f);
    public static readonly Vector3 CheckPoint2 = new(0f, -0.5f, 193f);
    public static readonly Vector3 SeeSawCentre = new(0f, -0.5f, 160f);

    public static void Build(Scene scene)
    {
        SpawnZone(new Vector3(0f, 0.1f, -2f), new Vector3(32f, 0.2f, 12f));
        Ground("Start", "Ground", new Vector3(0f, -0.5f, 19f), new Vector3(44f, 1f, 62f));
        // Wide where the crowd starts, narrowing before the gap to the narrower pieces.
        Waypoints(10f, 34f, 36f);
        Waypoints(34f, 50f, 14f);
        CheckPointPiece("CheckPoint1", CheckPoint1, 30f);
        Waypoints(CheckPoint1.Z - 15f, CheckPoint1.Z + 15f, 10f);
        var pad = Ground("JumpPad", "GroundJump", new Vector3(0f, -0.5f, 97f), new Vector3(NarrowWidth, 1f, 20f));
        pad.GetComponent<MeshRenderer>()!.Color = Color.Hex("#F04B4B");
        Waypoints(87f, 107f, 10f);
        Piece("Run2", NarrowWidth, 107f, 140f, waypointWidth: 10f);
        SeeSawPlatform(SeeSawCentre, new Vector3(NarrowWidth, 1f, 30f));
        Waypoints(145f, 175f, 10f);
        CheckPointPiece("CheckPoint2", CheckPoint2, 30f);
        Waypoints(CheckPoint2.Z - 15f, CheckPoint2.Z + 15f, 10f);
        Piece("Final", NarrowWidth, 211f, 245f, waypointWidth: 10f, lastZ: FinishZ - 1f);
        Waypoint(new Vector3(0f, 0f, FinishZ), new Vector3(NarrowWidth, 1f, 1f));

        var rules = new GameObject("Round");
        rules.AddComponent(new MapSceneInfo { currentMap = Map.Race1, description = "Race to the finish line!" });
        rules.AddComponent<GameManager>();
        rules.AddComponent<RankManager>();
        var waypoints = new GameObject("DestinationGetter");
        waypoints.AddComponent<RunnerDestGetter>();
        waypoints.AddComponent(new DestinationManager { currentMap = Map.Race1 });
        new GameObject("SeeSawManager").AddComponent<SeeSawManager>();
        if (CharacterTemplates.Instance.DefaultBot is null) BotTemplate.RegisterDefault(CharacterTemplates.Instance);
        StandIn();
        rules.AddComponent<Pooler>();
    }

    private static void Piece(string name, float width, float fromZ, float toZ, float waypointWidth, float? lastZ = null)
    {
        Ground(name, "Ground", new Vector3(0f, -0.5f, (fromZ + toZ) * 0.5f), new Vector3(width, 1f, toZ - fromZ));
        Waypoints(fromZ, lastZ ?? toZ, waypointWidth);
    }

    /// <summary>A checkpoint object with its ground collider as a child at the same place, both tagged.</summary>
    private static void CheckPointPiece(string name, Vector3 centre, float length)
    {
        var holder = new GameObject(name) { Tag = DestinationManager.CheckPointTag };
        holder.Transform.Position = centre;
        var ground = Ground(name + "Ground", DestinationManager.CheckPointTag, centre, new Vector3(NarrowWidth, 1f, length));
        ground.Transform.SetParent(holder.Transform, worldPositionStays: true);
        ground.GetComponent<MeshRenderer>()!.Color = Color.Hex("#7FD36B");
    }

    /// <summary>Waypoint areas every 8 units along a piece, the first 3 in from its start.</summary>
    /// <remarks>Far enough apart that a bot heading for the next one never turns more than about 30 degrees off the course.</remarks>
    private static void Waypoints(float fromZ, float toZ, float width)
    {
        for (var z = fromZ + 3f; z <= toZ - 1f; z += 8f) Waypoint(new Vector3(0f, 0f, z), new Vector3(width, 1f, 2f));
    }

    private static void Waypoint(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Waypoint") { Tag = DestinationManager.DestinationTag };
        go.Transform.Position = centre;
        go.Transform.LocalScale = size with { Y = 0.2f };
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitBox, Visible = false });
    }

    /// <summary>The spawn area: a thin trigger whose bounds the spawner fills with its grid, well inside the start ground.</summary>
    private static void SpawnZone(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("StartingGround") { Tag = DestinationManager.StartingGroundTag };
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
    }

    private static GameObject Ground(string name, string tag, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = centre;
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = Color.Hex("#3C8DE8") });
        go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    private static void SeeSawPlatform(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("SeeSaw") { Tag = "Seesaw" };
        go.Transform.Position = centre;
        go.AddComponent<Rigidbody>();
        go.AddComponent<PhysicsMover>();
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = Color.Hex("#F5A623") });
        go.AddComponent(new SeeSaw { maxRotationAnlge = SeeSawTilt });
    }

    private static void StandIn()
    {
        var rig = new GameObject("PlayerRig");
        rig.AddComponent<StandInPlayer>();
        var character = new GameObject("Player") { Tag = "Player" };
        character.Transform.SetParent(rig.Transform, worldPositionStays: false);
        character.AddComponent<KinematicCharacterMotor>();
        character.AddComponent<StandInCharacter>();
    }
}
