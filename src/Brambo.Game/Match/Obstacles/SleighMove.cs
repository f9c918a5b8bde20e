using Brambo.Engine.Tweens;

namespace Brambo.Game.Match.Obstacles;

/// <summary>The back-and-forth mover that also resets its children (switches them off and on) at the start of every loop.</summary>
public sealed class SleighMove : ObjectMove2Point
{
    protected override void OnLoopStart(Sequence sequence) => sequence.AppendCallback(ResetChildren);

    private void ResetChildren()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            child.SetActive(false);
            child.SetActive(true);
        }
    }
}
