using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brambo.Backend;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Game;
using Brambo.Game.Lobby.Menu;
using Brambo.Game.Services.Ads.Consent;
using Brambo.Game.Startup;
using Microsoft.Extensions.Logging;

namespace Brambo.Benchmarks.Startup;

/// <summary>
/// From a cold start to the lobby shown: the embedded backend, the game's set-up, the start-up scene with the
/// configuration answered at once, the held lobby load and the fade. Goal: under 3 s.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 5, invocationCount: 1)]
public class StartupToLobbyBenchmark
{
    private string folder = "";

    [IterationSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "brambo-startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public long ToLobby()
    {
        var backend = BackendHost.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning),
        }).GetAwaiter().GetResult();
        try
        {
            using var host = new HeadlessHost(1f / 60f);
            var prefs = new MemoryPreferenceStore();
            // A returning player: the consent was answered on an earlier run.
            prefs.SetInt(ConsentInformation.ConsentKey, 1);
            host.Context.SetService<IPreferenceStore>(prefs);
            new GameSetup().Configure(host.Context, new GameLaunch(true, 7, backend.BaseUrl));
            host.Context.Scenes.Catalog = GameScenes.CreateCatalog(new Dictionary<int, Action<Brambo.Engine.Scenes.Scene>>
            {
                [GameScenes.Startup] = scene => StartupScene.Build(scene, screen => screen.isConfigAvailable = () => true),
            });
            host.Context.Scenes.LoadScene(0);
            if (!host.RunUntil(() => Objects.FindObjectOfType<MenuUI>() is not null, 10_000)) throw new InvalidOperationException("The lobby never opened.");
            return host.Context.Time.FrameCount;
        }
        finally
        {
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
