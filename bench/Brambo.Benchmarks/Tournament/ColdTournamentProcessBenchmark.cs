using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brambo.Engine.Storage;

namespace Brambo.Benchmarks.Tournament;

/// <summary>
/// The game as a player starts it, headless: a cold process with a fresh data folder and its embedded backend plays
/// a whole tournament by the autopilot (`--headless --tournament --autoplay --seed 7`), pinned to one core
/// (<see cref="BuiltGame.PinnedCore"/>) or free on all, from the player's build (published, compiled ahead) and from the
/// developer's Release build. The measured time is the process's whole life; the ratio printed is simulated seconds over
/// that time. The seeded tournament repeats exactly: every run must play the same maps, ranks and simulated time as the
/// first (another would be a fault, and would read as a different ratio); the simulated time, and when the first round
/// began, are printed beside each ratio.
/// Goal: at least 50 times faster than real time, on one core and on all, for the player's build.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public partial class ColdTournamentProcessBenchmark
{
    [Params(GameBuild.Published, GameBuild.Release)]
    public GameBuild Build;

    [Params(1, 0)]
    public int Cores;

    private readonly List<string> runs = new();
    private string? first;

    [GlobalSetup]
    public void Setup()
    {
        if (Build == GameBuild.Published) BuiltGame.EnsurePublished();
    }

    [Benchmark]
    public double Tournament()
    {
        var data = Directory.CreateTempSubdirectory("brambo-cold-tournament-");
        try
        {
            var info = BuiltGame.Start(["--headless", "--tournament", "--autoplay", "--seed", "7"], oneCore: Cores == 1, data.FullName, Build);
            var startedUtc = DateTime.UtcNow;
            var clock = Stopwatch.StartNew();
            var (exit, output, error) = BuiltGame.RunToEnd(info);
            var seconds = clock.Elapsed.TotalSeconds;
            var match = Summary().Match(output);
            if (exit != 0 || !match.Success)
            {
                throw new InvalidOperationException($"The tournament did not finish (exit {exit}): {error}");
            }
            var played = match.Groups["played"].Value;
            first ??= played;
            if (played != first) throw new InvalidOperationException($"The seeded tournament did not repeat: this run played {played}, the first {first}.");
            var simulated = double.Parse(match.Groups["simulated"].Value, CultureInfo.InvariantCulture);
            runs.Add($"{simulated / seconds:F1}x ({simulated:F1} s in {seconds:F2} s{FirstRoundAt(data.FullName, startedUtc)})");
            return simulated;
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    // How much of the process came before play: when its game log says the first round began, counted from the start.
    private static string FirstRoundAt(string dataHome, DateTime startedUtc)
    {
        var log = Path.Combine(DataPaths.LogFolderIn(Path.Combine(dataHome, DataPaths.AppFolderName)), "game.log");
        if (!File.Exists(log)) return "";
        foreach (var line in File.ReadLines(log))
        {
            if (!line.Contains("LogGamePlay", StringComparison.Ordinal) || line.Length < 23) continue;
            if (!DateTime.TryParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)) return "";
            return $", first round at {(at - startedUtc).TotalSeconds:F2} s";
        }
        return "";
    }

    [GlobalCleanup]
    public void Report()
    {
        Console.WriteLine($"// {Build} build, {(Cores == 1 ? $"one core (taskset -c {BuiltGame.PinnedCore})" : "all cores")}, {first}, load {Core.MachineLoad.Averages()}: simulated over wall time per run {string.Join(", ", runs)}");
    }

    [GeneratedRegex(@"(?<played>maps [^;]+;.*simulated (?<simulated>[0-9.]+) s);")]
    private static partial Regex Summary();
}
