/*
 * Builds a headless race and advances it to the moment the round runs, so that a benchmark can
 * time the race alone. The constructor seeds the context and sets in-memory services first, then
 * adds the manager objects, and loads the course last. The caller drives frames through Host and
 * disposes the race, which disposes the host.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Scenes;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;
using Brambo.Game.Tests.Fixtures;

namespace Brambo.Benchmarks.Bots;

/// <summary>The trial course with 49 bots, spawned and waiting for GO; dressed bots wear skin models with animators.</summary>
internal sealed class TrialRace : IDisposable
{
    /// <summary>
    /// Simulated seconds per frame, 50 frames to a second; callers divide a duration by it to get a
    /// frame count.
    /// </summary>
    public const float FrameDelta = 0.02f;

    public TrialRace(int seed, bool dressed)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Boot", _ => { });
        catalog.Add("Trial", TrialCourse.Build);
        Host = new HeadlessHost(FrameDelta, catalog);
        Host.Context.Seed(seed);
        Host.Context.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        Host.Context.SetService(new Logger(new MemoryLogSink()));
        InternetReachability.Use(new ManualInternetReachability());
        var holders = new GameObject("Tournament");
        holders.AddComponent<PlayerDataManager>();
        if (dressed)
        {
            holders.AddComponent<SkinTextureMapper>();
            holders.AddComponent<SkinManager>();
        }
        Host.Context.Scenes.LoadScene("Trial");
        Host.RunUntil(() => Pooler.Find()?.isSpawnAllEnemy == true, 10);
        // The limit counts frames: 1000 × 0.02 = 20 simulated seconds for the countdown.
        Host.RunUntil(() => !GameManager.Instance.RoundStarting(), 1000);
    }

    public HeadlessHost Host { get; }

    /// <summary>Characters still on the course.</summary>
    public int Remaining => Pooler.Find()?.GetRemaining() ?? 0;

    public void Dispose() => Host.Dispose();
}
