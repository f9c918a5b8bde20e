using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Scenes;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;
using Brambo.Game.Tests.Fixtures;

namespace Brambo.Game.Tests.Match;

/// <summary>A headless engine with the game's scene catalog, in-memory preferences, a captured log, a switchable network and the tournament holders.</summary>
internal sealed class MatchScope : IDisposable
{
    public MatchScope(int seed = 11, IRemoteConfigValues? config = null, Action<MemoryPreferenceStore>? prefs = null, float frameDelta = 0.02f,
        IReadOnlyDictionary<int, Action<Scene>>? scenes = null, bool realBots = false)
    {
        Host = new HeadlessHost(frameDelta, GameScenes.CreateCatalog(OnTestCourse(scenes)));
        Host.Context.Seed(seed);
        Host.Context.SetService<IPreferenceStore>(Prefs);
        Host.Context.SetService(new Logger(LogLines));
        InternetReachability.Use(Network);
        if (config is not null) RemoteConfigValues.Use(config);
        prefs?.Invoke(Prefs);
        FakeTemplates.Register();
        if (realBots) CharacterTemplates.Instance.DefaultBot = null;
        Host.Context.UnhandledException += (e, _) => Errors.Add(e);
        var holders = Objects.Instantiate(TournamentTemplates.Holders);
        Roster = holders.GetComponent<PlayerDataManager>()!;
        Flow = holders.GetComponent<ScenesManager>()!;
    }

    // The framework's tests play on the flat test course at Race1's index, whatever course the game puts there.
    private static Dictionary<int, Action<Scene>> OnTestCourse(IReadOnlyDictionary<int, Action<Scene>>? scenes)
    {
        var all = new Dictionary<int, Action<Scene>> { [GameScenes.Race1] = TestCourse.Build };
        foreach (var (index, build) in scenes ?? new Dictionary<int, Action<Scene>>()) all[index] = build;
        return all;
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    public ManualInternetReachability Network { get; } = new();

    /// <summary>Exceptions thrown by behaviours while the scope ran.</summary>
    public List<Exception> Errors { get; } = new();
    public PlayerDataManager Roster { get; }
    public ScenesManager Flow { get; }

    public string ActiveScene => Host.Context.Scenes.ActiveScene.Name;

    public Pooler Pool => Pooler.Find() ?? throw new InvalidOperationException("No spawner in the scene.");

    public GameManager Round => GameManager.Instance;

    public RankManager Rank => RankManager.Instance;

    /// <summary>Loads a map scene for a round and runs until everybody is spawned and counted.</summary>
    public void LoadMap(int buildIndex, int round)
    {
        Flow.currentRound = round;
        Host.Context.Scenes.LoadScene(buildIndex);
        Host.RunFrames(3);
    }

    /// <summary>Scene loads take a few frames after they are asked for.</summary>
    public const float LoadSlack = 0.3f;

    /// <summary>Runs until "GO!" (5 s after the spawn).</summary>
    public void RunToGo() => Assert.True(Host.RunUntil(() => !Round.waitingForStart, 400));

    public bool Logged(string fragment) => LogLines.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        // A behaviour that threw is a fault even when the test's own checks passed.
        if (Errors.Count > 0) throw new AggregateException("Behaviours threw during the test.", Errors);
    }
}

/// <summary>Remote configuration answered from a table; other keys read their defaults.</summary>
internal sealed class TableConfig(Dictionary<string, string> values) : IRemoteConfigValues
{
    public string? GetValue(string key) => values.TryGetValue(key, out var v) ? v : MatchConfigDefaults.Get(key);
}

/// <summary>A map scene for tests: a 40 by 40 start area, 50 starting points on a ring and the round's rules.</summary>
internal static class Arena
{
    public static Action<Scene> Of(Map map) => _ =>
    {
        TestCourse.Block("StartingGround", "StartingGround", new System.Numerics.Vector3(0f, -0.5f, 0f), new System.Numerics.Vector3(40f, 1f, 40f),
            Brambo.Engine.Maths.Color.White, trigger: false);
        for (var i = 0; i < 50; i++)
        {
            var angle = i * MathF.Tau / 50f;
            new GameObject("StartingPoint") { Tag = "StartingPoint" }.Transform.Position = new System.Numerics.Vector3(15f * MathF.Cos(angle), 1f, 15f * MathF.Sin(angle));
        }
        RoundRules.Add(map, map.ToString());
    };
}
