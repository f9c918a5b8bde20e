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

namespace Brambo.Benchmarks.Core;

/// <summary>
/// One second (60 frames) of every scene of the game once it is running: each map's round 12 s after its load, with
/// its bots and the player's autopilot, and the lobby, knock-out and results screens. Goal: nothing allocated per frame
/// (the allocation column divided by 60); the scene load itself is outside the measured frames.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
[MemoryDiagnoser]
public class SceneFrameAllocationBenchmark
{
    private HeadlessHost host = null!;

    public static IEnumerable<string> Scenes => GameScenes.Names.Where(n => n is not "Startup" and not "LoadingScreen");

    [ParamsSource(nameof(Scenes))]
    public string Scene = "";

    [IterationSetup]
    public void Setup()
    {
        host = Brambo.Benchmarks.Maps.MapBenchHost.Create();
        new GameObject("Tournament").AddComponent<PlayerDataManager>();
        CharacterContent.Register(host.Context, autopilot: true);
        host.Context.Scenes.LoadScene(Scene);
        host.RunSeconds(12f);
    }

    [Benchmark]
    public long SixtyFrames()
    {
        for (var i = 0; i < 60; i++) host.RunFrame();
        return host.Context.Time.FrameCount;
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();
}
