/*
 * Checks single tweens through their whole life: delay, start, loops, pausing, completion, killing
 * and the loss of their target. The tests get a host and an object from Setup, start tweens
 * through extension methods or through Tweening.To with a getter and a setter, and advance time in
 * steps of 0.1 s. A tween reads its start value when it begins, not when it is created, and an
 * ended tween is inactive unless SetAutoKill(false) was set. Waiter and FakePanel stand in for a
 * component with a routine and for a user interface element.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Timing;
using Brambo.Engine.Tweens;

namespace Brambo.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using
    /// variable. The host comes first, so the object is made while it exists.
    /// </summary>
    private static (HeadlessHost Host, GameObject Go) Setup()
    {
        var host = new HeadlessHost(0.1f);
        return (host, new GameObject("box"));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void OnlyRealTimeTweensRunWhileTheClockIsPaused(bool realTime, float expected)
    {
        var (host, go) = Setup();
        using var _ = host;
        Time.TimeScale = 0f;
        var completed = false;
        go.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(realTime).OnComplete(() => completed = true);
        // With the clock at scale 0, 1.5 s passes only in real time: enough to finish the
        // real-time tween, while the other stays at 0.
        host.RunSeconds(1.5f);
        Assert.Equal(expected, go.Transform.Position.X, 3);
        Assert.Equal(realTime, completed);
    }

    [Fact]
    public void LinearTweenFollowsItsTimelineAndStartsFromTheValueAtTheEndOfItsDelay()
    {
        var (host, go) = Setup();
        using var _ = host;
        var started = 0;
        go.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        host.RunSeconds(0.3f);
        Assert.Equal(0, started);
        // Moves the object during the delay. The tween must start from this 2 and not from the 0
        // it had at creation.
        go.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        host.RunSeconds(0.7f); // 0.5 s into the move
        Assert.Equal(1, started);
        // 1 s in total less the 0.5 s delay is half the move: 2 + (10 - 2) × 0.5 = 6.
        Assert.Equal(6f, go.Transform.LocalPosition.X, 3);
        host.RunSeconds(1f);
        Assert.Equal(10f, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void KilledTweenCompletesOnlyWhenAsked()
    {
        var (host, go) = Setup();
        using var _ = host;
        var log = new List<string>();
        var quiet = go.Transform.TweenScale(2f, 1f).OnComplete(() => log.Add("quiet.complete")).OnKill(() => log.Add("quiet.kill"));
        host.RunSeconds(0.3f);
        quiet.Kill();
        // Remembered to show that a plain Kill leaves the scale partway and that nothing changes
        // it later.
        var scaleAtKill = go.Transform.LocalScale;
        host.RunSeconds(1f);
        Assert.Equal(scaleAtKill, go.Transform.LocalScale);
        Assert.False(quiet.IsActive);

        var loud = go.Transform.TweenScale(3f, 1f).OnComplete(() => log.Add("loud.complete")).OnKill(() => log.Add("loud.kill"));
        host.RunFrame();
        // Jumps to the end value at once and fires the completion callback before the kill
        // callback, as the log order below shows.
        loud.Kill(complete: true);
        Assert.Equal(new Vector3(3f), go.Transform.LocalScale);
        // Running on shows that the ended tweens log nothing a second time.
        host.RunSeconds(1f);
        Assert.Equal(new[] { "quiet.kill", "loud.complete", "loud.kill" }, log);
    }

    /// <summary>
    /// From 0 to 4: an even number of yoyo cycles ends at 0 and an odd number at 4. Restart ends at
    /// 4, and three incremental cycles add up to 12.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 4f)]
    [InlineData(2, LoopType.Restart, 4f)]
    [InlineData(3, LoopType.Incremental, 12f)]
    public void LoopsEndWhereTheirTypeSays(int loops, LoopType type, float end)
    {
        var (host, go) = Setup();
        using var _ = host;
        var steps = 0;
        var t = go.Transform.TweenMoveX(4f, 0.5f).SetLoops(loops, type).OnStepComplete(() => steps++);
        // Covers the cycles of 0.5 s plus 0.3 s to spare. The step callback must count the last
        // cycle too.
        host.RunSeconds(0.5f * loops + 0.3f);
        Assert.Equal(end, go.Transform.Position.X, 3);
        Assert.Equal(loops, steps);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void EndlessYoyoComesBackToItsStartEverySecondCycle()
    {
        var (host, go) = Setup();
        using var _ = host;
        // A start other than 0 shows that the yoyo returns to where it began and not to the
        // origin.
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        var t = go.Transform.TweenMoveX(5f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        host.RunSeconds(1f);
        Assert.Equal(5f, go.Transform.Position.X, 3);
        host.RunSeconds(1f);
        Assert.Equal(1f, go.Transform.Position.X, 3);
        // Two more seconds are another full trip there and back, so the value is 1 again.
        host.RunSeconds(2f);
        Assert.Equal(1f, go.Transform.Position.X, 3);
        Assert.True(t.IsPlaying);
        t.Complete();
        Assert.True(t.IsActive); // endless tweens cannot complete
    }

    [Fact]
    public void TweenOfADestroyedObjectIsKilledAndNeverTouchesItAgain()
    {
        var (host, go) = Setup();
        using var _ = host;
        var updatesAfterDestroy = 0;
        var destroyed = false;
        var completed = false;
        // Counts updates only once the flag is set, which happens after the frame that follows
        // Destroy.
        var t = go.Transform.TweenMoveY(3f, 1f).OnUpdate(() => { if (destroyed) updatesAfterDestroy++; }).OnComplete(() => completed = true);
        // At 0.3 s, when the object goes, the sequence is inside the scale tween that began at 0.2
        // s. It must end although only its inner tween names the destroyed transform.
        var seq = Tweening.Sequence().AppendInterval(0.2f).Append(go.Transform.TweenScale(0f, 1f)).AppendCallback(() => completed = true);
        // Its Start also begins a move on the same transform, so the IsTweening check at the end
        // covers that one as well.
        var hud = go.AddComponent<Waiter>();
        var value = 0f;
        // The getter and setter touch only a local variable, so SetTarget is what ties this tween
        // to the component's life.
        var byTarget = Tweening.To(() => value, v => value = v, 1f, 1f).SetTarget(hud);
        host.RunSeconds(0.3f);
        Objects.Destroy(go);
        host.RunFrame();
        destroyed = true;
        host.RunSeconds(2f);
        Assert.False(t.IsActive);
        Assert.False(seq.IsActive);
        Assert.False(byTarget.IsActive);
        Assert.False(completed);
        Assert.Equal(0, updatesAfterDestroy);
        Assert.False(Tweening.IsTweening(go.Transform));
    }

    [Fact]
    public void ControlsPauseRewindRestartAndComplete()
    {
        var (host, go) = Setup();
        using var _ = host;
        var completes = 0;
        var t = go.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        host.RunSeconds(0.5f);
        t.Pause();
        // The pause holds for a full second without moving the value; Play then continues from 5,
        // and 0.2 s more gives 7.
        host.RunSeconds(1f);
        Assert.Equal(5f, go.Transform.Position.X, 3);
        Assert.False(t.IsPlaying);
        t.Play();
        host.RunSeconds(0.2f);
        Assert.Equal(7f, go.Transform.Position.X, 3);
        t.Rewind();
        Assert.Equal(0f, go.Transform.Position.X, 3);
        // Counts as the first completion, and the run after Restart as the second, hence 2 at the
        // end.
        t.Complete();
        Assert.Equal(10f, go.Transform.Position.X, 3);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive); // not auto-killed
        t.Restart();
        host.RunSeconds(0.5f);
        Assert.Equal(5f, go.Transform.Position.X, 3);
        host.RunSeconds(1f);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void KillByTargetAndKillAllLeaveOtherTweensAlone()
    {
        var (host, go) = Setup();
        using var _ = host;
        var other = new GameObject("other");
        var a = go.Transform.TweenMoveX(1f, 1f);
        var b = go.Transform.TweenScale(2f, 1f);
        var c = other.Transform.TweenMoveX(1f, 1f);
        var value = 0f;
        var d = Tweening.To(() => value, v => value = v, 1f, 1f).SetId("counter");
        // Returns how many tweens it killed: the two on this transform, not the move on the other
        // object.
        Assert.Equal(2, go.Transform.KillTweens());
        Assert.False(a.IsActive || b.IsActive);
        Assert.True(c.IsActive && d.IsActive);
        // Finds the tween by the id given in SetId; completing it sets the value to 1 before it
        // goes.
        Assert.Equal(1, Tweening.Kill("counter", complete: true));
        Assert.Equal(1f, value);
        // Only c is left by now, so the count is 1.
        Assert.Equal(1, Tweening.KillAll());
        Assert.False(c.IsActive);
        host.RunFrame();
        Assert.Equal(0, Tweening.Manager.ActiveCount);
    }

    /// <summary>
    /// Logs before and after waiting on a tween inside a routine, so a test can see when the
    /// routine resumes.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Log = new();

        protected internal override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            Log.Add("before");
            yield return Transform.TweenMoveZ(1f, 0.5f).WaitForCompletion();
            // The position goes into the text unrounded, so the expected "after:1" needs the tween
            // to end exactly on 1.
            Log.Add("after:" + Transform.Position.Z);
        }
    }

    [Fact]
    public void RoutineWaitsForCompletion()
    {
        var (host, go) = Setup();
        using var _ = host;
        var w = go.AddComponent<Waiter>();
        // 0.3 s is short of the 0.5 s move, so the routine is still waiting; 0.8 s in total is
        // past it.
        host.RunSeconds(0.3f);
        Assert.Equal(new[] { "before" }, w.Log);
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "before", "after:1" }, w.Log);
    }

    [Fact]
    public void PunchAndShakeReturnToTheStartAndStayWithinTheirStrength()
    {
        var (host, go) = Setup();
        using var _ = host;
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = Vector3.One;
        host.Context.Time.TimeScale = 1f;
        // A strength of 0 on Y means that axis must not move, which the loop checks in each frame.
        go.Transform.TweenShakePosition(1f, new Vector3(0.5f, 0f, 0.5f), vibrato: 20);
        go.Transform.TweenPunchScale(new Vector3(0.3f), 1f);
        var moved = false;
        // Nine frames reach 0.9 s, so the checks are made while both one-second tweens are
        // running.
        for (var i = 0; i < 9; i++)
        {
            host.RunFrame();
            var off = go.Transform.LocalPosition - new Vector3(1f, 2f, 3f);
            // The range checks would also pass if nothing moved, so this records that the shake
            // really did.
            moved |= off.Length() > 0.01f;
            Assert.InRange(MathF.Abs(off.X), 0f, 0.5001f);
            Assert.Equal(0f, off.Y, 4);
            Assert.InRange(go.Transform.LocalScale.X, 0.69f, 1.31f);
        }
        Assert.True(moved);
        host.RunSeconds(0.5f);
        // Compared without rounding: both tweens must put back the exact start values and not
        // merely come close.
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.LocalPosition);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void ThrowingCallbackIsReportedAndTheTweenGoesOn()
    {
        var (host, go) = Setup();
        using var _ = host;
        var errors = new List<Exception>();
        host.Context.UnhandledException += (e, _) => errors.Add(e);
        // Throws on every update, yet the move must still reach 2. The number of errors depends on
        // the number of updates, so the test only asks for some.
        go.Transform.TweenMoveX(2f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        host.RunSeconds(1f);
        Assert.Equal(2f, go.Transform.Position.X, 3);
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void UiTargetsTweenThroughTheirInterfacesAndDieWithTheirLifetime()
    {
        var (host, _) = Setup();
        using var __ = host;
        var panel = new FakePanel();
        panel.TweenAnchorPosY(100f, 1f).SetEase(Ease.Linear);
        panel.TweenFade(0f, 1f).SetEase(Ease.Linear);
        host.RunSeconds(0.5f);
        Assert.Equal(50f, panel.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, panel.Alpha, 3);
        // Nobody kills the tweens here; turning this flag off must be enough to stop them at 50
        // and to remove them.
        panel.IsTweenTargetAlive = false;
        host.RunSeconds(1f);
        Assert.Equal(50f, panel.AnchoredPosition.Y, 3);
        Assert.False(Tweening.IsTweening(panel));
    }

    /// <summary>
    /// Implements just the interfaces the tweens work through: one for the position, one for alpha,
    /// and one that says whether the target still lives.
    /// </summary>
    private sealed class FakePanel : IAnchoredPositionTarget, IAlphaTarget, ITweenLifetime
    {
        public Vector2 AnchoredPosition { get; set; }
        public float Alpha { get; set; } = 1f;
        public bool IsTweenTargetAlive { get; set; } = true;
    }

    [Fact]
    public void FromRelativeAndEulerRotationsReachTheirEnds()
    {
        var (host, go) = Setup();
        using var _ = host;
        var t = go.Transform;
        t.TweenLocalMoveY(0f, 1f).From(600f).SetEase(Ease.Linear);
        Assert.Equal(600f, t.LocalPosition.Y); // From sets the start at once
        var value = 5f;
        // Relative makes 3 a distance, so the value goes from 5 to 8 and is 6.5 halfway.
        Tweening.To(() => value, v => value = v, 3f, 1f).SetRelative().SetEase(Ease.Linear);
        var spinner = new GameObject("spinner").Transform;
        // FastBeyond360 keeps the two full turns, where a shortest-path rotation to 720 degrees
        // would not move at all.
        spinner.TweenLocalRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        host.RunSeconds(0.5f);
        Assert.Equal(300f, t.LocalPosition.Y, 3);
        Assert.Equal(6.5f, value, 3);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation, and a full turn can end on either.
        Assert.True(MathF.Abs(Quaternion.Dot(spinner.LocalRotation, Quaternion.Identity)) > 0.999f); // 360 degrees in
        host.RunSeconds(0.2f);
        // 0.7 s of 720 degrees is 504, which reads as 504 - 360 = 144.
        Assert.Equal(144f, spinner.LocalEulerAngles.Y, 1); // 504 degrees in
        host.RunSeconds(0.5f);
        Assert.Equal(8f, value, 3);
    }
}
