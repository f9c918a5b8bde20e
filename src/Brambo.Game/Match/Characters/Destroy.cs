using Brambo.Engine.Animation;
using Brambo.Engine.Core;

namespace Brambo.Game.Match.Characters;

/// <summary>Animator state hook: removes the animated object once its fade-out state ends.</summary>
public sealed class Destroy : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (state.IsName(CharacterAnimationNames.FadeToDestroy)) Objects.Destroy(animator.GameObject);
    }
}
