namespace Brambo.Engine.Animation;

/// <summary>Code attached to an animator state: told when the state is entered, updated and left.</summary>
/// <remarks>One instance may serve many animators when the controller is shared, so keep it stateless.</remarks>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}
