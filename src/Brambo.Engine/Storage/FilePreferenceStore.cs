using System.Text;
using Brambo.Engine.Core;
using Brambo.Engine.Logging;

namespace Brambo.Engine.Storage;

/// <summary>Preferences kept in a JSON file, written atomically at the end of a frame that changed them.</summary>
/// <remarks>
/// A write goes to a temporary file that is flushed to disk and then renamed over the old file, so a crash
/// mid-write leaves the previous file whole. A file that cannot be read is moved aside and the game starts
/// with defaults rather than failing.
/// </remarks>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IEndOfFrameSystem, IDisposable
{
    private readonly object ioGate = new();

    public FilePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        Load();
    }

    /// <summary>A store on the user's preference file.</summary>
    public static FilePreferenceStore ForCurrentUser() => new(DataPaths.PreferencesFile);

    public string FilePath { get; }

    private string TempPath => FilePath + ".tmp";

    /// <summary>The text of the last failed write, or null after a good one.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Runs after the temporary file is written and before it replaces the old one (tests simulate a crash here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    int IEngineSystem.Order => 1000;

    void IEndOfFrameSystem.EndOfFrame()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes the file now; a failed write is logged and retried at the next frame's end.</summary>
    public override void Save()
    {
        lock (ioGate)
        {
            Dictionary<string, PreferenceValue> snapshot;
            lock (Gate)
            {
                snapshot = Snapshot();
                IsDirty = false;
            }
            try
            {
                Write(Json.Json.Serialize(PreferenceFile.From(snapshot)));
                LastSaveError = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (Gate) IsDirty = true;
                if (LastSaveError is null) Log.Error($"Could not save preferences to {FilePath}: {e.Message}");
                LastSaveError = e.Message;
            }
        }
    }

    public void Dispose()
    {
        if (IsDirty) Save();
    }

    private void Write(string json)
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) DataPaths.EnsurePrivateFolder(folder);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // Preferences may hold account records: readable by the user alone.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(TempPath, options))
        {
            stream.Write(Encoding.UTF8.GetBytes(json));
            stream.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke(TempPath);
        File.Move(TempPath, FilePath, overwrite: true);
    }

    private void Load()
    {
        // A temporary file left behind is a write that never completed; the real file is still the good one.
        TryDelete(TempPath);
        if (!File.Exists(FilePath)) return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read preferences from {FilePath} ({e.Message}); starting with defaults.");
            return;
        }
        if (Json.Json.TryDeserialize<PreferenceFile>(text, out var file, out var error))
        {
            Replace(file.Values());
            return;
        }
        var aside = MoveAside();
        Log.Warning($"Preference file {FilePath} is damaged ({error}); moved to {aside ?? "nowhere"} and starting with defaults.");
    }

    private string? MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write replaces it.
        }
    }
}
