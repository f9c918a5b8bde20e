/*
 * Builds one animator controller for character models and hands out that same instance through a
 * lazy field. Each state carries a length, a loop flag and a pose function of normalised time; the
 * controller's begin and end hooks bracket those functions. For one animator the rig's sum is
 * cleared, every posed state adds its weighted values, and the result is written to the parts.
 */
using Brambo.Engine.Animation;
using Brambo.Game.Match.Characters;
using N = Brambo.Game.Match.Characters.CharacterAnimationNames;

namespace Brambo.Game.Content.Models;

/// <summary>The character animator: states, parameters and transitions, each state posing the model's rig.</summary>
/// <remarks>One controller serves every character: it keeps no playback state and is never changed after it is built.</remarks>
public static class CharacterAnimation
{
    /// <summary>
    /// Build runs on the first read of Controller and only once, even if several threads read it
    /// together. An exception thrown in Build is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController { Name = "Character" };
        c.AddBool(N.Running).AddTrigger(N.Idle).AddTrigger(N.Jump).AddBool(N.Startfall).AddTrigger(N.Struck).AddTrigger(N.StruckBack)
            .AddBool(N.OnGround, true).AddInteger(N.Animation);
        // Without this reset the weighted poses would pile up on the sum of the frame before.
        c.BeginPose = a => a.GetComponent<CharacterRig>()?.BeginPose();
        c.EndPose = a => a.GetComponent<CharacterRig>()?.ApplyPose();

        var idle = c.AddState(N.IdleState, 1.6f, loop: true, Pose(CharacterPoses.Idle));
        var run = c.AddState(N.RunState, 0.45f, loop: true, Pose(CharacterPoses.Run));
        var jump = c.AddState(N.JumpState, 0.5f, loop: false, Pose(CharacterPoses.Jump));
        var fall = c.AddState(N.StartFallState, 0.5f, loop: true, Pose(CharacterPoses.Fall));
        var struck = c.AddState(N.StruckState, 1.1f, loop: false, Pose(CharacterPoses.Struck));
        var struckBack = c.AddState(N.StruckBackState, 1.1f, loop: false, Pose(CharacterPoses.StruckBack));
        var win = c.AddState(N.Win, 0.8f, loop: true, Pose(CharacterPoses.Win));
        var lose = c.AddState(N.Lose, 2f, loop: true, Pose(CharacterPoses.Lose));
        var loading = c.AddState(N.Loading, 1f, loop: true, Pose(CharacterPoses.Loading));
        // No transition here leads into win, lose, loading or fade, so they have to be started
        // from outside the graph.
        var fade = c.AddState(N.FadeToDestroy, 0.6f, loop: false, Pose(CharacterPoses.Fade));
        c.DefaultState = idle;

        jump.AddBehaviour(new SetIdle());
        fall.AddBehaviour(new StartFall()).AddBehaviour(new FinishFall());
        fade.AddBehaviour(new Destroy());

        c.AddAnyStateTransition(jump).If(N.Jump).Over(0.05f);
        c.AddAnyStateTransition(struck).If(N.Struck).Over(0.05f);
        c.AddAnyStateTransition(struckBack).If(N.StruckBack).Over(0.05f);
        idle.AddTransition(run).If(N.Running).Over(0.1f);
        run.AddTransition(idle).IfNot(N.Running).Over(0.15f);
        jump.AddTransition(fall).AtExitTime(1f).IfNot(N.OnGround).Over(0.1f);
        jump.AddTransition(run).AtExitTime(1f).If(N.Running).Over(0.1f);
        // This exit has no condition besides its time, so it also holds whenever one of the two
        // above does; keep the narrower exits ahead of it.
        jump.AddTransition(idle).AtExitTime(1f).Over(0.15f);
        fall.AddTransition(run).If(N.OnGround).If(N.Running).Over(0.1f);
        fall.AddTransition(idle).If(N.OnGround).Over(0.15f);
        struck.AddTransition(idle).AtExitTime(1f).Over(0.2f);
        struckBack.AddTransition(idle).AtExitTime(1f).Over(0.2f);
        fade.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    /// <summary>
    /// Binds a pose function to whichever animator is playing, which lets one controller serve many
    /// rigs; an animator without a rig is skipped.
    /// </summary>
    private static StatePose Pose(Func<float, CharacterPoseValues> at) =>
        (animator, t, weight) => animator.GetComponent<CharacterRig>()?.Blend(at(t), weight);
}
