/*
 * Pins down the frame and phase in which routines and delayed calls go on, and what stops them.
 * Most tests call Setup for a host with a fixed frame length and an owner behaviour, start
 * routines on an owner, run frames and compare the entries written to the shared log. Frames count
 * from 0 and a routine runs up to its first wait inside StartRoutine, so the expected numbers can
 * be worked out by hand. Tests that count allocated bytes use Quiet owners, since writing log
 * entries allocates.
 */
using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Routines;
using Brambo.Engine.Tasks;
using Brambo.Engine.Timing;

namespace Brambo.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// The owner, the routines and the callbacks write here in the order they run. xUnit makes a
    /// new instance of the class for each test case, so it starts out empty.
    /// </summary>
    private readonly List<string> log = new();

    private sealed class Owner(List<string> log) : Behaviour
    {
        protected internal override void Update() => log.Add($"update {Time.FrameCount}");
        protected internal override void LateUpdate() => log.Add($"late {Time.FrameCount}");
    }

    private sealed class Quiet : Behaviour
    {
    }

    /// <summary>
    /// A wait that the test ends by hand, by setting Done between frames.
    /// </summary>
    private sealed class Flag : CustomYieldInstruction
    {
        public bool Done;
        public override bool KeepWaiting => !Done;
    }

    /// <summary>
    /// The caller must dispose the host. At the default 0.1 s a frame, a wait of 0.3 s is over in
    /// the third frame, which is frame 2.
    /// </summary>
    private (HeadlessHost Host, Owner Owner) Setup(float frameDelta = 0.1f)
    {
        var host = new HeadlessHost(frameDelta);
        var owner = new GameObject("owner").AddComponent(new Owner(log));
        return (host, owner);
    }

    /// <summary>
    /// Has no wait, so it logs and finishes within the StartRoutine call.
    /// </summary>
    private IEnumerator Mark(string what)
    {
        log.Add($"{what} {Time.FrameCount}");
        yield break;
    }

    /// <summary>
    /// The frame in which the body must go on, having started before frame 0. A null wait ends in
    /// frame 0, and 0.3 s is reached in frame 2 (0.1, 0.2, 0.3). Inner passes its two nulls in
    /// frames 0 and 1: yielded directly it lets the body go on in frame 1, but waiting on its
    /// started routine takes until frame 2.
    /// </summary>
    public static TheoryData<string, int> WaitKinds => new()
    {
        { "null", 0 },
        { "seconds", 2 },
        { "realtime", 2 },
        { "until", 4 },
        { "while", 4 },
        { "custom", 3 },
        { "routine", 2 },
        { "nested", 1 },
        { "delay", 2 },
    };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void EveryWaitResumesInTheFrameItIsOver(string kind, int expectedFrame)
    {
        var (host, owner) = Setup();
        using var _ = host;
        var flag = new Flag();
        IEnumerator Inner()
        {
            yield return null;
            yield return null;
        }
        IEnumerator Body()
        {
            log.Add("before");
            yield return kind switch
            {
                "null" => null,
                "seconds" => new WaitForSeconds(0.3f),
                "realtime" => new WaitForSecondsRealtime(0.3f),
                "until" => new WaitUntil(() => Time.FrameCount >= 4),
                "while" => new WaitWhile(() => Time.FrameCount < 4),
                "custom" => flag,
                "routine" => owner.StartRoutine(Inner()),
                "nested" => Inner(),
                _ => Delay.Frames(2),
            };
            log.Add($"after {Time.FrameCount}");
        }
        owner.StartRoutine(Body());
        Assert.Equal(new[] { "before" }, log);
        // Runs frames 0 to 2. Done is set after them, so the custom wait is first found over in
        // frame 3.
        host.RunFrames(3);
        flag.Done = true;
        host.RunFrames(3);
        Assert.Contains($"after {expectedFrame}", log);
        Assert.Single(log, e => e.StartsWith("after"));
    }

    [Fact]
    public void FixedAndEndOfFrameWaitsResumeInTheirPhases()
    {
        // The frame is 0.02 s here, long enough for the first one to contain a fixed step.
        var (host, owner) = Setup(frameDelta: 0.02f);
        using var _ = host;
        IEnumerator Body()
        {
            yield return WaitForFixedUpdate.Instance;
            log.Add($"fixed {Time.FrameCount} in step {host.Context.Time.InFixedStep}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end {Time.FrameCount}");
        }
        owner.StartRoutine(Body());
        host.RunFrames(2);
        // The fixed wait ends before the frame's Update and the end-of-frame wait after its
        // LateUpdate, both within frame 0. Frame 1 adds nothing from the routine.
        Assert.Equal(new[] { "fixed 0 in step True", "update 0", "late 0", "end 0", "update 1", "late 1" }, log);
    }

    [Fact]
    public void ScaledWaitsStandStillAtTimeScaleZeroWhileRealtimeWaitsGoOn()
    {
        var (host, owner) = Setup();
        using var _ = host;
        IEnumerator Wait(string name, object wait)
        {
            yield return wait;
            log.Add($"{name} {Time.FrameCount}");
        }
        owner.StartRoutine(Wait("scaled", new WaitForSeconds(0.5f)));
        owner.StartRoutine(Wait("real", new WaitForSecondsRealtime(0.5f)));
        Time.TimeScale = 0f;
        host.RunFrames(20);
        // Unscaled time still grows by 0.1 s a frame, so 0.5 s is reached in the fifth frame,
        // frame 4.
        Assert.Contains("real 4", log);
        Assert.DoesNotContain(log, e => e.StartsWith("scaled"));
        Time.TimeScale = 2f;
        host.RunFrames(3);
        // Frames 0 to 19 added no scaled time. At scale 2 each frame adds 0.2 s, so frames 20, 21
        // and 22 reach 0.2, 0.4 and 0.6, passing 0.5 in frame 22.
        Assert.Contains("scaled 22", log);
    }

    [Fact]
    public void StoppingABehavioursRoutinesStopsThemAtTheirNextWait()
    {
        var (host, owner) = Setup();
        using var _ = host;
        IEnumerator Counting(string name)
        {
            // The loop has no end of its own, so the routine can finish only by being stopped.
            for (var i = 0; ; i++)
            {
                log.Add($"{name} {i}");
                yield return null;
            }
        }
        IEnumerator StopsItself()
        {
            log.Add("self before");
            // This stops the running routine along with a and b. Its code cannot be cut off
            // midway, so it carries on to the next yield and is not resumed after that.
            owner.StopAllRoutines();
            log.Add("self goes on to its wait");
            yield return null;
            log.Add("self never");
        }
        var a = owner.StartRoutine(Counting("a"));
        owner.StartRoutine(Counting("b"));
        host.RunFrame();
        owner.StartRoutine(StopsItself());
        host.RunFrames(3);
        Assert.True(a.IsDone && a.WasStopped);
        Assert.Equal(new[] { "a 0", "b 0", "a 1", "b 1", "self before", "self goes on to its wait" }, log.Where(e => !e.StartsWith("update") && !e.StartsWith("late")));
        Assert.Equal(0, host.Context.Routines.Count);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesButDisablingTheBehaviourDoesNot()
    {
        var (host, owner) = Setup();
        using var _ = host;
        IEnumerator Tick()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }
        var r = owner.StartRoutine(Tick());
        owner.Enabled = false;
        host.RunFrames(2);
        Assert.False(r.IsDone);
        // One tick from the start call and one each from frames 0 and 1, although the behaviour
        // was disabled.
        Assert.Equal(3, log.Count(e => e == "tick"));
        owner.GameObject.SetActive(false);
        // Switching the object off ends the routine at once, with no frame in between.
        Assert.True(r.IsDone);
        host.RunFrames(2);
        Assert.Equal(3, log.Count(e => e == "tick"));

        var errors = new List<Exception>();
        host.Context.UnhandledException += (e, _) => errors.Add(e);
        // Starting on an inactive object does not throw to the caller: it hands back a routine
        // that is already done and reports one error through UnhandledException.
        Assert.True(owner.StartRoutine(Tick()).IsDone);
        Assert.Single(errors);
    }

    [Fact]
    public void AFaultyRoutineIsReportedAndStopsAlone()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var errors = new List<Exception>();
        host.Context.UnhandledException += (e, _) => errors.Add(e);
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var bad = owner.StartRoutine(Faulty());
        var good = owner.StartRoutine(Mark("good"));
        var waiting = owner.StartRoutine(WaitThenMark());
        host.RunFrames(3);
        Assert.True(bad.IsDone);
        Assert.Single(errors);
        // The fault occurs in frame 0. The routine started after it still gets both of its resumes
        // and logs in frame 1.
        Assert.Contains("waited 1", log);
        Assert.True(good.IsDone && waiting.IsDone);
    }

    private IEnumerator WaitThenMark()
    {
        yield return null;
        yield return null;
        log.Add($"waited {Time.FrameCount}");
    }

    [Fact]
    public void InvokeCallsAfterAScaledDelay()
    {
        var (host, owner) = Setup();
        using var _ = host;
        // Scaled time reaches 0.1, 0.2 and 0.3 s in frames 0 to 2, so 0.25 s is first passed in
        // frame 2.
        owner.Invoke(() => log.Add($"invoked {Time.FrameCount}"), 0.25f);
        host.RunFrames(4);
        Assert.Contains("invoked 2", log);
    }

    [Fact]
    public void ADelayedCallRunsWhereTheSameRoutineWouldIsCancelledWithTheOwnersRoutinesAndMakesNothingOnceWarm()
    {
        var (host, owner) = Setup();
        using var _ = host;
        owner.Invoke(() => log.Add($"routine {Time.FrameCount}"), 0.25f);
        owner.CallLater(() => log.Add($"call {Time.FrameCount}"), 0.25f);
        owner.CallLater(() => log.Add($"next {Time.FrameCount}"));
        host.RunFrames(4);
        // A call without a delay runs in the next frame, 0. The other two fall due together and
        // keep the order in which they were asked for.
        Assert.Equal(["next 0", "routine 2", "call 2"], log.Where(e => !e.StartsWith("update") && !e.StartsWith("late")));
        Assert.Equal(0, host.Context.Routines.Count);

        // Stopping the owner's routines, or switching its object off, cancels a pending call.
        log.Clear();
        owner.CallLater(() => log.Add("stopped"), 0.1f);
        owner.StopAllRoutines();
        owner.CallLater(() => log.Add("switched off"), 0.1f);
        owner.GameObject.SetActive(false);
        host.RunFrames(3);
        Assert.DoesNotContain("stopped", log);
        Assert.DoesNotContain("switched off", log);

        // A quiet owner (this one logs every frame) to count what the calls make.
        var quiet = new GameObject("quiet").AddComponent<Quiet>();
        var calls = 0;
        // The delegate is made once, outside the measured stretch, so that creating it is not
        // counted.
        Action count = () => calls++;
        // Warms up with as many calls pending at once as each measured round will have.
        for (var i = 0; i < 3; i++) quiet.CallLater(count, 0.1f);
        host.RunFrames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 10; round++)
        {
            for (var i = 0; i < 3; i++) quiet.CallLater(count, 0.1f);
            host.RunFrames(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 3 warm-up calls plus 10 rounds of 3.
        Assert.Equal(33, calls);
    }

    [Fact]
    public void ADelayedCallStillPendingIsNotReusedWhenAnEarlierOneFinishes()
    {
        using var host = Setup().Host;
        var quiet = new GameObject("quiet").AddComponent<Quiet>();
        var fired = new List<string>();
        quiet.CallLater(() => fired.Add("short"), 0.1f);
        quiet.CallLater(() => fired.Add("long"), 1f);
        host.RunSeconds(0.5f);
        // The short call has finished and the long one is still pending. If this call took over
        // the pending one's record, "long" would be lost or fire at the wrong time.
        quiet.CallLater(() => fired.Add("after"), 0.1f);
        host.RunSeconds(1.5f);
        Assert.Equal(["short", "after", "long"], fired);
    }

    [Fact]
    public void ManyOwnersAndManyCallsOfOneReservedOwnerMakeNothing()
    {
        using var host = new HeadlessHost(0.1f);
        var owners = Enumerable.Range(0, 100).Select(i => new GameObject("o" + i).AddComponent<Quiet>()).ToArray();
        var busy = new GameObject("busy").AddComponent<Quiet>();
        // Makes room for the 40 calls this owner will have pending at once; the other owners have
        // one each.
        host.Context.Routines.Reserve(busy, 40);
        var calls = 0;
        Action count = () => calls++;
        var warm = new GameObject("warm").AddComponent<Quiet>();
        warm.CallLater(count, 0.1f);
        // The owners' first frame (their starts) comes before the count.
        host.RunFrames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in owners) o.CallLater(count, 0.1f);
        // Delays run from 0.1 to 0.49 s, so all are over well within the eight frames of 0.1 s.
        for (var i = 0; i < 40; i++) busy.CallLater(count, 0.1f + 0.01f * i);
        host.RunFrames(8);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 100 from the owners, 40 from the busy one and 1 from the warm-up.
        Assert.Equal(141, calls);
    }

    [Fact]
    public void TheSharedWaitGivesEachRoutineTheSecondsItYielded()
    {
        using var host = Setup().Host;
        var owner = new GameObject("waits").AddComponent<Quiet>();
        IEnumerator Steps(string name, params float[] seconds)
        {
            foreach (var s in seconds)
            {
                // Each routine must keep the seconds it yielded. If the length were read from a
                // shared object later, the slow routine would pick up the quick one's 0.1 and not
                // wait until frame 4.
                yield return Wait.Seconds(s);
                log.Add($"{name} {Time.FrameCount}");
            }
        }
        owner.StartRoutine(Steps("slow", 0.5f));
        owner.StartRoutine(Steps("quick", 0.1f, 0.1f));
        host.RunSeconds(1f);
        Assert.Equal(["quick 0", "quick 1", "slow 4"], log.Where(e => !e.StartsWith("update") && !e.StartsWith("late")));
    }
}
