using Brambo.Engine.Routines;

namespace Brambo.Engine.Tweens;

/// <summary>A routine wait that lasts until a tween completes (or, if asked, until it is killed).</summary>
public sealed class TweenWait : CustomYieldInstruction
{
    private readonly Tween tween;
    private readonly bool untilKilled;

    internal TweenWait(Tween tween, bool untilKilled)
    {
        this.tween = tween;
        this.untilKilled = untilKilled;
    }

    public override bool KeepWaiting => tween.IsActive && (untilKilled || !tween.IsComplete);
}
