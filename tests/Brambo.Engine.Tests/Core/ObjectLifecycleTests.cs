/*
 * Checks when objects and behaviours wake, start and are destroyed in the less usual cases:
 * inactive trees, work done inside a template's build, changes made during a frame, and callbacks
 * that throw. Probes write their callbacks to one shared log, and their hooks let a test act from
 * inside a callback. Each test makes a headless host first, then sets up objects and compares the
 * log before and after running frames. The log is cleared between steps where only the later
 * callbacks matter.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Timing;

namespace Brambo.Engine.Tests.Core;

public class ObjectLifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with an empty
    /// log.
    /// </summary>
    private readonly List<string> log = new();

    private Template Tree(string root, string child) => Template.From(root, go =>
    {
        go.AddComponent(new Probe(log, root));
        var c = new GameObject(child);
        c.Transform.SetParent(go.Transform);
        c.AddComponent(new Probe(log, child));
    });

    /// <summary>
    /// A frame also logs fixed and late updates. Tests that compare whole frames drop them to keep
    /// the expected lists to waking, starting, updating and destroying.
    /// </summary>
    private static bool OnlyCallbacks(string entry) => !entry.EndsWith(".FixedUpdate") && !entry.EndsWith(".LateUpdate");

    [Fact]
    public void AnInactiveCopyWakesDepthFirstWhenFirstActivated()
    {
        using var host = new HeadlessHost();
        var go = Objects.Instantiate(Tree("root", "child"), active: false);
        // An inactive copy gets no callbacks even when a frame runs, not even Awake.
        host.RunFrame();
        Assert.Empty(log);

        go.SetActive(true);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, log);
        log.Clear();
        go.SetActive(false);
        go.SetActive(true);
        // Awake is not repeated: switching off and on again gives only OnDisable and OnEnable,
        // parent before child.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable", "root.OnEnable", "child.OnEnable" }, log);
    }

    [Fact]
    public void AChildActivatedUnderAnInactiveParentStaysAsleep()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Probe(log, "child"));
        // This sets only the child's own flag. It counts as active in the hierarchy, and wakes,
        // once its parent is active too.
        child.SetActive(true);
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, log);
    }

    [Fact]
    public void ObjectsABuildMakesOutsideItsTreeWakeWhenTheBuildEnds()
    {
        using var host = new HeadlessHost();
        var template = Template.From("spawner", go =>
        {
            go.AddComponent(new Probe(log, "spawner"));
            // Never parented to the spawner, so waking the spawner's tree does not reach it. It is
            // still held back until the build ends, and wakes after that tree.
            var loose = new GameObject("loose");
            loose.AddComponent(new Probe(log, "loose"));
            Objects.KeepAcrossScenes(loose);
            log.Add("built");
        });
        Objects.Instantiate(template);
        Assert.Equal(new[] { "built", "spawner.Awake", "spawner.OnEnable", "loose.Awake", "loose.OnEnable" }, log);
        log.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "spawner.Start", "loose.Start", "spawner.Update", "loose.Update" }, log.Where(OnlyCallbacks));
    }

    [Fact]
    public void WhatABuildAddsToOrActivatesInTheLiveWorldWakesWhenTheBuildEnds()
    {
        using var host = new HeadlessHost();
        var live = new GameObject("live");
        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        sleeping.AddComponent(new Probe(log, "sleeping"));
        Objects.Instantiate(Template.From("t", _ =>
        {
            // Both objects already exist outside the template. Adding to one and activating the
            // other would wake the probes at once, but inside a build this waits, and they then
            // wake in the order of these two calls.
            live.AddComponent(new Probe(log, "added"));
            sleeping.SetActive(true);
            log.Add("built");
        }));
        Assert.Equal(new[] { "built", "added.Awake", "added.OnEnable", "sleeping.Awake", "sleeping.OnEnable" }, log);
    }

    [Fact]
    public void ABehaviourAddedDuringUpdateStartsBeforeItsFirstUpdateInTheNextFrame()
    {
        using var host = new HeadlessHost();
        var spawner = new GameObject("spawner").AddComponent(new Probe(log, "a"));
        spawner.OnUpdate = p =>
        {
            // Clears the hook first, so that only one "late" object is made.
            p.OnUpdate = null;
            new GameObject("late").AddComponent(new Probe(log, "b"));
        };
        host.RunFrame();
        // The new behaviour wakes as soon as it is added, but gets neither Start nor Update in
        // this frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "b.Awake", "b.OnEnable" }, log.Where(OnlyCallbacks));
        log.Clear();
        host.RunFrame();
        // Start calls come before all updates, so b starts before a updates, although a is older.
        Assert.Equal(new[] { "b.Start", "a.Update", "b.Update" }, log.Where(OnlyCallbacks));
    }

    [Fact]
    public void DestroyingAComponentDisablesItAtTheFrameEndAndRemovesIt()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("go");
        var probe = go.AddComponent(new Probe(log, "p"));
        host.RunFrame();
        log.Clear();
        Objects.Destroy(probe);
        // The component can still be found until the frame ends, and so gets one more Update.
        Assert.Same(probe, go.GetComponent<Probe>());
        host.RunFrame();
        Assert.Equal(new[] { "p.Update", "p.OnDisable", "p.OnDestroy" }, log.Where(OnlyCallbacks));
        Assert.Null(go.GetComponent<Probe>());
        // Only the component goes; its object lives on.
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void DelayedDestroysWaitInScaledTimeAndKeepTheirOrder()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var a = new GameObject("a");
        a.AddComponent(new Probe(log, "a"));
        var b = new GameObject("b");
        b.AddComponent(new Probe(log, "b"));
        Objects.Destroy(a, 0.3f);
        Objects.Destroy(b, 0.3f);
        Time.TimeScale = 0f;
        // Ten frames would be a full second, but with the time scale at 0 none of it counts
        // towards the delay.
        host.RunFrames(10);
        Assert.False(a.IsDestroyed);
        Time.TimeScale = 1f;
        // Two frames give 0.2 s of the 0.3 s delay; the third reaches it. Both fall due in the
        // same frame and go in the order they were asked for.
        host.RunFrames(2);
        Assert.False(a.IsDestroyed);
        host.RunFrame();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(new[] { "a.OnDestroy", "b.OnDestroy" }, log.Where(e => e.EndsWith(".OnDestroy")));
    }

    [Fact]
    public void OneFaultyBehaviourOrSystemDoesNotStopTheFrame()
    {
        using var host = new HeadlessHost();
        var errors = new List<Exception>();
        host.Context.UnhandledException += (e, _) => errors.Add(e);
        new GameObject("bad").AddComponent(new Probe(log, "bad")).OnUpdate = _ => throw new InvalidOperationException("update");
        new GameObject("good").AddComponent(new Probe(log, "good"));
        host.Context.Systems.Register(new ThrowingSystem());
        host.RunFrames(2);
        Assert.Equal(2, log.Count(e => e == "good.Update"));
        Assert.Equal(2, log.Count(e => e == "good.LateUpdate"));
        // Each frame reports one error from the behaviour and one from the system, so two frames
        // give four.
        Assert.Equal(4, errors.Count);
        Assert.Equal(2, host.Context.Time.FrameCount);
    }

    [Fact]
    public void AThrowingOnDisableDoesNotLeaveADestroyHalfDone()
    {
        using var host = new HeadlessHost();
        var errors = new List<Exception>();
        host.Context.UnhandledException += (e, _) => errors.Add(e);
        var bad = new GameObject("bad");
        bad.AddComponent<ThrowsOnDisable>();
        bad.AddComponent(new Probe(log, "after"));
        var other = new GameObject("other");
        Objects.Destroy(bad);
        Objects.Destroy(other);
        host.RunFrame();
        Assert.True(bad.IsDestroyed && other.IsDestroyed);
        // The second component still gets its OnDestroy, although the first one threw while being
        // disabled.
        Assert.Contains("after.OnDestroy", log);
        // The exception is reported once, and the destroy of the other object goes ahead in the
        // same frame.
        Assert.Single(errors);
        Assert.Empty(host.Context.Scenes.ActiveScene.RootObjects);
    }

    private sealed class ThrowsOnDisable : Behaviour
    {
        protected internal override void OnDisable() => throw new InvalidOperationException("disable");
    }

    [Fact]
    public void ASystemMayRegisterAnotherWhileAPhaseRuns()
    {
        using var host = new HeadlessHost();
        var second = new CountingSystem(order: 5);
        // Registers the second system from inside the first one's run, while the phase is going
        // through its systems.
        var first = new CountingSystem(order: 0) { OnRun = () => host.Context.Systems.Register(second) };
        host.Context.Systems.Register(first);
        host.RunFrame();
        // The new system does not run in the frame that registers it, even though its order, 5,
        // places it after the one running now. It joins in the next frame.
        Assert.Equal((1, 0), (first.Runs, second.Runs));
        host.RunFrame();
        Assert.Equal((2, 1), (first.Runs, second.Runs));
    }

    private sealed class ThrowingSystem : IFrameSystem
    {
        public void FrameUpdate() => throw new InvalidOperationException("system");
    }

    private sealed class CountingSystem(int order) : IFrameSystem
    {
        public int Runs;
        public Action? OnRun;
        public int Order => order;

        public void FrameUpdate()
        {
            // Counted before the callback, so the run is recorded whatever OnRun does.
            Runs++;
            OnRun?.Invoke();
        }
    }

    [Fact]
    public void AChildThatDestroysItselfDuringItsWakeDoesNotSkipItsNextSibling()
    {
        using var host = new HeadlessHost();
        var template = Template.From("root", go =>
        {
            foreach (var name in new[] { "first", "second", "third" })
            {
                var c = new GameObject(name);
                c.Transform.SetParent(go.Transform);
                var probe = c.AddComponent(new Probe(log, name));
                // The hook can be set after the component is added because Awake waits for the end
                // of the build.
                if (name == "first") probe.OnAwake = p => Objects.DestroyImmediate(p.GameObject);
            }
        });
        Objects.Instantiate(template);
        // When "first" goes, "second" moves from index 1 to 0. A plain walk by index would go on
        // to 1 and wake "third", missing "second". The destroyed child was never enabled, so it
        // gets no OnEnable or OnDisable.
        Assert.Equal(new[] { "first.Awake", "first.OnDestroy", "second.Awake", "second.OnEnable", "third.Awake", "third.OnEnable" },
            log.Where(OnlyCallbacks));
    }
}
