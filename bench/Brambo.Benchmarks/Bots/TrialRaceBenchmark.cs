using BenchmarkDotNet.Attributes;
using Brambo.Game.Match.Round;

namespace Brambo.Benchmarks.Bots;

/// <summary>A whole race of 49 bots on the trial course, GO to the end of the race time, headless on one thread.</summary>
/// <remarks>Real time is <see cref="GameManager.RaceSeconds"/>; the figure to beat is a twentieth of it.</remarks>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class TrialRaceBenchmark
{
    private TrialRace race = null!;

    [Params(false, true)]
    public bool Dressed { get; set; }

    [IterationSetup]
    public void Setup() => race = new TrialRace(seed: 7, Dressed);

    [IterationCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {race.Remaining} characters still on the course at the end");
        race.Dispose();
    }

    [Benchmark]
    public void NinetySecondRace()
    {
        race.Host.Context.MakeCurrent();
        race.Host.RunFrames((int)(GameManager.RaceSeconds / TrialRace.FrameDelta));
    }
}
