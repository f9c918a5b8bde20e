using Brambo.Backend;
using Brambo.Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Brambo.Launch;

/// <summary>Starts the game backend in this process on a free loopback port, with its database in the data folder.</summary>
public static class EmbeddedBackend
{
    public const string DatabaseFileName = "backend.db";

    /// <summary>The running backend, or null (with a warning) when it cannot start: the game then plays offline.</summary>
    public static BackendHost? TryStart(TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(DataPaths.DataFolder);
            var options = new BackendOptions
            {
                DatabasePath = Path.Combine(DataPaths.DataFolder, DatabaseFileName),
                ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning).AddSimpleConsole(c => c.SingleLine = true),
            };
            return BackendHost.StartAsync(options).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            errors.WriteLine($"The embedded backend did not start ({e.Message}); playing offline.");
            return null;
        }
    }
}
