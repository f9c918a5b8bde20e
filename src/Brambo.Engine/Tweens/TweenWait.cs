using Brambo.Engine.Routines;

namespace Brambo.Engine.Tweens;

/// <summary>A routine wait that lasts until a tween completes (or, if asked, until it is killed).</summary>
public sealed class TweenWait : CustomYieldInstruction
{
    private readonly Tween? tween;
    private readonly int version;
    private readonly bool untilKilled;

    internal TweenWait(Tween? tween, int version, bool untilKilled)
    {
        this.tween = tween;
        this.version = version;
        this.untilKilled = untilKilled;
    }

    // A killed tween has moved on to another version, also once its pool hands it out again.
    public override bool KeepWaiting => tween is not null && tween.version == version && tween.IsActive && (untilKilled || !tween.IsComplete);
}
