/*
 * Runs a real BackendHost for one test and cleans up after it. StartAsync creates the folder,
 * clock and host; NewClient and LoginAsync then hand out clients that the fixture owns and
 * disposes. RestartAsync swaps the host while folder and clock stay, so stored data and test time
 * carry over.
 */
using Microsoft.Extensions.Logging;

namespace Brambo.Backend.Tests;

/// <summary>The real service on a free loopback port with a database in a fresh temporary folder.</summary>
public sealed class BackendFixture : IAsyncDisposable
{
    private readonly List<HttpClient> clients = [];

    private BackendFixture(string folder, ManualClock clock, BackendHost host)
    {
        Folder = folder;
        Clock = clock;
        Host = host;
    }

    public string Folder { get; }

    public string DatabasePath => Path.Combine(Folder, "backend.db");

    public ManualClock Clock { get; }

    /// <summary>
    /// Replaced by RestartAsync, so read it afresh after a restart instead of keeping a reference.
    /// </summary>
    public BackendHost Host { get; private set; }

    public static async Task<BackendFixture> StartAsync(string? titleDataJson = null, Action<ILoggingBuilder>? logging = null)
    {
        // The random name keeps tests that run at the same time off each other's database.
        var folder = Path.Combine(Path.GetTempPath(), "brambo-backend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string? titlePath = null;
        if (titleDataJson is not null)
        {
            titlePath = Path.Combine(folder, "title.json");
            await File.WriteAllTextAsync(titlePath, titleDataJson);
        }
        var clock = new ManualClock();
        var host = await BackendHost.StartAsync(Options(folder, clock, titlePath) with { ConfigureLogging = logging ?? (_ => { }) });
        return new BackendFixture(folder, clock, host);
    }

    /// <summary>Stops the service and starts a new one on the same database.</summary>
    public async Task RestartAsync(Action<string>? whileStopped = null)
    {
        // The old host is stopped first, so the callback can work on the database file while no
        // service is running on it.
        await Host.DisposeAsync();
        whileStopped?.Invoke(DatabasePath);
        Host = await BackendHost.StartAsync(Options(Folder, Clock, null));
    }

    public TestClient NewClient()
    {
        // The address is read once here; after a restart, make a new client to follow the new
        // host.
        var http = new HttpClient { BaseAddress = Host.BaseUrl };
        clients.Add(http);
        return new TestClient(http);
    }

    public async Task<TestClient> LoginAsync(string customId)
    {
        var client = NewClient();
        await client.LoginAsync(customId);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        clients.ForEach(client => client.Dispose());
        await Host.DisposeAsync();
        // Deleted last, because the running host still uses the database in this folder.
        Directory.Delete(Folder, recursive: true);
    }

    private static BackendOptions Options(string folder, ManualClock clock, string? titlePath) => new()
    {
        DatabasePath = Path.Combine(folder, "backend.db"),
        TitleDataPath = titlePath,
        Clock = clock,
        ConfigureLogging = _ => { },
    };
}
