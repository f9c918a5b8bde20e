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
        var tween = Transform.TweenLocalRotate(endAngle, timeRotate, RotateMode.FastBeyond360);
        if (ease == Ease.Unset && animationCurve is not null) tween.SetEase(animationCurve);
        else tween.SetEase(ease);
        tween.SetLoops(-1, LoopType.Yoyo);
    }
}
