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
/// A survivor round, headless: its bots and the player from the spawn through 60 s of round time at 60 frames a second
/// (block party and memory matching as round 1 with 40 characters, the hexagon as round 2 with 20).
/// Goal: at least 50 times faster than real time on one core, that is under 1.2 s per round.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class SurvivorRoundBenchmark
{
    public const float RoundSeconds = 60f;
    private HeadlessHost host = null!;

    [Params(GameScenes.BlockParty, GameScenes.Hexagon, GameScenes.MemoryMatching)]
    public int Map;

    [IterationSetup]
    public void Setup()
    {
        host = MapBenchHost.Create();
        var holders = Objects.Instantiate(TournamentTemplates.Holders);
        var flow = holders.GetComponent<ScenesManager>()!;
        // As if a scene change were already pending: the round plays on after it is decided instead of leaving for the knock-out screen.
        flow.test = true;
        if (Map == GameScenes.Hexagon)
        {
            flow.currentRound = 2;
            var roster = holders.GetComponent<PlayerDataManager>()!;
            for (var i = 19; i < PlayerDataManager.PlayerIndex; i++) roster.DinoList[i].Kill();
        }
        MapBenchHost.LoadAndSpawn(host, Map);
    }

    /// <summary>The countdown and a minute of the round.</summary>
    [Benchmark]
    public int Round()
    {
        host.RunSeconds(RoundSeconds);
        return Pooler.Find()?.GetRemaining() ?? 0;
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();
}
