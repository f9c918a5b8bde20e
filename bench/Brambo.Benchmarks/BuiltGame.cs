using System.Diagnostics;

namespace Brambo.Benchmarks;

/// <summary>The game's Release build beside the benchmarks, started as a player starts it: its own process and data folder.</summary>
internal static class BuiltGame
{
    public static readonly string Path = Find();

    /// <summary>A start of the game with these arguments, pinned to the first core when <paramref name="oneCore"/> (every runtime thread starts there).</summary>
    public static ProcessStartInfo Start(IEnumerable<string> arguments, bool oneCore, string dataHome)
    {
        var info = new ProcessStartInfo(oneCore ? "taskset" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (oneCore)
        {
            foreach (var a in new[] { "-c", "0", "dotnet" }) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(Path);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = dataHome;
        return info;
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(System.IO.Path.Combine(dir.FullName, "Brambo.slnx"))) continue;
            var game = System.IO.Path.Combine(dir.FullName, "src", "Brambo", "bin", "Release", "net10.0", "Brambo.dll");
            return File.Exists(game) ? game : throw new InvalidOperationException($"Build the game first: dotnet build -c Release src/Brambo ({game} is missing).");
        }
        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }
}
