using Brambo.Engine.Core;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;

namespace Brambo.Engine.Hosting;

/// <summary>Installs the lasting services of a real run: the preference file and the log file in the data folder.</summary>
public static class DesktopServices
{
    /// <summary>Installs both into the context; the folder defaults to the user's data folder.</summary>
    public static void Install(EngineContext context, string? dataFolder = null)
    {
        var folder = dataFolder ?? DataPaths.DataFolder;
        context.SetService(Logger.ToConsoleAndFile(DataPaths.LogFolderIn(folder)));
        context.SetService<IPreferenceStore>(new FilePreferenceStore(DataPaths.PreferencesFileIn(folder)));
    }
}
