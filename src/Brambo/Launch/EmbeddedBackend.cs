using System.Net;
using System.Net.Sockets;
using Brambo.Backend;
using Brambo.Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Brambo.Launch;

/// <summary>
/// The game backend started in this process beside the game's own set-up, on a free loopback port, with its database
/// in the data folder. Its socket listens from the first moment, so the address is known at once and the game's first
/// requests wait in its queue until the service answers them.
/// </summary>
public sealed class EmbeddedBackend : IAsyncDisposable
{
    public const string DatabaseFileName = "backend.db";

    private readonly Socket listener;
    private readonly Task<BackendHost?> host;

    private EmbeddedBackend(Socket listener, BackendOptions options, TextWriter errors)
    {
        this.listener = listener;
        BaseUrl = new Uri($"http://{listener.LocalEndPoint}/");
        host = Task.Run(() => StartAsync(options, errors));
        Started = host.ContinueWith(start => start.Result is not null, TaskScheduler.Default);
    }

    public Uri BaseUrl { get; }

    /// <summary>True once the service answers; false when it could not start (the reason was written): the game then plays offline.</summary>
    public Task<bool> Started { get; }

    /// <summary>Opens the port and starts the service in the background; null (with a warning) when not even the port opens.</summary>
    public static EmbeddedBackend? Begin(TextWriter errors, string? dataFolder = null)
    {
        var folder = dataFolder ?? DataPaths.DataFolder;
        Socket? socket = null;
        try
        {
            Directory.CreateDirectory(folder);
            socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen();
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            socket?.Dispose();
            errors.WriteLine(OfflineMessage(e.Message));
            return null;
        }
        var options = new BackendOptions
        {
            Listener = socket,
            DatabasePath = Path.Combine(folder, DatabaseFileName),
            ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning).AddSimpleConsole(c => c.SingleLine = true),
        };
        return new EmbeddedBackend(socket, options, TextWriter.Synchronized(errors));
    }

    public static string OfflineMessage(string reason) => $"The embedded backend did not start ({reason}); playing offline.";

    private async Task<BackendHost?> StartAsync(BackendOptions options, TextWriter errors)
    {
        try
        {
            return await BackendHost.StartAsync(options).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            errors.WriteLine(OfflineMessage(e.Message));
            // Requests waiting in the queue are refused at once rather than left to time out.
            listener.Dispose();
            return null;
        }
    }

    /// <summary>Waits for the start to end, stops the service and closes its port.</summary>
    public async ValueTask DisposeAsync()
    {
        if (await host.ConfigureAwait(false) is { } running) await running.DisposeAsync().ConfigureAwait(false);
        listener.Dispose();
    }
}
