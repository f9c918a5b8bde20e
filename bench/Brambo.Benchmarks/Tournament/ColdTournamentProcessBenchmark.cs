using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Brambo.Benchmarks.Tournament;

/// <summary>
/// The game as a player starts it, headless: a cold process with a fresh data folder and its embedded backend plays
/// a whole tournament by the autopilot (`--headless --tournament --autoplay`), pinned to one core or free on all.
/// The measured time is the process's whole life; the ratio printed is simulated seconds over that time.
/// Goal: at least 50 times faster than real time, on one core and on all.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public partial class ColdTournamentProcessBenchmark
{
    [Params(1, 0)]
    public int Cores;

    private readonly List<string> ratios = new();

    [Benchmark]
    public double Tournament()
    {
        var data = Directory.CreateTempSubdirectory("brambo-cold-tournament-");
        try
        {
            var info = BuiltGame.Start(["--headless", "--tournament", "--autoplay", "--seed", "7"], oneCore: Cores == 1, data.FullName);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var seconds = clock.Elapsed.TotalSeconds;
            var match = Simulated().Match(output);
            if (process.ExitCode != 0 || !match.Success)
            {
                throw new InvalidOperationException($"The tournament did not finish (exit {process.ExitCode}): {error.Result}");
            }
            var simulated = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            ratios.Add($"{simulated / seconds:F0}x");
            return simulated;
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// {(Cores == 1 ? "one core" : "all cores")}: simulated over wall time per run {string.Join(", ", ratios)}");

    [GeneratedRegex(@"simulated ([0-9.]+) s")]
    private static partial Regex Simulated();
}
