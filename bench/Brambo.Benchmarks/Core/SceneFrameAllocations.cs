using System.Runtime.CompilerServices;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Scenes;
using Brambo.Engine.Storage;
using Brambo.Engine.UI;
using Brambo.Game;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Round;
using Brambo.Game.Services.Ads.Consent;
using Brambo.Game.Services.Notifications;
using Brambo.Game.Startup;

namespace Brambo.Benchmarks.Core;

/// <summary>What the frames of one running scene allocated on the frame thread.</summary>
public sealed record FrameAllocationFigure(string Kind, int Frames, long Bytes, int FramesThatAllocated, long MostInOneFrame, int FirstFrameThatAllocated)
{
    public double BytesPerFrame => Frames == 0 ? 0 : (double)Bytes / Frames;

    public override string ToString() =>
        $"{Kind,-22} {Frames,5} frames  {BytesPerFrame,9:F1} B/frame  {Bytes,9} B in {FramesThatAllocated,4} frames (most {MostInOneFrame} B, first at frame {FirstFrameThatAllocated})";
}

/// <summary>
/// The game's own composition headless (its set-up, the start-up scene and the lobby, the autopilot playing the player),
/// then one scene kind running: a map's round, the knock-out or results screen, or the lobby with one of its screens open.
/// Every frame is measured on its own with the thread's allocation counter; the load and the first seconds are not.
/// </summary>
public static class SceneFrameAllocations
{
    /// <summary>The lobby's screens, by the name of the lobby button that opens them.</summary>
    public static readonly IReadOnlyList<string> LobbyScreens =
        ["Skins", "Parts", "Ranking", "DailyRewardEntry", "BattlePassEntry", "SettingButton", "PlusCoin", "Wallet"];

    /// <summary>Every scene kind: each map, the knock-out and results screens, the lobby, and the lobby with each screen open.</summary>
    public static IEnumerable<string> Kinds()
    {
        foreach (var name in GameScenes.Names)
        {
            if (name is "Startup" or "LoadingScreen" or "Menu") continue;
            yield return name;
        }
        yield return "Menu";
        foreach (var screen in LobbyScreens) yield return "Menu/" + screen;
    }

    /// <summary>Runs the kind for <paramref name="settleSeconds"/> after its load, then measures up to <paramref name="frames"/> frames (fewer if the round or scene ends).</summary>
    public static FrameAllocationFigure Measure(string kind, int frames, float settleSeconds = 12f, int seed = 5, AllocationTypes? types = null)
    {
        using var running = RunningScene.Start(kind, settleSeconds, seed);
        return running.Measure(frames, types);
    }

    /// <summary>Seconds a map runs after its round has started (the start countdown over) before the early measure begins.</summary>
    public const float EarlySeconds = 0.5f;

    /// <summary>
    /// Like <see cref="Measure(string, int, float, int, AllocationTypes?)"/>, but a map is measured from <see cref="EarlySeconds"/>
    /// after its round starts running, so that the round's first seconds count too; a screen is measured as there.
    /// </summary>
    /// <remarks>
    /// The same round is played once before, unmeasured, in a host of its own: what the process makes only the first time
    /// a piece of code runs (a type's shared comparer, a cache of lambdas) is then made, as it is for every round of a
    /// tournament after the first that played that map.
    /// </remarks>
    public static FrameAllocationFigure MeasureFromRoundStart(string kind, int frames, int seed = 5, AllocationTypes? types = null)
    {
        if (kind.StartsWith("Menu", StringComparison.Ordinal) || kind is "KnockOut" or "GameFinish") return Measure(kind, frames, seed: seed, types: types);
        FromRoundStart(kind, frames, seed, types: null);
        return FromRoundStart(kind, frames, seed, types);
    }

    private static FrameAllocationFigure FromRoundStart(string kind, int frames, int seed, AllocationTypes? types)
    {
        using var running = RunningScene.Start(kind, 1f, seed);
        running.RunUntilTheRoundRuns(EarlySeconds);
        return running.Measure(frames, types);
    }

    /// <summary>One scene kind brought up to its running state in a host of its own.</summary>
    public sealed class RunningScene : IDisposable
    {
        private readonly string folder;
        private readonly HeadlessHost host;
        private readonly Scene scene;

        private RunningScene(string kind, string folder, HeadlessHost host, Scene scene)
        {
            Kind = kind;
            this.folder = folder;
            this.host = host;
            this.scene = scene;
        }

        public string Kind { get; }

        public static RunningScene Start(string kind, float settleSeconds = 12f, int seed = 5)
        {
            var folder = Path.Combine(Path.GetTempPath(), "brambo-frame-alloc-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var host = new HeadlessHost(1f / 60f);
            try
            {
                host.Context.Seed(seed);
                var prefs = new MemoryPreferenceStore();
                // A returning player: the consent was answered on an earlier run.
                prefs.SetInt(ConsentInformation.ConsentKey, 1);
                host.Context.SetService<IPreferenceStore>(prefs);
                host.Context.SetService(new Logger(new MemoryLogSink()));
                InternetReachability.Use(new ManualInternetReachability());
                new GameSetup().Configure(host.Context, new GameLaunch(Headless: true, Seed: seed, Output: TextWriter.Null, DataFolder: folder));
                CharacterContent.Register(host.Context, autopilot: true);
                // No backend answers the remote configuration here: the start-up goes on at once instead of waiting for it.
                host.Context.Scenes.Catalog = GameScenes.CreateCatalog(new Dictionary<int, Action<Scene>>
                {
                    [GameScenes.Startup] = s => StartupScene.Build(s, screen => screen.isConfigAvailable = () => true),
                });
                host.Context.Scenes.LoadScene(GameScenes.Startup);
                if (!host.RunUntil(() => host.Context.Scenes.ActiveScene.Name == "Menu" && !host.Context.Scenes.IsLoading, 60 * 30))
                    throw new InvalidOperationException("The start-up did not open the lobby within 30 s.");
                host.RunSeconds(2f);
                // The lobby's own start-up work done, as with a backend that answers: here no remote switch answers, and
                // the reminders are scheduled once their wait for it is over.
                if (!host.RunUntil(() => Notification.Instance is not { Ready: false }, 60 * 15))
                    throw new InvalidOperationException("The reminders were not scheduled within 15 s.");

                var parts = kind.Split('/');
                if (parts[0] != "Menu") host.Context.Scenes.LoadScene(parts[0]);
                else if (parts.Length > 1) Click(parts[1]);
                host.RunSeconds(settleSeconds);
                var scene = host.Context.Scenes.ActiveScene;
                if (scene.Name != parts[0]) throw new InvalidOperationException($"{kind}: the scene running is {scene.Name}.");
                return new RunningScene(kind, folder, host, scene);
            }
            catch
            {
                host.Dispose();
                throw;
            }
        }

        /// <summary>Runs frames until the scene's round has started (its countdown over), then <paramref name="seconds"/> more.</summary>
        public void RunUntilTheRoundRuns(float seconds)
        {
            if (Objects.FindObjectOfType<GameManager>() is not { } round) return;
            if (!host.RunUntil(() => !round.RoundStarting(), 60 * 30)) throw new InvalidOperationException($"{Kind}: the round did not start within 30 s.");
            host.RunSeconds(seconds);
        }

        /// <summary>Up to <paramref name="frames"/> frames, each measured on its own, while the scene stays and its round (if any) goes on.</summary>
        public FrameAllocationFigure Measure(int frames, AllocationTypes? types = null)
        {
            var round = Objects.FindObjectOfType<GameManager>();
            long total = 0, most = 0;
            int allocating = 0, first = -1, measured = 0;
            if (types is not null) types.Recording = true;
            for (; measured < frames; measured++)
            {
                var bytes = MeasuredFrame(host);
                if (host.Context.Scenes.ActiveScene != scene || host.Context.Scenes.IsLoading || round?.RoundFinish() == true) break;
                if (bytes == 0) continue;
                total += bytes;
                allocating++;
                most = Math.Max(most, bytes);
                if (first < 0) first = measured;
            }
            if (types is not null) types.Recording = false;
            return new FrameAllocationFigure(Kind, measured, total, allocating, most, first);
        }

        public void Dispose()
        {
            host.Dispose();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One frame and what it allocated; kept out of line so that allocation traces can tell measured frames by it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long MeasuredFrame(HeadlessHost host)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Presses the lobby button of that name, as a click would.</summary>
    private static void Click(string button)
    {
        foreach (var go in EngineContext.Current.Scenes.AllObjects(includeInactive: false))
        {
            if (go.Name != button || go.GetComponent<Button>() is not { } b) continue;
            b.OnClick.Invoke();
            return;
        }
        throw new InvalidOperationException($"The lobby has no button '{button}'.");
    }
}
