using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brambo.Benchmarks;

/// <summary>Which build of the game a process benchmark starts.</summary>
public enum GameBuild
{
    /// <summary>`dotnet build -c Release src/Brambo`: the developer's build, started through the shared runtime.</summary>
    Release,

    /// <summary>`dotnet publish -c Release -r &lt;rid&gt; src/Brambo`: the build a player gets, self-contained and compiled ahead.</summary>
    Published,
}

/// <summary>The game's Release build beside the benchmarks, started as a player starts it: its own process and data folder.</summary>
internal static class BuiltGame
{
    /// <summary>The core a one-core run is pinned to.</summary>
    public const int PinnedCore = 0;

    public static readonly string Repository = FindRepository();

    private static readonly Lazy<string> release = new(ReleaseBuild);

    private static readonly Lazy<string> published = new(Publish);

    /// <summary>The Release build's program (`dotnet &lt;Path&gt;` starts it).</summary>
    public static string Path => release.Value;

    /// <summary>A start of the game with these arguments, pinned to <see cref="PinnedCore"/> when <paramref name="oneCore"/> (every runtime thread starts there).</summary>
    public static ProcessStartInfo Start(IEnumerable<string> arguments, bool oneCore, string dataHome, GameBuild build = GameBuild.Release)
    {
        var (program, leading) = build == GameBuild.Published ? (published.Value, Array.Empty<string>()) : ("dotnet", new[] { Path });
        var info = new ProcessStartInfo(oneCore ? "taskset" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (oneCore)
        {
            foreach (var a in new[] { "-c", PinnedCore.ToString(System.Globalization.CultureInfo.InvariantCulture), program }) info.ArgumentList.Add(a);
        }
        foreach (var a in leading) info.ArgumentList.Add(a);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = dataHome;
        return info;
    }

    /// <summary>Publishes the player's build (up to date in seconds when nothing changed) and returns its executable.</summary>
    public static string EnsurePublished() => published.Value;

    private static string ReleaseBuild()
    {
        var game = System.IO.Path.Combine(Repository, "src", "Brambo", "bin", "Release", "net10.0", "Brambo.dll");
        return File.Exists(game) ? game : throw new InvalidOperationException($"Build the game first: dotnet build -c Release src/Brambo ({game} is missing).");
    }

    private static string Publish()
    {
        var rid = RuntimeInformation.RuntimeIdentifier;
        var output = System.IO.Path.Combine(Repository, "src", "Brambo", "bin", "Release", "net10.0", rid, "publish");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Repository };
        foreach (var a in new[] { "publish", "-c", "Release", "-r", rid, "src/Brambo", "-o", output, "-v", "q", "-nologo" }) info.ArgumentList.Add(a);
        Console.WriteLine($"// publishing the player's build: dotnet {string.Join(' ', info.ArgumentList)}");
        var (exit, log, errors) = RunToEnd(info);
        var game = System.IO.Path.Combine(output, OperatingSystem.IsWindows() ? "Brambo.exe" : "Brambo");
        if (exit != 0 || !File.Exists(game)) throw new InvalidOperationException($"Publishing the game failed (exit {exit}):\n{log}\n{errors}");
        return game;
    }

    /// <summary>Runs a process with redirected output to its end: its exit code, what it wrote and what it wrote as errors.</summary>
    public static (int ExitCode, string Output, string Errors) RunToEnd(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, errors.Result);
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Brambo.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }
}
