/*
 * Checks the order in which behaviours wake, start, update and die, how routines wait, how scenes
 * are swapped, and how rotations convert to angles and back. The object, routine and scene tests
 * build a small world on a headless host, run a known number of frames and then look at a log or
 * counter. Much of what they ask for, such as destroying an object or loading a scene, is carried
 * out only when a frame runs, so the checks are placed on both sides of RunFrame.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.Routines;
using Brambo.Engine.Scenes;

namespace Brambo.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so all recorders write to one list in call order. A test puts in its own list
        /// before it makes any recorder.
        /// </summary>
        public static List<string> Log = new();
        public string Id = "";
        protected internal override void Awake() => Log.Add(Id + ".Awake");
        protected internal override void OnEnable() => Log.Add(Id + ".OnEnable");
        protected internal override void Start() => Log.Add(Id + ".Start");
        protected internal override void Update() => Log.Add(Id + ".Update");
        protected internal override void OnDisable() => Log.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Log.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void TemplateWakesDepthFirstAfterBuildThenStartsBeforeFirstUpdate()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Recorder.Log = log;
        var template = Template.From("T", root =>
        {
            // Id is set before the component is added, so that Awake can already log it.
            root.AddComponent(new Recorder { Id = "root" });
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent(new Recorder { Id = "child" });
            log.Add("built");
        });
        var go = Objects.Instantiate(template);
        // "built" comes first because waking is held back until the build function returns. Each
        // object is then woken and enabled before its child.
        Assert.Equal(new[] { "built", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, log);
        log.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "root.Start", "child.Start", "root.Update", "child.Update" }, log);
        log.Clear();
        Objects.Destroy(go);
        Assert.Empty(log);
        host.RunFrame();
        // Destroy waits for the end of the frame, so both still get an Update. The whole tree is
        // disabled before any of it gets OnDestroy.
        Assert.Equal(new[] { "root.Update", "child.Update", "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy" }, log);
    }

    private sealed class Waiter : Behaviour
    {
        public int Steps;
        public Routine? Scaled;
        public Routine? Real;
        public int RealSteps;
        protected internal override void Start()
        {
            Scaled = StartRoutine(Run(() => Steps++, false));
            Real = StartRoutine(Run(() => RealSteps++, true));
        }

        private static IEnumerator Run(Action tick, bool real)
        {
            // Never ends by itself. It ticks before its first wait, so a counter stands at 1 as
            // soon as the routine has started.
            while (true)
            {
                tick();
                yield return real ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            }
        }
    }

    [Fact]
    public void ScaledWaitStandsStillAtTimeScaleZeroWhileRealtimeGoesOn()
    {
        using var host = new HeadlessHost(0.1f);
        var w = new GameObject("w").AddComponent<Waiter>();
        host.RunFrames(1);
        Assert.Equal(1, w.Steps);
        host.Context.Time.TimeScale = 0f;
        host.RunFrames(20);
        Assert.Equal(1, w.Steps);
        // 20 frames of 0.1 s are 2 s, room for four waits of 0.5 s after the first tick. Asking
        // for 4 rather than 5 leaves one step for rounding.
        Assert.True(w.RealSteps >= 4);
        w.GameObject.SetActive(false);
        // Deactivating the object ends its routines at once, without another frame.
        Assert.True(w.Scaled!.IsDone && w.Real!.IsDone);
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentAndKeepsPersistentObjects()
    {
        var catalog = new SceneCatalog();
        catalog.Add("A", _ => new GameObject("inA"));
        catalog.Add("B", _ => new GameObject("inB"));
        using var host = new HeadlessHost(catalog: catalog);
        var loads = 0;
        host.Context.Scenes.SceneLoaded += _ => loads++;
        host.Context.Scenes.LoadScene("A");
        host.RunFrame();
        var kept = new GameObject("kept");
        Objects.KeepAcrossScenes(kept);
        var op = host.Context.Scenes.LoadSceneAsync("B");
        op.AllowSceneActivation = false;
        // However many frames pass, the load stays at 0.9 and scene A stays active until
        // activation is allowed.
        host.RunFrames(120);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("A", host.Context.Scenes.ActiveScene.Name);
        op.AllowSceneActivation = true;
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal("B", host.Context.Scenes.ActiveScene.Name);
        Assert.NotNull(Objects.Find("kept"));
        Assert.NotNull(Objects.Find("inB"));
        Assert.Null(Objects.Find("inA"));
        // One load for A and one for B, so the long wait raised no extra events.
        Assert.Equal(2, loads);
    }

    /// <summary>
    /// Angles such as 270 and 350 must come back as they went in, not as -90 and -10.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 5f)]
    public void EulerRoundTripsInZxyOrder(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
        // A yaw of 90 degrees turns +Z onto +X.
        var yaw = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0));
        Assert.Equal(1f, yaw.X, 4);
        // The direction has length √2, but the rotated vector keeps length 1, so X and Z are both
        // √0.5, about 0.707.
        var look = Vector3.Transform(Vector3.UnitZ, MathX.LookRotation(new Vector3(1, 0, 1)));
        Assert.Equal(MathF.Sqrt(0.5f), look.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), look.Z, 4);
    }
}
