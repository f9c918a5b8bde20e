using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Game;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Spawning;

namespace Brambo.Benchmarks.Maps;

/// <summary>
/// A whole round of each map with rules of its own (door dash, tile fall, statues, crown steal), headless: its bots and the
/// player's autopilot, from the spawn through the countdown and the round time at 60 frames a second (95 s simulated).
/// Goal: at least 50 times faster than real time on one core, that is under 1.9 s per round; run it pinned to one core
/// (taskset -c 2 dotnet run -c Release --project bench/Brambo.Benchmarks -- --filter '*MapRound*').
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class MapRoundBenchmark
{
    public const float RoundSeconds = 95f;
    private HeadlessHost host = null!;

    [Params(GameScenes.DoorDash, GameScenes.TileFall, GameScenes.StatuesGame, GameScenes.CrownSteal)]
    public int Map;

    [IterationSetup]
    public void Setup()
    {
        host = MapBenchHost.Create();
        new GameObject("Tournament").AddComponent<PlayerDataManager>();
        CharacterContent.Register(host.Context, autopilot: true);
        MapBenchHost.LoadAndSpawn(host, Map);
    }

    /// <summary>The countdown and the round, until its time is up (the round may be decided earlier and then leave the map).</summary>
    [Benchmark]
    public long Round()
    {
        host.RunSeconds(RoundSeconds);
        return host.Context.Time.FrameCount;
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();
}
