/*
 * Checks how one scene replaces another, at once or through an async operation. Host builds a
 * catalog of two scenes whose builders each add a Probe, which writes entries such as
 * "course.Awake" to the shared log. A test asks for a load, then runs frames, because the request
 * alone changes nothing: the swap happens while a frame runs. The log, the active scene and the
 * operation's progress then show what happened and in which order.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Scenes;
using Brambo.Engine.Tests.Core;

namespace Brambo.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private readonly List<string> log = new();

    /// <summary>
    /// The order of adding gives the build index: Lobby is 0 and Map is 1. The extra step runs
    /// inside the Lobby builder after "menu" exists, so a step that throws leaves "menu" behind.
    /// </summary>
    private HeadlessHost Host(Action<Scene>? lobbyExtra = null)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Lobby", s =>
        {
            new GameObject("menu").AddComponent(new Probe(log, "menu"));
            lobbyExtra?.Invoke(s);
        });
        catalog.Add("Map", _ => new GameObject("course").AddComponent(new Probe(log, "course")));
        return new HeadlessHost(catalog: catalog);
    }

    [Fact]
    public void AnAsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var host = Host();
        host.Context.Scenes.LoadScene("Lobby");
        host.RunFrame();
        var op = host.Context.Scenes.LoadSceneAsync("Map");
        // Set before any frame runs, so the load cannot activate the scene in the meantime.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
            progress.Add(op.Progress);
        }
        // Pairs each reading with the next one to show that progress does not go backwards.
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(progress[0] < 0.9f);
        Assert.Equal(0.9f, progress[^1]);
        Assert.False(op.IsDone);
        Assert.Equal("Lobby", host.Context.Scenes.ActiveScene.Name);

        var completed = 0;
        op.Completed += _ => completed++;
        op.AllowSceneActivation = true;
        // The waiting time is long over, so a single frame is enough to activate the scene, finish
        // the operation and raise Completed once.
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal(("Map", 1), (host.Context.Scenes.ActiveScene.Name, host.Context.Scenes.ActiveScene.BuildIndex));
    }

    [Fact]
    public void ALoadReadsAsDoneInTheFrameItsSimulatedTimeIsUpNotAFrameLater()
    {
        var seen = new List<float>();
        // The reader's update runs before the load is asked for, so it skips frames while this is
        // still null and seen starts with the load.
        AsyncOperation? op = null;
        using var host = Host(_ => new GameObject("reader").AddComponent(new Probe(log, "reader") { OnUpdate = _ => { if (op is not null) seen.Add(op.Progress); } }));
        host.Context.Scenes.LoadScene("Lobby");
        host.RunFrame();
        op = host.Context.Scenes.LoadSceneAsync("Map");
        op.AllowSceneActivation = false;
        // 0.2 s at 60 frames a second: what the frame's scripts read in the twelfth frame after the load began.
        host.RunFrames(13);
        Assert.True(seen[11] < 0.9f, $"read {seen[11]} a frame early");
        // Index 12 fits 12 / 60 s = 0.2 s of simulated time; one reading earlier, 11 / 60 s is
        // still short of it.
        Assert.Equal(0.9f, seen[12]);
    }

    [Fact]
    public void ALoadReplacesTheSceneKeepsPersistentObjectsAndRaisesTheEventOnce()
    {
        using var host = Host();
        var loaded = new List<string>();
        host.Context.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        host.Context.Scenes.LoadScene(0);
        host.RunFrame();
        var keeper = new GameObject("keeper");
        keeper.AddComponent(new Probe(log, "keeper"));
        Objects.KeepAcrossScenes(keeper);
        // Lets the keeper's first callbacks happen before the log is cleared, so that any later
        // entry other than its updates would mean the load had touched it.
        host.RunFrame();
        log.Clear();

        host.Context.Scenes.LoadScene("Map");
        host.RunFrame();
        Assert.Equal(new[] { "Lobby", "Map" }, loaded);
        Assert.Contains("menu.OnDestroy", log);
        Assert.Contains("course.Awake", log);
        Assert.DoesNotContain(log, e => e.StartsWith("keeper.") && !e.EndsWith("Update"));
        Assert.Null(Objects.Find("menu"));
        Assert.Same(keeper, Objects.Find("keeper"));
        Assert.False(keeper.IsDestroyed);

        log.Clear();
        host.RunFrame();
        // Awake ran in the loading frame; Start follows in the next frame, ahead of the new
        // object's updates.
        Assert.Equal("course.Start", log.First(e => e.StartsWith("course.")));
    }

    [Fact]
    public void AnObjectTheBuilderKeepsAcrossScenesWakesAndSurvivesTheNextLoad()
    {
        using var host = Host(_ =>
        {
            var music = new GameObject("music");
            music.AddComponent(new Probe(log, "music"));
            // The object is marked while its scene is still being built, and must be woken all the
            // same.
            Objects.KeepAcrossScenes(music);
        });
        host.Context.Scenes.LoadScene("Lobby");
        host.RunFrame();
        Assert.Contains("music.Awake", log);
        host.Context.Scenes.LoadScene("Map");
        host.RunFrame();
        Assert.NotNull(Objects.Find("music"));
    }

    [Fact]
    public void AFaultySceneBuilderIsReportedAndTheLoopGoesOn()
    {
        using var host = Host(_ => throw new InvalidOperationException("broken map"));
        var errors = new List<Exception>();
        host.Context.UnhandledException += (e, _) => errors.Add(e);
        host.Context.Scenes.SceneLoaded += _ => throw new InvalidOperationException("bad listener");
        host.Context.Scenes.LoadScene("Lobby");
        host.RunFrames(2);
        // One error from the builder and one from the listener. Neither prevents the scene from
        // becoming active, "menu" from starting or the second frame from running.
        Assert.Equal(2, errors.Count);
        Assert.Equal("Lobby", host.Context.Scenes.ActiveScene.Name);
        Assert.Contains("menu.Start", log);
        Assert.Equal(2, host.Context.Time.FrameCount);
    }

    [Fact]
    public void UnknownScenesAreRejectedAtOnce()
    {
        using var host = Host();
        Assert.Throws<ArgumentException>(() => host.Context.Scenes.LoadScene("Nowhere"));
        // Both checks throw from the call itself, before any frame, and a refused request must
        // leave no load pending.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Context.Scenes.LoadSceneAsync(7));
        Assert.False(host.Context.Scenes.IsLoading);
    }
}
