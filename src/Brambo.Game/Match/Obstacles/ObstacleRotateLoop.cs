using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Tweens;

namespace Brambo.Game.Match.Obstacles;

/// <summary>After a delay, rocks between two local angles forever; a custom curve shapes it when no ease is set.</summary>
public sealed class ObstacleRotateLoop : Behaviour
{
    public float timeStartDelay;
    public Vector3 startAngle;
    public Vector3 endAngle;
    public Ease ease = Ease.Unset;
    public AnimationCurve? animationCurve;
    public float timeRotate = 3f;

    protected override void Start() => Invoke(Begin, timeStartDelay);

    private void Begin()
    {
        Transform.LocalEulerAngles = startAngle;
        // The angles themselves are interpolated, so -30 to 30 swings through 0 and wide swings keep their turns.
        var progress = 0f;
        var tween = Tweening.To(() => progress, p =>
        {
            progress = p;
            Transform.LocalEulerAngles = Vector3.Lerp(startAngle, endAngle, p);
        }, 1f, timeRotate).SetTarget(Transform);
        if (ease == Ease.Unset && animationCurve is not null) tween.SetEase(animationCurve);
        else tween.SetEase(ease);
        tween.SetLoops(-1, LoopType.Yoyo);
    }
}
