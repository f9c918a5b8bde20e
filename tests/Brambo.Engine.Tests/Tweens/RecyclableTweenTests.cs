/*
 * Checks tweens whose objects go back to a pool when they end, and the handles that stay valid for
 * one life only. Calling Recyclable on a tween or sequence returns a TweenHandle; once that life
 * is over, the handle must read as inactive and do nothing, even while the same object serves a
 * new tween. Other tests measure that starting such tweens allocates no memory on the current
 * thread. Those warm up on a separate host first, reserve what shakes need, and only then count
 * bytes.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Tweens;

namespace Brambo.Engine.Tests.Tweens;

public class RecyclableTweenTests
{
    private sealed class Label
    {
        public float Scale;
    }

    /// <summary>
    /// The label is passed in and the lambdas are static, so they capture nothing and need no new
    /// closure per call, which the allocation test depends on. Linear easing keeps expected values
    /// simple fractions.
    /// </summary>
    private static Tweener<float> ScaleTo(Label label, float to, float seconds) =>
        Tweening.To(label, static l => l.Scale, static (l, s) => l.Scale = s, to, seconds).SetEase(Ease.Linear);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStaleHandleNeitherSteersNorFiresForTheTweenThatReusedItsObject(bool killed)
    {
        using var host = new HeadlessHost(0.1f);
        var first = new Label();
        var firstCompletes = 0;
        var firstKills = 0;
        var old = ScaleTo(first, 1f, 0.3f).OnComplete(() => firstCompletes++).OnKill(() => firstKills++);
        // Keeps the object itself, to recognise it when the pool hands it out again.
        var oldObject = (Tween)old;
        var stale = old.Recyclable();
        host.RunFrame();
        // Either ends the first life after 0.1 s of its 0.3 s, or lets it run well past its end.
        if (killed) stale.Kill();
        else host.RunSeconds(0.5f);
        Assert.False(stale.IsActive);
        // One more frame passes before the next tween is made; the Assert.Same below relies on the
        // object being back in the pool by then.
        host.RunFrame();

        var second = new Label();
        var secondCompletes = 0;
        var fresh = ScaleTo(second, 2f, 1f).OnComplete(() => secondCompletes++);
        Assert.Same(oldObject, fresh); // the pool handed the same tween out again
        var live = fresh.Recyclable();
        host.RunSeconds(0.5f);
        // Had these calls reached the reused object, the fresh tween would be ended or paused.
        // Instead it is still playing at 1, halfway to 2 after 0.5 s.
        stale.Kill(complete: true);
        stale.Pause();
        stale.Complete();
        Assert.False(stale.IsActive);
        Assert.True(live.IsPlaying);
        Assert.Equal(1f, second.Scale, 3);
        host.RunSeconds(1f);
        Assert.Equal(2f, second.Scale, 3);
        Assert.Equal(1, secondCompletes);
        Assert.Equal(killed ? 0 : 1, firstCompletes);
        Assert.Equal(1, firstKills);
        // A killed tween stays where its single frame left it, at a third of the way.
        Assert.Equal(killed ? 0.1f / 0.3f : 1f, first.Scale, 3); // never touched by the second life
    }

    [Fact]
    public void ARecycledSequenceTakesItsTweensAlongAndTheNextOneChainsAsBefore()
    {
        using var host = new HeadlessHost(0.05f);
        var t = new GameObject("banner").Transform;
        var ends = 0;
        var first = Tweening.Sequence()
            .Append(t.TweenScale(2f, 0.2f).SetEase(Ease.Linear))
            .AppendInterval(0.1f)
            .Append(t.TweenScale(0f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => ends++);
        var firstObject = (Tween)first;
        var handle = first.Recyclable();
        // The steps take 0.2 + 0.1 + 0.2 = 0.5 s, so 0.6 s is past the end.
        host.RunSeconds(0.6f);
        Assert.False(handle.IsActive);
        Assert.Equal(1, ends);
        Assert.Equal(0f, t.LocalScale.X, 3);

        // The next banner reuses the sequence and its two scale tweens, and must chain from where each step ends.
        t.LocalScale = new Vector3(1f);
        var again = Tweening.Sequence();
        Assert.Same(firstObject, again);
        var seen = new List<float>();
        again.Append(t.TweenScale(3f, 0.2f).SetEase(Ease.Linear))
            .Append(t.TweenScale(1f, 0.2f).SetEase(Ease.Linear))
            .OnUpdate(() => seen.Add(t.LocalScale.X));
        var next = again.Recyclable();
        // The old handle is killed while its object already runs the second banner, which must not
        // notice.
        handle.Kill();
        // The first step ends at 3 after 0.2 s. The second must then start from 3, not from the
        // value of 1 the transform had when the sequence was built.
        host.RunSeconds(0.2f);
        Assert.Equal(3f, t.LocalScale.X, 3);
        host.RunSeconds(0.3f);
        Assert.Equal(1f, t.LocalScale.X, 3);
        Assert.False(next.IsActive);
        Assert.Equal(1, ends); // the first sequence's callback is gone with it
        // A leftover end value of 0 from the first banner's tweens would fall outside this range.
        Assert.All(seen, s => Assert.InRange(s, 1f, 3.0001f));
    }

    [Fact]
    public void AWaitOnAHandleEndsWithItsOwnTweenAndNotWithTheNextUser()
    {
        using var host = new HeadlessHost(0.1f);
        var label = new Label();
        var handle = ScaleTo(label, 1f, 0.2f).Recyclable();
        var wait = handle.WaitForCompletion();
        Assert.True(wait.KeepWaiting);
        host.RunSeconds(0.4f);
        ScaleTo(new Label(), 1f, 5f).Recyclable(); // reuses the object the wait watched
        // The watched object is active again for 5 s, so the wait must go by the life it was made
        // for and not by the object's present state.
        Assert.False(wait.KeepWaiting);
        // An empty handle counts as finished, and killing it does nothing.
        Assert.False(default(TweenHandle).WaitForCompletion().KeepWaiting);
        default(TweenHandle).Kill();
    }

    [Fact]
    public void RecyclableTweensStartedInPlayMakeNothingAlsoAfterKeptOnesEmptiedThePools()
    {
        // A first engine only gets the code ready; the second one is measured from its first round on.
        using (var warm = new HeadlessHost(0.1f)) PlayRounds(warm, new GameObject("door").Transform, new GameObject("platform").Transform, new Label(), 2);
        using var host = new HeadlessHost(0.1f);
        // Matches the length and vibrato of the shake in PlayRounds, so its points have storage
        // before counting starts.
        Tweening.Manager.ReserveShakes(1, 0.3f, 50);
        var door = new GameObject("door").Transform;
        var platform = new GameObject("platform").Transform;
        var label = new Label();
        // Kept tweens made at the load take more than the reserve from the pools, which must be made whole again.
        var kept = new List<Tween>();
        for (var i = 0; i < 40; i++)
        {
            var bob = new GameObject("bob" + i).Transform;
            kept.Add(bob.TweenMoveY(1f, 1f).SetLoops(-1, LoopType.Yoyo));
            kept.Add(bob.TweenLocalRotate(Quaternion.CreateFromYawPitchRoll(2f, 0f, 0f), 1f).SetLoops(-1));
        }
        kept.Add(Tweening.Sequence().AppendInterval(1f).SetLoops(-1));
        // Lets the kept tweens run a frame before the count begins.
        host.RunFrame();
        // The counter covers the current thread only, so the rounds must run on this one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayRounds(host, door, platform, label, 20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each round runs 0.5 s, longer than the tweens it starts, so only the 40 × 2 + 1 = 81
        // kept ones remain.
        Assert.Equal(kept.Count, Tweening.Manager.ActiveCount);
        Assert.All(kept, t => Assert.True(t.IsPlaying));
    }

    [Theory]
    [InlineData(0.1f, 10)] // fewer shakes than the least a shake draws
    [InlineData(3f, 50)]
    public void AShakeReservedAheadDrawsIntoTheReservedPoints(float seconds, int vibrato)
    {
        // The same shake runs once on a host that is disposed before the measured one is made, so
        // first-call costs do not enter the count.
        using (var warm = new HeadlessHost(0.1f)) Shake(warm, new GameObject("platform").Transform, seconds, vibrato);
        using var host = new HeadlessHost(0.1f);
        Tweening.Manager.ReserveShakes(1, seconds, vibrato);
        var platform = new GameObject("platform").Transform;
        host.RunFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Shake(host, platform, seconds, vibrato);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Shake(HeadlessHost host, Transform t, float seconds, int vibrato)
    {
        t.TweenShakePosition(seconds, new Vector3(0.01f), vibrato, 90f, fadeOut: false).Recyclable();
        // Two frames make 0.2 s: enough to finish the 0.1 s shake, while the 3 s one is still
        // running.
        host.RunFrames(2);
    }

    // What a round starts again and again: a door swing, a shake and a drop, a text pop and a banner.
    private static void PlayRounds(HeadlessHost host, Transform door, Transform platform, Label label, int rounds)
    {
        // Starts as an empty handle, so the Kill in the first round does nothing. In later rounds
        // the banner's 0.3 s are already over, so Kill meets a stale handle.
        var banner = default(TweenHandle);
        for (var i = 0; i < rounds; i++)
        {
            door.TweenLocalRotate(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 0.3f).SetEase(Ease.OutBack).Recyclable();
            platform.TweenShakePosition(0.3f, new Vector3(0.01f), 50, 90f, fadeOut: false).Recyclable();
            platform.TweenMove(new Vector3(0f, -3f, 0f), 0.3f).SetEase(Ease.OutQuad).Recyclable();
            Tweening.Kill(label);
            ScaleTo(label, 1f, 0.2f).SetTarget(label).Recyclable();
            banner.Kill();
            banner = Tweening.Sequence()
                .Append(ScaleTo(label, 1f, 0.1f))
                .AppendInterval(0.1f)
                .Append(ScaleTo(label, 0f, 0.1f))
                .Recyclable();
            host.RunFrames(5);
        }
    }
}
