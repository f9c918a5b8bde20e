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
        if (SavesHeld)
        {
            lock (Gate) IsDirty = true;
            return;
        }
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

    private void Write(string json) => AtomicFile.Write(FilePath, json, BeforeReplace);

    private void Load()
    {
        AtomicFile.DiscardUnfinishedWrite(FilePath);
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
        var (values, badKeys) = PreferenceFile.ReadLeniently(text);
        if (values is null)
        {
            var aside = AtomicFile.MoveAside(FilePath);
            Log.Warning($"Preference file {FilePath} is damaged; moved to {aside ?? "nowhere"} and starting with defaults.");
            return;
        }
        Replace(values);
        if (badKeys.Count > 0)
        {
            // The good values stay; the file as it was is kept beside it for whoever wants to look.
            var copy = AtomicFile.CopyAside(FilePath);
            Log.Warning($"Preference file {FilePath} held values of the wrong kind ({string.Join(", ", badKeys)}); they take their defaults, the rest is kept; the file as it was is in {copy ?? "nowhere"}.");
        }
    }
}
