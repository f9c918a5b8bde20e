using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Brambo.Benchmarks.Startup;

/// <summary>
/// A returning player starts the game: a process on a data folder of an earlier run, from its start to the lobby's first
/// frame (`--quit-at-lobby`), headless or in the window (needs a DISPLAY), pinned to one core or free on all, from the
/// player's build (published, compiled ahead) and from the developer's Release build.
/// Printed per run: the wall time until the game's "Lobby shown" line, and the game's own figure from its process start.
/// Goals: the window at most 1.5 s, headless at most 0.5 s.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public partial class LobbyProcessStartBenchmark
{
    [Params(GameBuild.Published, GameBuild.Release)]
    public GameBuild Build;

    [Params(true, false)]
    public bool Headless;

    [Params(0, 1)]
    public int Cores;

    private DirectoryInfo data = null!;
    private readonly List<string> runs = new();

    [GlobalSetup]
    public void Setup()
    {
        if (!Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) throw new InvalidOperationException("The window runs need a DISPLAY (start Xvfb).");
        if (Build == GameBuild.Published) BuiltGame.EnsurePublished();
        data = Directory.CreateTempSubdirectory("brambo-lobby-start-");
        // The earlier run: the autopilot answers the first run's consent form, and the backend's database is made.
        Run(["--headless", "--autoplay", "--quit-at-lobby"]);
    }

    [Benchmark]
    public double ToLobby()
    {
        var (wall, own) = Run(Headless ? ["--headless", "--quit-at-lobby"] : ["--quit-at-lobby"]);
        runs.Add($"{wall:F0} ms (game: {own} ms)");
        return wall;
    }

    private (double Wall, int Own) Run(string[] arguments)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(BuiltGame.Start(arguments, oneCore: Cores == 1, data.FullName, Build))!;
        var errors = process.StandardError.ReadToEndAsync();
        double? wall = null;
        int own = 0;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var shown = LobbyShown().Match(line);
            if (!shown.Success) continue;
            wall = clock.Elapsed.TotalMilliseconds;
            own = int.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || wall is null) throw new InvalidOperationException($"The lobby was not shown (exit {process.ExitCode}): {errors.Result}");
        return (wall.Value, own);
    }

    [GlobalCleanup]
    public void Report()
    {
        Console.WriteLine($"// {Build} build, {(Headless ? "headless" : "window")}, {(Cores == 1 ? "one core" : "all cores")}: to the lobby per run {string.Join(", ", runs)}");
        try { data.Delete(recursive: true); } catch (IOException) { }
    }

    [GeneratedRegex(@"^Lobby shown (\d+) ms after the process started")]
    private static partial Regex LobbyShown();
}
