using Brambo.Engine.Animation;
using Brambo.Engine.Rendering;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Match.Characters;

/// <summary>Diagnostic animator state hook: logs whether the animated model is drawn while its state runs.</summary>
public sealed class Test : StateMachineBehaviour
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        var renderer = animator.GetComponentInChildren<MeshRenderer>();
        GameLogger.Log("STilUpdate" + (renderer is { Visible: true, GameObject.ActiveInHierarchy: true }));
    }
}
