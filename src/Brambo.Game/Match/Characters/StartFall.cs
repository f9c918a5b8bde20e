using Brambo.Engine.Animation;

namespace Brambo.Game.Match.Characters;

/// <summary>Animator state hook: marks the fall as started, which stops the player's body from turning.</summary>
public sealed class StartFall : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.SetBool(CharacterAnimationNames.Startfall, true);
}
