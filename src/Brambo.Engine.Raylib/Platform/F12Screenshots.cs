using Brambo.Engine.Storage;

namespace Brambo.Engine.Raylib.Platform;

/// <summary>Moves the screenshot raylib itself takes on F12 out of the working folder into the data folder.</summary>
/// <remarks>raylib names them screenshot000.png, screenshot001.png, ... from zero on every run, overwriting older ones.</remarks>
internal sealed class F12Screenshots(string sourceFolder, string targetFolder)
{
    public static F12Screenshots ForCurrentUser() => new(Environment.CurrentDirectory, Path.Combine(DataPaths.DataFolder, "screenshots"));

    /// <summary>A new file name in the screenshot folder.</summary>
    public string NewPath()
    {
        Directory.CreateDirectory(targetFolder);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(targetFolder, $"brambo-{stamp}.png");
        for (var n = 1; File.Exists(path); n++) path = Path.Combine(targetFolder, $"brambo-{stamp}-{n}.png");
        return path;
    }

    /// <summary>Moves raylib's screenshots written since <paramref name="since"/>; returns the new paths.</summary>
    public IReadOnlyList<string> Collect(DateTime since)
    {
        var moved = new List<string>();
        if (!Directory.Exists(sourceFolder)) return moved;
        foreach (var file in Directory.EnumerateFiles(sourceFolder, "screenshot???.png"))
        {
            try
            {
                if (File.GetLastWriteTimeUtc(file) < since) continue;
                Directory.CreateDirectory(targetFolder);
                var target = NewPath();
                File.Move(file, target, overwrite: false);
                moved.Add(target);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"Could not keep the screenshot {file}: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                Console.Error.WriteLine($"Could not keep the screenshot {file}: {e.Message}");
            }
        }
        return moved;
    }
}
