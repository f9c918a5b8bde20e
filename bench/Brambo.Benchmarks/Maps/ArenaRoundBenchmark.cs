using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Game;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Spawning;

namespace Brambo.Benchmarks.Maps;

/// <summary>
/// A round of the planet, soccer and the two jump arenas, headless, with their bots and the player at 60 frames a second: the
/// planet for 3 minutes of round time (about as long as its round takes), soccer as the ten-character round for 90 s, each
/// jump arena for 60 s. Then 10 s more of a round already running, to see what a frame allocates once it runs.
/// Goal: at least 50 times faster than real time on one core (3.6 s for the planet, 1.8 s for soccer, 1.2 s for a jump arena).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class ArenaRoundBenchmark
{
    public const float SteadySeconds = 10f;
    private HeadlessHost host = null!;

    [Params(GameScenes.Planet, GameScenes.Soccer, GameScenes.JumpClub, GameScenes.JumpShowDown)]
    public int Map;

    public float RoundSeconds => Map switch
    {
        GameScenes.Planet => 180f,
        GameScenes.Soccer => 90f,
        _ => 60f,
    };

    private void Load()
    {
        host = MapBenchHost.Create();
        var holders = Objects.Instantiate(TournamentTemplates.Holders);
        // As if a scene change were already pending: the round plays on after it is decided.
        holders.GetComponent<ScenesManager>()!.test = true;
        MapBenchHost.LoadAndSpawn(host, Map);
    }

    [IterationSetup(Target = nameof(Round))]
    public void SetupRound() => Load();

    /// <summary>The countdown and the round.</summary>
    [Benchmark]
    public int Round()
    {
        host.RunSeconds(RoundSeconds);
        return Pooler.Find()?.GetRemaining() ?? 0;
    }

    [IterationSetup(Target = nameof(Running))]
    public void SetupRunning()
    {
        Load();
        host.RunSeconds(20f);
    }

    /// <summary>Ten seconds (600 frames) of a round that has run for 20 s.</summary>
    [Benchmark]
    public int Running()
    {
        host.RunSeconds(SteadySeconds);
        return Pooler.Find()?.GetRemaining() ?? 0;
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();
}
