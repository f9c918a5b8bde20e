using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Game;
using Brambo.Game.Diagnostics;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Matchmaking;

namespace Brambo.Benchmarks.Tournament;

/// <summary>
/// A whole tournament headless at 60 frames a second: matchmaking, three races of the autopilot against 49 bots,
/// two knock-out screens, up to the results. Goal: at least 20 times faster than real time on one core, peak memory at most 400 MB.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class TournamentBenchmark
{
    private HeadlessHost host = null!;
    private TournamentSetup setup = null!;

    [IterationSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f);
        host.Context.Seed(7);
        host.Context.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        host.Context.SetService(new Logger(new MemoryLogSink()));
        InternetReachability.Use(new ManualInternetReachability());
        setup = new TournamentSetup();
        setup.Configure(host.Context, new GameLaunch(Headless: true, Seed: 7, Autoplay: true, Output: TextWriter.Null));
        host.Context.Scenes.LoadScene(0);
    }

    /// <summary>Frames until the results scene is up; returns the simulated seconds.</summary>
    [Benchmark]
    public double WholeTournament()
    {
        host.RunUntil(() => setup.Driver?.Record.Finished == true, 60 * 60 * 10);
        var record = setup.Driver!.Record;
        if (!record.Finished) throw new InvalidOperationException("The tournament did not reach the results within 10 minutes of game time.");
        return record.SimulatedSeconds;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// " + setup.Driver?.Record.Summary());
        Console.WriteLine($"// peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB");
        host.Dispose();
    }
}
