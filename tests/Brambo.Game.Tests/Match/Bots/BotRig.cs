/*
 * Builds a small headless world around a single bot, so body tests can run without a full match.
 * The constructor sets up services, round objects, ground and waypoints first and creates the bot
 * last, because the bot relies on them when it wakes. Afterwards a test moves the bot with Place,
 * sends requests with Input and advances time with Steps. The rig owns its host, so it must be
 * disposed when the test ends.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Tests.Match.Bots;

/// <summary>One bot on a flat ground 40 wide from z -20 to 180, with waypoints every 10 and a checkpoint piece at z 60 to 80.</summary>
/// <remarks>No round controller runs its countdown, so the brain idles and tests drive the body themselves.</remarks>
internal sealed class BotRig : IDisposable
{
    public static readonly Vector3 Spawn = new(2f, 0f, 0f);
    public static readonly Vector3 CheckPointAt = new(0f, -0.5f, 70f);

    public BotRig(Map map = Map.Race1, int seed = 5, Action? before = null, Template? bot = null)
    {
        // A frame lasts 0.02 s, so 50 frames make one simulated second.
        Host = new HeadlessHost(0.02f);
        Host.Context.Seed(seed);
        // Preferences and log are kept in memory, so a test neither reads nor leaves anything on
        // disk.
        Host.Context.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        Host.Context.SetService(new Logger(new MemoryLogSink()));
        new GameObject("Tournament").AddComponent<PlayerDataManager>();
        var round = new GameObject("Round");
        round.AddComponent(new MapSceneInfo { currentMap = map });
        round.AddComponent<GameManager>();
        round.AddComponent<RankManager>();
        // The centre at y -0.5 with a height of 1 puts the surface at y 0. In z the piece covers
        // 20 - 40 = -20 to 20 + 40 = 60, where the checkpoint piece begins.
        Box("Ground", "Ground", new Vector3(0f, -0.5f, 20f), new Vector3(40f, 1f, 80f));
        var holder = new GameObject("CheckPoint") { Tag = DestinationManager.CheckPointTag };
        holder.Transform.Position = CheckPointAt;
        CheckPoint = Box("CheckPointGround", DestinationManager.CheckPointTag, CheckPointAt, new Vector3(40f, 1f, 20f));
        // The collider already stands at its world position. If that were taken as local to the
        // holder, it would end up at z 140 instead of 70.
        CheckPoint.Transform.SetParent(holder.Transform, worldPositionStays: true);
        Box("Far", "Ground", new Vector3(0f, -0.5f, 130f), new Vector3(40f, 1f, 100f));
        var start = new GameObject("Start") { Tag = DestinationManager.StartingGroundTag };
        start.Transform.Position = new Vector3(0f, 0f, -10f);
        // This gives 17 waypoints, from z 10 to z 170.
        for (var z = 10f; z <= 170f; z += 10f)
        {
            var w = new GameObject("Waypoint") { Tag = DestinationManager.DestinationTag };
            w.Transform.Position = new Vector3(0f, 0f, z);
            w.Transform.LocalScale = new Vector3(4f, 0.2f, 2f);
            // The mesh gives the waypoint an extent, 4 by 0.2 by 2 after scaling, without being
            // drawn.
            w.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitBox, Visible = false });
        }
        var manager = new GameObject("DestinationGetter");
        manager.AddComponent<RunnerDestGetter>();
        // The manager comes after all tagged objects, so that they are there when it looks for
        // them.
        Waypoints = manager.AddComponent(new DestinationManager { currentMap = map });
        before?.Invoke();
        // The bot is created inactive, so its setter and start position are in place before
        // activation wakes it.
        Root = Objects.Instantiate(bot ?? new BotTemplate(), active: false);
        // The search must include inactive objects, since the root is still switched off here.
        Body = Root.GetComponentInChildren<BaseAIController>(includeInactive: true)!;
        Body.EnsureSetter();
        Body.SetStartPosition(Spawn);
        Root.SetActive(true);
        // A few frames let the bot finish starting up and settle before the test takes over.
        Host.RunFrames(3);
    }

    public HeadlessHost Host { get; }
    public GameObject Root { get; }
    public BaseAIController Body { get; }
    public DestinationManager Waypoints { get; }
    public BoxCollider CheckPoint { get; }

    public Vector3 Velocity => Body.Motor.BaseVelocity;

    public void Steps(int n = 1) => Host.RunFrames(n);

    /// <summary>Puts the bot at a point and lets one step run there.</summary>
    public void Place(Vector3 position, int steps = 1)
    {
        Body.Motor.SetPosition(position);
        Steps(steps);
    }

    /// <summary>Sends a move, look and optional jump request to the body, as a brain does.</summary>
    public void Input(Vector3 move, bool jump = false)
    {
        // The look direction equals the move, so a zero move also sends a zero look.
        var inputs = new AICharacterInputs { MoveVector = move, LookVector = move, StartJump = jump };
        Body.SetInputs(ref inputs);
    }

    public void Dispose() => Host.Dispose();

    private static BoxCollider Box(string name, string tag, Vector3 centre, Vector3 size)
    {
        // The size is the full extent of the box, centred on the given point.
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = centre;
        return go.AddComponent(new BoxCollider { Size = size });
    }
}
