using Brambo.Engine.Animation;

namespace Brambo.Game.Match.Characters;

/// <summary>Animator state hook: at the end of a jump, picks the landing (1) or the fall (15) animation.</summary>
public sealed class SetIdle : StateMachineBehaviour
{
    public const int Landed = 1;
    public const int Falling = 15;

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (state.NormalizedTime >= 0.75f && state.IsName(CharacterAnimationNames.JumpState))
        {
            animator.SetInteger(CharacterAnimationNames.Animation, animator.GetBool(CharacterAnimationNames.OnGround) ? Landed : Falling);
        }
    }
}
