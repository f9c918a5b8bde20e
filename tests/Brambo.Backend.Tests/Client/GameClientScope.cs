using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Profile.Backend;

namespace Brambo.Backend.Tests.Client;

/// <summary>The real service on a loopback port with a temporary database, and a headless game engine talking to it.</summary>
public sealed class GameClientScope : IDisposable
{
    private readonly string folder;
    private readonly List<HttpClient> clients = [];

    public GameClientScope()
    {
        folder = Path.Combine(Path.GetTempPath(), "brambo-client-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Server = Task.Run(() => BackendHost.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            ConfigureLogging = _ => { },
        })).GetAwaiter().GetResult();
        Game = new HeadlessHost();
        Game.Context.SetService<IPreferenceStore>(Prefs);
        Game.Context.SetService(new Logger(LogLines));
        PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = "device-0001" });
        WallClock.Use(new VirtualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc)));
        Client = PlayFabDataManager.Install(Server.BaseUrl);
    }

    public BackendHost Server { get; }
    public HeadlessHost Game { get; }
    public MemoryPreferenceStore Prefs { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    public PlayFabDataManager Client { get; }

    /// <summary>A further client with its own session, as a second device would have.</summary>
    public PlayFabDataManager NewClient()
    {
        var http = new HttpClient();
        clients.Add(http);
        return new PlayFabDataManager(http, new BackendClientSettings(Server.BaseUrl));
    }

    /// <summary>
    /// Runs frames (so replies reach the main thread) until the condition holds, within a minute of game time; the
    /// host waits in real time for replies under way, however slow the machine is.
    /// </summary>
    public void RunUntil(Func<bool> condition) => Assert.True(Game.RunUntil(condition, 60 * 60), "the backend's reply did not arrive");

    /// <summary>Starts an operation and waits for its one callback, which must come on the main thread.</summary>
    public T Await<T>(Action<Action<T>> start)
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var results = new List<T>();
        start(result =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            results.Add(result);
        });
        RunUntil(() => results.Count > 0);
        Game.RunFrames(2);
        return Assert.Single(results);
    }

    private bool stopped;

    /// <summary>Stops the service; later requests find nobody listening.</summary>
    public void StopServer()
    {
        if (stopped) return;
        stopped = true;
        Task.Run(async () => await Server.DisposeAsync()).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Game.Dispose();
        clients.ForEach(c => c.Dispose());
        StopServer();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
