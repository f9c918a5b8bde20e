namespace Brambo.Engine.Storage;

/// <summary>Where the game keeps its files: <c>$XDG_DATA_HOME/brambo</c>, else <c>~/.local/share/brambo</c>.</summary>
public static class DataPaths
{
    public const string AppFolderName = "brambo";

    /// <summary>The data folder of the current user (not created).</summary>
    public static string DataFolder => Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder of the log files.</summary>
    public static string LogFolder => LogFolderIn(DataFolder);

    /// <summary>The preference file of the current user.</summary>
    public static string PreferencesFile => PreferencesFileIn(DataFolder);

    public static string LogFolderIn(string dataFolder) => Path.Combine(dataFolder, "logs");

    public static string PreferencesFileIn(string dataFolder) => Path.Combine(dataFolder, "preferences.json");

    /// <summary>Creates the folder (and its parents) readable by the user alone where the system has such modes.</summary>
    public static void EnsurePrivateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>The data folder for the given environment and home folder.</summary>
    /// <remarks>A relative or empty XDG_DATA_HOME is ignored, as the base-directory convention asks.</remarks>
    public static string Resolve(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }
        if (string.IsNullOrEmpty(home)) home = environment("HOME") ?? ".";
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
