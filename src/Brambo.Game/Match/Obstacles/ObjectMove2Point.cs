/*
 * Start snaps the object to startPos and builds one endless sequence that does all the moving. The
 * points, times and ease are read by value while it is built, so changing the fields later leaves
 * the running loop as it was. Subclasses add steps through OnLoopStart.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Tweens;

namespace Brambo.Game.Match.Obstacles;

/// <summary>Moves back and forth between two local points forever, pausing at each end.</summary>
public class ObjectMove2Point : Behaviour
{
    public Vector3 startPos;
    public Vector3 endPos;
    public float durationDelayStartMove;
    public float timeDelayMove2End = 0.5f;
    public float durationMove2End = 2.5f;
    public float timeDelayMove2Start = 0.5f;
    public float durationMove2Start = 1.5f;
    public Ease ease = Ease.OutCubic;

    protected Sequence? loop;

    protected override void Start()
    {
        Transform.LocalPosition = startPos;
        var sequence = Tweening.Sequence();
        // The hook runs before the first append, so a subclass's steps come ahead of the opening
        // pause.
        OnLoopStart(sequence);
        sequence.AppendInterval(timeDelayMove2End)
            .Append(Transform.TweenLocalMove(endPos, durationMove2End).SetEase(ease))
            .AppendInterval(timeDelayMove2Start)
            .Append(Transform.TweenLocalMove(startPos, durationMove2Start).SetEase(ease));
        loop = sequence.SetLoops(-1).SetDelay(durationDelayStartMove).SetTarget(Transform);
    }

    /// <summary>What runs at the start of every loop.</summary>
    protected virtual void OnLoopStart(Sequence sequence)
    {
    }
}
