using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Brambo.Benchmarks.Core;

/// <summary>
/// Every scene kind of the game once it is running, from the game's own start: each map's round 12 s after its load,
/// with its bots and the player's autopilot, the knock-out and results screens, and the lobby with each of its screens
/// open; 30 s of frames (until the round ends, where sooner). Goal: nothing allocated in any running frame: an
/// iteration that allocated fails with its figure, and each prints bytes per frame.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class SceneFrameAllocationBenchmark
{
    public const int Frames = 60 * 30;

    private SceneFrameAllocations.RunningScene running = null!;
    private FrameAllocationFigure? figure;

    public static IEnumerable<string> Kinds => SceneFrameAllocations.Kinds();

    [ParamsSource(nameof(Kinds))]
    public string Kind = "";

    [IterationSetup]
    public void Setup() => running = SceneFrameAllocations.RunningScene.Start(Kind);

    [Benchmark]
    public int RunningFrames()
    {
        figure = running.Measure(Frames);
        if (figure.Bytes != 0) throw new InvalidOperationException("Running frames allocated: " + figure);
        return figure.Frames;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// " + figure);
        running.Dispose();
    }
}
