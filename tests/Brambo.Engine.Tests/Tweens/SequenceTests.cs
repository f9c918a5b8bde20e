/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them.
 * Append adds at the end, Join starts alongside the last appended tween, Insert uses a given time
 * and Prepend goes to the front. The sequence then drives its tweens itself, on its own clock and
 * with its own loops. The tests step a HeadlessHost by fixed frame lengths and read the transform
 * or a log at times worked out from the durations.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Tweens;

namespace Brambo.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void CallbacksFireInTimeOrderWhateverOrderTheyWereAddedIn()
    {
        using var host = new HeadlessHost(0.1f);
        var go = new GameObject("g");
        var log = new List<string>();
        // The resulting times are: first at 0, at 0.2, the move's end and after move at 0.5, last
        // at 0.8.
        var seq = Tweening.Sequence()
            .Append(go.Transform.TweenMoveX(1f, 0.5f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("after move"))
            .InsertCallback(0.2f, () => log.Add("at 0.2"))
            .PrependCallback(() => log.Add("first"))
            .AppendInterval(0.3f)
            .AppendCallback(() => log.Add("last"))
            .OnComplete(() => log.Add("done"));
        // A big step crosses everything in one go and must keep the order.
        host.FrameDelta = 0.3f;
        // The steps end at 0.3, 0.6 and 0.9 s. The first crosses two callbacks, the second crosses
        // the move's end and the callback at that same time, and the third crosses the end of the
        // sequence.
        host.RunFrames(3);
        Assert.Equal(new[] { "first", "at 0.2", "move", "after move", "last", "done" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AppendedScaleStepsChainFromWhereThePreviousEnded()
    {
        using var host = new HeadlessHost(0.05f);
        var go = new GameObject("button");
        var t = go.Transform;
        Tweening.Sequence()
            .Append(t.TweenScale(1.2f, 0.15f).SetEase(Ease.Linear))
            .Append(t.TweenScale(0.8f, 0.15f).SetEase(Ease.Linear))
            .Append(t.TweenScale(1f, 0.15f).SetEase(Ease.Linear));
        host.RunFrames(3);
        Assert.Equal(1.2f, t.LocalScale.X, 3);
        host.RunFrames(1);
        // One frame is a third of the second step, so the scale has gone a third of the way from
        // 1.2 to 0.8, about 1.067. Starting from the scale at build time, 1, would give a lower
        // value.
        Assert.Equal(1.2f - 0.4f / 3f, t.LocalScale.X, 3);
        host.RunFrames(2);
        Assert.Equal(0.8f, t.LocalScale.X, 3);
        host.RunFrames(5);
        Assert.Equal(1f, t.LocalScale.X, 3);
    }

    [Fact]
    public void JoinedAndInsertedTweensRunAlongside()
    {
        using var host = new HeadlessHost(0.1f);
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        Tweening.Sequence()
            .Append(a.TweenMoveX(1f, 1f).SetEase(Ease.Linear))
            .Join(b.TweenMoveX(2f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, b.TweenMoveY(1f, 0.5f).SetEase(Ease.Linear));
        // At 0.5 s both X moves are halfway, and the inserted Y move is only about to start.
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), a.Position);
        Assert.Equal(1f, b.Position.X, 3);
        Assert.Equal(0f, b.Position.Y, 3);
        host.RunSeconds(0.6f);
        Assert.Equal(new Vector3(2f, 1f, 0f), b.Position);
    }

    [Fact]
    public void YoyoSequenceReturnsToItsStartAndRestartLoopsRepeatTheirCallbacks()
    {
        using var host = new HeadlessHost(0.1f);
        var t = new GameObject("hand").Transform;
        var hits = 0;
        var seq = Tweening.Sequence()
            .Append(t.TweenLocalMoveX(4f, 0.4f).SetEase(Ease.InOutQuad))
            .AppendInterval(0.5f)
            .AppendCallback(() => hits++)
            .SetLoops(2, LoopType.Yoyo);
        // One cycle is 0.4 + 0.5 = 0.9 s, with the callback right at its end, where the yoyo turns
        // round.
        host.RunSeconds(0.9f);
        Assert.Equal(4f, t.LocalPosition.X, 3);
        host.RunSeconds(1f);
        Assert.Equal(0f, t.LocalPosition.X, 3);
        Assert.False(seq.IsActive);
        // Passing the turning point and playing backwards add no second hit.
        Assert.Equal(1, hits);

        hits = 0;
        var looping = Tweening.Sequence()
            .Append(t.TweenLocalMoveX(4f, 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => hits++)
            .SetLoops(-1);
        // Two full cycles of 0.4 s fit into 1 s, giving two hits.
        host.RunSeconds(1.0f);
        Assert.Equal(2, hits);
        Assert.Equal(2f, t.LocalPosition.X, 3); // 0.2 s into the third cycle, restarted from 0
        looping.Kill();
    }

    [Fact]
    public void KillWithCompletionSetsTheEndSkipsInnerCallbacksAndFiresItsOwn()
    {
        using var host = new HeadlessHost(0.1f);
        var t = new GameObject("rect").Transform;
        var log = new List<string>();
        var seq = Tweening.Sequence()
            .Append(t.TweenMoveX(8f, 1f))
            .AppendCallback(() => log.Add("inner"))
            .Append(t.TweenMoveY(2f, 1f))
            .OnComplete(() => log.Add("complete"));
        host.RunSeconds(0.5f);
        // Both moves are set to their ends, including the Y move, which had not started after 0.5
        // s.
        seq.Kill(complete: true);
        Assert.Equal(new Vector3(8f, 2f, 0f), t.Position);
        Assert.Equal(new[] { "complete" }, log);
        // A sequence that has already been killed is refused as a step of another.
        Assert.Throws<ArgumentException>(() => Tweening.Sequence().Append(seq));
    }

    [Fact]
    public void SequenceRunsOnRealTimeWhenAskedAndNestedTweensAreNotDrivenTwice()
    {
        using var host = new HeadlessHost(0.1f);
        // Stops scaled time, so movement below can come only from SetUpdate(true) on the sequence;
        // the inner tween has no such setting itself.
        host.Context.Time.TimeScale = 0f;
        var t = new GameObject("shutter").Transform;
        var inner = t.TweenLocalMoveY(0f, 0.4f).From(600f).SetEase(Ease.Linear);
        var done = false;
        Tweening.Sequence().Append(inner).AppendInterval(0.2f).AppendCallback(() => done = true).SetUpdate(true);
        host.RunSeconds(0.2f);
        // Half of 0.4 s brings 600 down to 300. If the tween also ran on its own, it would be
        // further along.
        Assert.Equal(300f, t.LocalPosition.Y, 2);
        host.RunSeconds(0.4f);
        Assert.True(done);
        Assert.Equal(0f, t.LocalPosition.Y, 3);
    }

    [Fact]
    public void RestartReplaysFromTheStartWithItsCallbacks()
    {
        using var host = new HeadlessHost(0.1f);
        var t = new GameObject("panel").Transform;
        var log = new List<string>();
        var seq = Tweening.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(t.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("end"))
            .SetAutoKill(false);
        host.RunSeconds(0.7f);
        Assert.Equal(new[] { "start", "end" }, log);
        // Possible after the end at 0.5 s because SetAutoKill(false) keeps the sequence alive. The
        // position is back at 0 without a frame being run.
        seq.Restart();
        Assert.Equal(0f, t.Position.X, 3);
        host.RunSeconds(0.2f);
        // 0.2 s of the 0.5 s move is 40 percent of the way to 2.
        Assert.Equal(0.8f, t.Position.X, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "start", "end", "start", "end" }, log);
    }
}
