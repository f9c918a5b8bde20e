using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Scenes;
using Brambo.Engine.Storage;
using Brambo.Game;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Spawning;

namespace Brambo.Benchmarks.Maps;

/// <summary>
/// A whole race, headless: 49 bots and the player on a course, from the spawn through 90 s of round time at 60 frames a second.
/// Goal: at least 20 times faster than real time on one core, that is under 4.5 s per race.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class CourseRaceBenchmark
{
    public const float RaceSeconds = 95f;
    private HeadlessHost host = null!;

    [Params(GameScenes.Race1, GameScenes.Race4, GameScenes.SeeSaw)]
    public int Course;

    [IterationSetup]
    public void Setup()
    {
        host = MapBenchHost.Create();
        new GameObject("Tournament").AddComponent<PlayerDataManager>();
        MapBenchHost.LoadAndSpawn(host, Course);
    }

    /// <summary>The countdown and the 90 s race.</summary>
    [Benchmark]
    public int Race()
    {
        host.RunSeconds(RaceSeconds);
        return Pooler.Find()?.GetRemaining() ?? 0;
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();
}
