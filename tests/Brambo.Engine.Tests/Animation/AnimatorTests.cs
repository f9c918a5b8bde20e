/*
 * Drives animators frame by frame on a headless host with a fixed step of 0.05 s and checks which
 * states they are in, how poses are weighted and when parameters change. Character builds a small
 * controller whose poses write into a Rig and whose states report to a Recorder, and Spawn puts
 * that controller on an object. A test then sets parameters or asks for a state, runs frames, and
 * compares the animator's answers with what the Rig and Recorder hold. Requests take effect when a
 * frame runs, so a frame must come between a request and its check.
 */
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;

namespace Brambo.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Weights and Times hold the last values each state's pose received. A name is missing
        /// until its pose first runs, and keeps its old values once the pose is no longer called.
        /// </summary>
        public readonly Dictionary<string, float> Weights = new();
        public readonly Dictionary<string, float> Times = new();
        public int Begins;

        /// <summary>
        /// Binds the state's name into the delegate, so one Rig can tell the poses of several
        /// states apart.
        /// </summary>
        public StatePose Pose(string name) => (_, t, w) =>
        {
            Weights[name] = w;
            Times[name] = t;
        };
    }

    private sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> Log = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Log.Add("enter " + state.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Log.Add($"exit {state.Name} {state.NormalizedTime:0.00}");
    }

    // The character's set-up: idle and run by "Running", a jump from anywhere by trigger, back to idle at its end.
    private static (AnimatorController Controller, Rig Rig, Recorder Log) Character()
    {
        var rig = new Rig();
        var log = new Recorder();
        var c = new AnimatorController();
        c.AddBool("Running").AddTrigger("Jump").AddTrigger("Idle").AddBool("OnGround", true);
        c.BeginPose = _ => rig.Begins++;
        var idle = c.AddState("Idle", 1f, pose: rig.Pose("Idle")).AddBehaviour(log);
        var run = c.AddState("Run", 0.5f, pose: rig.Pose("Run")).AddBehaviour(log);
        var jump = c.AddState("Jump", 0.5f, loop: false, pose: rig.Pose("Jump")).AddBehaviour(log);
        idle.AddTransition(run).If("Running").Over(0.2f);
        // Both conditions must hold: clearing "Running" alone leaves the character in Run until
        // the "Idle" trigger is set as well.
        run.AddTransition(idle).IfNot("Running").If("Idle").Over(0.2f);
        c.AddAnyStateTransition(jump).If("Jump");
        // Jump does not loop, so exit time 1 is reached after its full 0.5 s.
        jump.AddTransition(idle).AtExitTime(1f);
        return (c, rig, log);
    }

    /// <summary>
    /// Puts the animator on a child and finds it again from the root, so the lookup through
    /// children is exercised too.
    /// </summary>
    private static Animator Spawn(AnimatorController c)
    {
        var root = new GameObject("character");
        var model = new GameObject("model");
        model.Transform.SetParent(root.Transform);
        model.AddComponent<Animator>().Controller = c;
        return root.GetComponentInChildren<Animator>()!;
    }

    [Fact]
    public void BoolParameterCrossFadesBetweenStatesWithComplementaryWeights()
    {
        using var host = new HeadlessHost(0.05f);
        var (c, rig, log) = Character();
        var a = Spawn(c);
        host.RunFrame();
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name);
        Assert.Equal(1f, rig.Weights["Idle"]);
        a.SetBool("Running", true);
        host.RunFrames(3); // starts fading on the first, 0.1 s into a 0.2 s fade after the third
        Assert.True(a.IsInTransition);
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name);
        Assert.Equal("Run", a.GetNextStateInfo().Name);
        Assert.Equal(0.5f, rig.Weights["Run"], 3);
        // The two weights add up to 1 during the fade, here 0.5 and 0.5.
        Assert.Equal(1f, rig.Weights["Idle"] + rig.Weights["Run"], 4);
        host.RunFrames(2);
        Assert.False(a.IsInTransition);
        Assert.Equal("Run", a.GetCurrentStateInfo().Name);
        // Run is entered when the fade starts and Idle is left only when it ends. Idle's time runs
        // on meanwhile: six frames of 0.05 s in a 1 s state give 0.30.
        Assert.Equal(new[] { "enter Idle", "enter Run", "exit Idle 0.30" }, log.Log);
        // BeginPose runs once a frame, even in frames where two states are posed.
        Assert.Equal(host.Context.Time.FrameCount, rig.Begins);
    }

    [Fact]
    public void TriggersWaitUntilATransitionUsesThem()
    {
        using var host = new HeadlessHost(0.05f);
        var (c, _, log) = Character();
        var a = Spawn(c);
        a.SetBool("Running", true);
        host.RunFrames(10);
        a.SetBool("Running", false);
        host.RunFrames(3);
        Assert.Equal("Run", a.GetCurrentStateInfo().Name); // "Idle" not fired yet
        a.SetTrigger("Idle");
        host.RunFrame();
        Assert.False(a.IsTriggerSet("Idle"));
        Assert.True(a.IsInTransition);

        // The fade from Run to Idle is still going on here, so the jump from any state has to
        // break into it.
        a.SetTrigger("Jump");
        host.RunFrames(2);
        Assert.Equal("Jump", a.GetCurrentStateInfo().Name);
        Assert.False(a.IsTriggerSet("Jump"));
        // 0.6 s outlasts the 0.5 s jump, so the exit time is reached and Jump is left with a
        // normalised time of at least 1.
        host.RunSeconds(0.6f);
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name);
        Assert.Contains(log.Log, l => l.StartsWith("exit Jump 1.", StringComparison.Ordinal));

        a.SetTrigger("Idle"); // nothing uses it from Idle: it stays set
        host.RunFrames(5);
        Assert.True(a.IsTriggerSet("Idle"));
        a.ResetTrigger("Idle");
        Assert.False(a.IsTriggerSet("Idle"));
    }

    private sealed class SetIdleOnLeavingJump : StateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo state)
        {
            // Acts only when Jump is left at three quarters or later, which is 0.375 s of its 0.5
            // s. OnGround defaults to true in this set-up, so the value written is 1.
            if (state.NormalizedTime >= 0.75f && state.IsName("Jump")) animator.SetInteger("animation", animator.GetBool("OnGround") ? 1 : 15);
        }
    }

    /// <summary>
    /// Leaving after about 0.2 s is near the middle of the jump, so "animation" still reads 0.
    /// After about 0.45 s it is past 0.75 and the behaviour writes 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.45f, 1)]
    public void StateExitSeesTheNormalisedTimeItLeftAt(float leaveAfter, int expected)
    {
        using var host = new HeadlessHost(0.05f);
        var (c, _, _) = Character();
        c.FindState("Jump")!.AddBehaviour(new SetIdleOnLeavingJump());
        var a = Spawn(c);
        a.SetTrigger("Jump");
        host.RunFrame();
        host.RunSeconds(leaveAfter);
        a.Play("Idle");
        host.RunFrame();
        Assert.Equal(expected, a.GetInteger("animation"));
    }

    [Fact]
    public void CrossFadeByNameBlendsPosesAndIgnoresUnknownStates()
    {
        using var host = new HeadlessHost(0.05f);
        var (c, rig, _) = Character();
        c.AddState("Win", 2f, pose: rig.Pose("Win"));
        var a = Spawn(c);
        host.RunFrame();
        a.CrossFade("Win", 0.1f);
        // The unknown name must not replace the fade to Win that is already waiting.
        a.CrossFade("NoSuchState", 0.1f);
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name); // takes effect at the next step
        host.RunFrame();
        // A fade asked for by name moves on in its first frame: 0.05 s of 0.1 s gives 0.5.
        Assert.Equal(0.5f, rig.Weights["Win"], 3);
        Assert.Equal(0.5f, rig.Weights["Idle"], 3);
        host.RunFrame();
        Assert.Equal("Win", a.GetCurrentStateInfo().Name);
        Assert.Equal(1f, rig.Weights["Win"]);
        Assert.InRange(rig.Times["Win"], 0.04f, 0.06f); // 0.1 s of a 2 s state
    }

    [Fact]
    public void DisabledAnimatorStandsStillAndStartsOverWhenEnabled()
    {
        using var host = new HeadlessHost(0.05f);
        var (c, rig, _) = Character();
        var a = Spawn(c);
        a.SetBool("Running", true);
        host.RunFrames(10);
        Assert.Equal("Run", a.GetCurrentStateInfo().Name);
        a.Enabled = false;
        var begins = rig.Begins;
        host.RunFrames(5);
        Assert.Equal(begins, rig.Begins);
        // Enabling starts from Idle with the parameters at their declared defaults, so Running is
        // lost and OnGround is true again.
        a.Enabled = true;
        host.RunFrame();
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name);
        Assert.False(a.GetBool("Running"));
        Assert.True(a.GetBool("OnGround"));
    }
}
