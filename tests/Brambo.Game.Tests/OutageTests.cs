using System.Net;
using System.Net.Sockets;
using Brambo.Backend;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Timing;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Lobby.Menu;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;
using Brambo.Game.Startup;
using Brambo.Game.Tests.Fixtures;
using Microsoft.Extensions.Logging;

namespace Brambo.Game.Tests;

/// <summary>The game's own composition against an embedded backend that goes away and comes back.</summary>
/// <remarks>Its "nobody listens" port must not be taken by another test's backend meanwhile: such tests share a collection.</remarks>
[Collection(BackendPortTests.Name)]
public sealed class OutageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambo-outage-" + Guid.NewGuid().ToString("N"));
    // Waits on the backend's probe, which runs in real time, go at a window's pace; the limit only ends a failing run.
    private const double ProbeLimit = 60;

    private readonly int port = FreePort();
    private BackendHost? backend;

    public OutageTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void ABackendOutageMidRoundHoldsTheRoundBehindThePanelAndRetryResumesItOnceTheBackendIsBack()
    {
        StartBackend("""{ "force_online": "true" }""");
        using var host = Launch(autoplay: true);

        // The host waits for the backend's answers, so the remote values arrive within the start-up's configuration wait.
        Assert.True(host.RunUntil(() => PlayerDataManager.Instance is { forceOnline: true } && Objects.FindObjectOfType<MenuUI>() is not null, 60 * 60),
            "The lobby did not open with \"force_online\" set.");
        Assert.True(host.RunUntil(() => MapSceneInfo.Current is not null && !GameManager.Instance.RoundStarting(), 200_000), "No round started.");
        var map = host.Context.Scenes.ActiveScene.Name;
        var round = NetworkChecking.Instance!;
        Assert.True(round.IsPolling, "The round's watchdog does not watch although \"force_online\" is set.");
        StopBackend();

        // The first watchdog to see the outage holds the round behind its panel.
        var watchdog = NewNetworkChecking.Instance!;
        Assert.True(host.RunRealTime(() => Panels(round, watchdog).Any(), ProbeLimit), "No panel showed.");
        Assert.True(GameManager.Instance.RoundStarting() || Time.TimeScale == 0f, "The round runs on without the network.");

        // Retry while still offline: the panel stays and says why.
        var (_, retry) = Panels(round, watchdog).First();
        retry.Press();
        Assert.True(Panels(round, watchdog).Any());
        Assert.Equal(NetworkChecking.NoInternetMessage, round.Toast ?? watchdog.Toast);

        StartBackend(null);
        Assert.True(host.RunRealTime(() => NetworkStatus.IsOnline, ProbeLimit), "The backend did not come back.");
        // Retry on what shows, as a player would, until no panel is left.
        Assert.True(host.RunRealTime(() =>
        {
            foreach (var (_, button) in Panels(round, watchdog).ToList()) button.Press();
            return !Panels(round, watchdog).Any();
        }, ProbeLimit));
        Assert.True(round.GetInternetStatus());
        Assert.Equal(1f, Time.TimeScale);

        // The round goes on to its end: the tournament leaves the map.
        Assert.True(host.RunUntil(() => host.Context.Scenes.ActiveScene.Name != map, 200_000), "The round did not go on after the retry.");
    }

    [Fact]
    public void OfflineAtLaunchTheStartUpShowsThePanelAndRetryOnceOnlineOpensTheLobby()
    {
        using var host = Launch(autoplay: true);
        var watchdog = default(NewNetworkChecking);
        Assert.True(host.RunRealTime(() => (watchdog = NewNetworkChecking.Instance) is { PanelShown: true }, ProbeLimit), "The start-up showed no panel while offline.");
        Assert.Equal(Startup(host), host.Context.Scenes.ActiveScene.Name);
        Assert.False(Objects.FindObjectOfType<LoadingScreen>()!.Done);

        StartBackend(null);
        Assert.True(host.RunRealTime(() => NetworkStatus.IsOnline, ProbeLimit), "The backend did not come up.");
        watchdog!.button!.Press();
        Assert.False(watchdog.PanelShown);
        Assert.True(host.RunUntil(() => Objects.FindObjectOfType<MenuUI>() is not null, 60 * 60), "The start-up did not open the lobby after the retry.");
    }

    private static IEnumerable<(GameObject Panel, Button Retry)> Panels(NetworkChecking round, NewNetworkChecking watchdog)
    {
        if (watchdog.PanelShown) yield return (watchdog.panel!, watchdog.button!);
        if (round.Panel!.ActiveSelf) yield return (round.Panel, round.button!);
    }

    private static string Startup(HeadlessHost host) => host.Context.Scenes.Catalog.Find(GameScenes.Startup)!.Name;

    private HeadlessHost Launch(bool autoplay)
    {
        var host = new HeadlessHost(1f / 60f);
        host.Context.Seed(11);
        PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = "outage-device-" + port });
        new GameSetup().Configure(host.Context, new GameLaunch(true, 11, new Uri($"http://127.0.0.1:{port}/"), Autoplay: autoplay,
            Output: TextWriter.Null, DataFolder: folder));
        host.Context.Scenes.LoadScene(0);
        return host;
    }

    // Started and stopped without giving up the thread: the engine context belongs to the test's thread.
    private void StartBackend(string? titleData)
    {
        string? titlePath = null;
        if (titleData is not null)
        {
            titlePath = Path.Combine(folder, "title.json");
            File.WriteAllText(titlePath, titleData);
        }
        backend = BackendHost.StartAsync(new BackendOptions
        {
            Port = port,
            DatabasePath = Path.Combine(folder, "backend.db"),
            TitleDataPath = titlePath,
            ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Critical),
        }).GetAwaiter().GetResult();
    }

    private void StopBackend()
    {
        backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        backend = null;
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        StopBackend();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
