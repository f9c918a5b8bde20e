using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Game;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Spawning;

namespace Brambo.Benchmarks.Maps;

/// <summary>The headless engine the map benchmarks run in: the game's scene catalog, a fixed seed, preferences and log in memory, always online.</summary>
public static class MapBenchHost
{
    public static HeadlessHost Create(int seed = 5)
    {
        var host = new HeadlessHost(1f / 60f, GameScenes.CreateCatalog());
        host.Context.Seed(seed);
        host.Context.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        host.Context.SetService(new Logger(new MemoryLogSink()));
        InternetReachability.Use(new ManualInternetReachability());
        return host;
    }

    /// <summary>Loads a map scene and runs until its spawner has placed everybody.</summary>
    public static void LoadAndSpawn(HeadlessHost host, int map)
    {
        host.Context.Scenes.LoadScene(map);
        host.RunUntil(() => Pooler.Find()?.isSpawnAllEnemy == true, 10);
    }
}
