using System.Text;

namespace Brambo.Engine.Storage;

/// <summary>Writes a file so that a crash at any moment leaves either the old or the new text whole, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes the text to a temporary file readable by the user alone, flushes it to disk and renames it over the file;
    /// <paramref name="beforeReplace"/> runs between the two (tests simulate a crash there).
    /// </summary>
    public static void Write(string path, string text, Action<string>? beforeReplace = null)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) DataPaths.EnsurePrivateFolder(folder);
        var temp = TempPathOf(path);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        beforeReplace?.Invoke(temp);
        File.Move(temp, path, overwrite: true);
    }

    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>Removes the temporary file of a write that never completed; the real file is still the good one.</summary>
    public static void DiscardUnfinishedWrite(string path)
    {
        try
        {
            var temp = TempPathOf(path);
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write replaces it.
        }
    }

    /// <summary>Moves a damaged file aside under a dated name and returns that name, or null when it could not be moved.</summary>
    public static string? MoveAside(string path) => KeepAside(path, move: true);

    /// <summary>Copies a damaged file aside under a dated name, leaving it in place.</summary>
    public static string? CopyAside(string path) => KeepAside(path, move: false);

    private static string? KeepAside(string path, bool move)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (move) File.Move(path, target);
            else File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes a copy of damaged text beside the file it came from, under a dated name.</summary>
    public static string? KeepTextAside(string path, string text)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            Write(target, text);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
