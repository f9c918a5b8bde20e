using Brambo.Engine.Storage;

namespace Brambo.Game.Profile;

/// <summary>Keeps the text of a damaged saved record beside the preference file, as the file's own damaged copies are.</summary>
internal static class DamagedRecords
{
    /// <summary>The copy's path, or null when the preferences have no file (then the text is only in the log).</summary>
    public static string? KeepAside(string preferenceKey, string text) =>
        PlayerPrefs.Store is FilePreferenceStore file && Path.GetDirectoryName(file.FilePath) is { } folder
            ? AtomicFile.KeepTextAside(Path.Combine(folder, preferenceKey + ".json"), text)
            : null;
}
