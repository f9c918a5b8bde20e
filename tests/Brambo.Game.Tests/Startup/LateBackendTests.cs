using System.Net;
using System.Net.Sockets;
using Brambo.Backend;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Lobby.Menu;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Services.Ads.Consent;
using Brambo.Game.Startup;
using Brambo.Game.Tests.Fixtures;
using Microsoft.Extensions.Logging;

namespace Brambo.Game.Tests.Startup;

/// <summary>The game's set-up runs while its backend is still starting on a port that already listens.</summary>
public sealed class LateBackendTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brambo-late-backend-").FullName;
    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly TaskCompletionSource<bool> started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private BackendHost? backend;

    public LateBackendTests()
    {
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen();
    }

    [Fact]
    public void ABackendThatAnswersOnlyAfterTheStartUpBeganStillGivesItsValuesAndTheLogin()
    {
        using var host = Launch();
        // The start-up runs on while nobody answers: no outage is seen, the configuration request waits in the queue.
        host.RunRealTime(() => false, 0.4);
        Assert.IsNotType<BackendReachability>(InternetReachability.Source);
        Assert.False(Objects.FindObjectOfType<LoadingScreen>()!.Done);

        var titleData = Path.Combine(folder, "title.json");
        File.WriteAllText(titleData, """{ "show_name": "false" }""");
        backend = StartBackend(titleData);
        started.SetResult(true);

        // From here the frames wait for the answers under way, so a slow first answer does not outlast the start-up's wait.
        Assert.True(host.RunUntil(() => Objects.FindObjectOfType<MenuUI>() is not null, 60 * 60), "The lobby did not open.");
        Assert.Equal("false", RemoteConfig.Instance.GetValue("show_name").StringValue);
        Assert.True(host.RunUntil(() => UserDataSO.Instance.HasLoggedIn, 60 * 60), "The lobby's login never reached the backend.");
        // The news of the start comes from another thread, in real time.
        Assert.True(host.RunRealTime(() => InternetReachability.Source is BackendReachability, 30), "The started backend is not probed.");
    }

    [Fact]
    public void ABackendThatCouldNotStartLeavesTheGameOfflineWithTheLobbyOpen()
    {
        using var host = Launch();
        host.RunRealTime(() => false, 0.2);
        // What the embedded start does when it fails: its port closes, queued requests are refused.
        listener.Dispose();
        started.SetResult(false);

        Assert.True(host.RunUntil(() => Objects.FindObjectOfType<MenuUI>() is not null, 60 * 60), "The lobby did not open offline.");
        // The news of the failed start comes from another thread, in real time.
        Assert.True(host.RunRealTime(() => host.Context.FindService<IPlayFabDataManager>() is null, 30), "The client of the backend that could not start is still there.");
        Assert.IsNotType<BackendReachability>(InternetReachability.Source);
        Assert.False(UserDataSO.Instance.HasLoggedIn);
    }

    // Started and stopped without giving up the thread: the engine context belongs to the test's thread.
    private BackendHost StartBackend(string titleData) => BackendHost.StartAsync(new BackendOptions
    {
        Listener = listener,
        DatabasePath = Path.Combine(folder, "backend.db"),
        TitleDataPath = titleData,
        ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Critical),
    }).GetAwaiter().GetResult();

    private HeadlessHost Launch()
    {
        var host = new HeadlessHost(1f / 60f);
        host.Context.Seed(5);
        var prefs = new MemoryPreferenceStore();
        // A returning player: the consent was answered on an earlier run.
        prefs.SetInt(ConsentInformation.ConsentKey, 1);
        host.Context.SetService<IPreferenceStore>(prefs);
        PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = "late-backend-" + Guid.NewGuid().ToString("N") });
        var url = new Uri($"http://{listener.LocalEndPoint}/");
        new GameSetup().Configure(host.Context, new GameLaunch(true, 5, url, Output: TextWriter.Null, DataFolder: folder, BackendStarted: started.Task));
        host.Context.Scenes.LoadScene(0);
        return host;
    }

    public void Dispose()
    {
        backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        listener.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
