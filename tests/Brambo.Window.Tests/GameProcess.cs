using System.Diagnostics;

namespace Brambo.Window.Tests;

/// <summary>Starts the built game (not <c>dotnet run</c>, which would build again) and collects what it prints.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The game's own build output next to this test's configuration (Debug or Release).</summary>
    public static string GamePath
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            var root = here;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Brambo.slnx"))) root = root.Parent;
            if (root is null) throw new InvalidOperationException($"No Brambo.slnx above {here.FullName}.");
            var configuration = here.Parent?.Name ?? "Debug";
            var path = Path.Combine(root.FullName, "src", "Brambo", "bin", configuration, "net10.0", "Brambo.dll");
            return File.Exists(path) ? path : throw new FileNotFoundException("Build the game first.", path);
        }
    }

    /// <summary>Runs the game to its end; with <paramref name="terminateOnce"/> it is sent SIGTERM once that file (under its data folder) exists.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120, string? terminateOnce = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        info.ArgumentList.Add(GamePath);
        // The game's data (preferences, the embedded backend's database) goes to a folder of this run, not the user's.
        var dataHome = Directory.CreateTempSubdirectory("brambo-window-data-");
        info.Environment["XDG_DATA_HOME"] = dataHome.FullName;
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        try
        {
            return RunProcess(info, timeoutSeconds, terminateOnce is null ? null : Path.Combine(dataHome.FullName, terminateOnce));
        }
        finally
        {
            dataHome.Delete(recursive: true);
        }
    }

    private static Result RunProcess(ProcessStartInfo info, int timeoutSeconds, string? terminateOnce)
    {
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (terminateOnce is not null && !File.Exists(terminateOnce) && !process.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
        if (terminateOnce is not null && !process.WaitForExit(TimeSpan.FromMilliseconds(500)))
        {
            using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
