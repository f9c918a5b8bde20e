using Brambo.Engine.Animation;

namespace Brambo.Game.Match.Characters;

/// <summary>Animator state hook: clears the fall mark when the state is left.</summary>
public sealed class FinishFall : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.SetBool(CharacterAnimationNames.Startfall, false);
}
