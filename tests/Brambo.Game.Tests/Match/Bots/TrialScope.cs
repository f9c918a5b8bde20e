/*
 * Prepares a race that tests can start from: it sets up the engine, loads the trial scene and
 * steps it until the pooler reports that the bots have spawned. Tests then drive Host themselves
 * and read Bots and Now. The caller owns the scope and must dispose it to end the host.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Scenes;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Spawning;
using Brambo.Game.Tests.Fixtures;

namespace Brambo.Game.Tests.Match.Bots;

/// <summary>A headless engine on the trial course with the roster holder and a seeded random state.</summary>
internal sealed class TrialScope : IDisposable
{
    /// <summary>
    /// The seed and services are set before the scene loads, so spawning already draws from the
    /// seeded state. A different build action swaps the course; it still has to spawn the bots, or
    /// the wait runs out and the logged messages are thrown.
    /// </summary>
    public TrialScope(int seed, Action<Scene>? build = null)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Boot", _ => { });
        catalog.Add("Trial", build ?? TrialCourse.Build);
        Host = new HeadlessHost(0.02f, catalog);
        Host.Context.Seed(seed);
        Host.Context.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        Host.Context.SetService(new Logger(LogLines));
        InternetReachability.Use(new ManualInternetReachability());
        new GameObject("Tournament").AddComponent<PlayerDataManager>();
        Host.Context.Scenes.LoadScene("Trial");
        if (!Host.RunUntil(() => Pooler.Find()?.isSpawnAllEnemy == true, 10))
        {
            throw new InvalidOperationException("The trial course did not spawn: " + string.Join(" | ", LogLines.Entries.Select(e => e.Message)));
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// The initializer runs before the constructor body, so the sink exists when the logger is
    /// built on it.
    /// </summary>
    public MemoryLogSink LogLines { get; } = new();

    public float Now => Engine.Timing.Time.TimeSinceStart;

    /// <summary>
    /// Evaluated afresh on each enumeration, and empty while there is no pooler. Inactive bots are
    /// included, and OfType drops pool entries without a controller.
    /// </summary>
    public IEnumerable<BaseAIController> Bots =>
        (Pooler.Find()?.allDinoPool ?? []).Select(o => o.GetComponentInChildren<BaseAIController>(includeInactive: true)).OfType<BaseAIController>();

    public void Dispose() => Host.Dispose();
}
