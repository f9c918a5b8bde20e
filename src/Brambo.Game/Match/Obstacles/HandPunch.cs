/*
 * Start makes one delayed call to Begin, which builds a single looping tween sequence; from then
 * on the tweens alone drive the hand.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Tweens;

namespace Brambo.Game.Match.Obstacles;

/// <summary>A punching hand: out 4 along local x and back, with pauses, forever, after a start delay.</summary>
public sealed class HandPunch : Behaviour
{
    public const float Reach = 4f;
    public const float PunchSeconds = 0.4f;

    public Transform? handTransform;
    public float timeDelay;

    protected override void Start() => Invoke(Begin, timeDelay);

    private void Begin()
    {
        var hand = handTransform ?? Transform;
        // The tweens touch only x, so y and z stay at the zero set here; one cycle lasts 0.4 + 0.5
        // + 0.4 + 1 = 2.3 s.
        hand.LocalPosition = Vector3.Zero;
        Tweening.Sequence()
            .Append(hand.TweenLocalMoveX(Reach, PunchSeconds).SetEase(Ease.InOutQuad))
            .AppendInterval(0.5f)
            .Append(hand.TweenLocalMoveX(0f, PunchSeconds).SetEase(Ease.InOutQuad))
            .AppendInterval(1f)
            .SetLoops(-1)
            .SetTarget(hand);
    }
}
