/*
 * Checks the path from input sources through keys, axes and buttons to the static input calls that
 * game code reads. Each test opens a HeadlessHost, feeds it mostly through ScriptedInput, and runs
 * frames, because device state is taken in once per frame and down and up edges last for one
 * frame. Contributors, an autopilot and faulty sources are added through the host's own context.
 * Axis and button names are looked up by text, and unknown axis names throw.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Input;
using InputApi = Brambo.Engine.Input.Input;

namespace Brambo.Engine.Tests.Input;

public class InputTests
{
    private sealed class Pilot : IInputAutopilot
    {
        public float Horizontal { get; set; }
        public float Vertical { get; set; }
        public bool Jump { get; set; }
    }

    [Fact]
    public void AQuickTapWithinOneFrameIsSeenAsDownHeldAndUp()
    {
        using var host = new HeadlessHost();
        var script = ScriptedInput.Attach();
        // Press and release both arrive before the frame, so a reader that kept only the latest
        // state would miss the tap.
        script.Tap(KeyCode.Space);
        host.RunFrame();
        Assert.True(InputApi.GetKeyDown(KeyCode.Space));
        Assert.True(InputApi.GetKey(KeyCode.Space));
        Assert.True(InputApi.GetKeyUp(KeyCode.Space));
        Assert.True(InputApi.GetButtonDown("Jump"));
        Assert.True(InputApi.GetButtonUp("Jump"));
        // With nothing new to report, the next frame must clear the edges of the last one.
        host.RunFrame();
        Assert.False(InputApi.GetKey(KeyCode.Space));
        Assert.False(InputApi.GetKeyUp(KeyCode.Space));
        Assert.False(InputApi.GetButtonUp("Jump"));
        Assert.False(InputApi.GetButton("Jump"));
    }

    [Fact]
    public void AHeldKeyIsDownOnceHeldForItsFramesAndUpOnce()
    {
        using var host = new HeadlessHost();
        var script = ScriptedInput.Attach();
        script.Hold(KeyCode.W, 3);
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            host.RunFrame();
            seen.Add($"{(InputApi.GetKeyDown(KeyCode.W) ? "d" : "")}{(InputApi.GetKey(KeyCode.W) ? "h" : "")}{(InputApi.GetKeyUp(KeyCode.W) ? "u" : "")}");
        }
        // The letters stand for down, held and up. The key is held in frames 0 to 2, and its
        // release shows in frame 3, when it no longer counts as held.
        Assert.Equal(new[] { "dh", "h", "h", "u", "" }, seen);
    }

    [Fact]
    public void KeyboardAxesAreRawAtOnceAndSmoothedOverTime()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var script = ScriptedInput.Attach();
        script.Press(KeyCode.D);
        host.RunFrame();
        Assert.Equal(1f, InputApi.GetAxisRaw("Horizontal"));
        // The smoothed axis moves by 3 per second, so a frame of 0.1 s brings it to 0.3.
        Assert.Equal(0.3f, InputApi.GetAxis("Horizontal"), 4);
        host.RunFrames(3);
        // Four steps of 0.3 would make 1.2; the value stops at exactly 1.
        Assert.Equal(1f, InputApi.GetAxis("Horizontal"));

        // Both directions cancel; reversing snaps through zero.
        script.Press(KeyCode.LeftArrow);
        host.RunFrame();
        Assert.Equal(0f, InputApi.GetAxisRaw("Horizontal"));
        script.Release(KeyCode.D);
        host.RunFrame();
        Assert.Equal(-1f, InputApi.GetAxisRaw("Horizontal"));
        // The axis stood at 1 two frames ago. It reads -0.3 because it started again from zero and
        // then made one step of 0.3.
        Assert.Equal(-0.3f, InputApi.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void TheLargestOfKeysStickSourcesAndContributorsWins()
    {
        using var host = new HeadlessHost();
        var script = ScriptedInput.Attach();
        script.ConnectGamepad().SetGamepadAxis(GamepadAxis.LeftY, 0.1f);
        host.RunFrame();
        // A deflection of 0.1 lies inside the dead zone and reads as zero, while -0.6 below comes
        // through at its full value.
        Assert.Equal(0f, InputApi.GetAxis("Vertical"));

        script.SetGamepadAxis(GamepadAxis.LeftY, -0.6f);
        host.RunFrame();
        Assert.Equal(-0.6f, InputApi.GetAxis("Vertical"));

        var joystick = 0.8f;
        using (host.Context.Input.Controls.Axis("Vertical").AddContributor(() => joystick))
        {
            // No frame has run since the contributor was added, so it is asked at the time of
            // reading. It wins by size, 0.8 against 0.6.
            Assert.Equal(0.8f, InputApi.GetAxis("Vertical"));
            script.SetAxis("Vertical", -0.9f);
            host.RunFrame();
            // Size is compared without the sign, and the winner keeps its own: -0.9 beats 0.8.
            Assert.Equal(-0.9f, InputApi.GetAxis("Vertical"));
        }
        script.SetAxis("Vertical", 0f);
        host.RunFrame();
        // The contributor left with its using block and the scripted axis is back at zero, so the
        // stick, still at -0.6, decides again.
        Assert.Equal(-0.6f, InputApi.GetAxis("Vertical"));
        Assert.Throws<ArgumentException>(() => InputApi.GetAxis("Sideways"));
    }

    [Fact]
    public void ButtonContributorsAndSourcesGiveEdgesOnce()
    {
        using var host = new HeadlessHost();
        var onScreen = false;
        host.Context.Input.Controls.Button("Jump").AddContributor(() => onScreen);
        var edges = new List<string>();
        // Runs one frame and notes its edges straight away, since the next frame replaces them.
        void Frame()
        {
            host.RunFrame();
            edges.Add($"{(InputApi.GetButtonDown("Jump") ? "d" : "")}{(InputApi.GetButton("Jump") ? "h" : "")}{(InputApi.GetButtonUp("Jump") ? "u" : "")}");
        }
        onScreen = true;
        Frame();
        Frame();
        onScreen = false;
        Frame();
        Frame();
        var script = ScriptedInput.Attach();
        script.PressGamepad(GamepadButton.South);
        Frame();
        script.ReleaseGamepad(GamepadButton.South);
        Frame();
        // The on-screen button covers the first four frames and the gamepad the last two. Each
        // press gives one down and one up, whichever source it came from.
        Assert.Equal(new[] { "dh", "h", "u", "", "dh", "u" }, edges);
    }

    [Fact]
    public void AnAutopilotAloneDrivesMovementAndJump()
    {
        using var host = new HeadlessHost();
        var script = ScriptedInput.Attach();
        // The vertical value lies outside the axis range and is read back as 1.
        var pilot = new Pilot { Horizontal = -0.5f, Vertical = 2f };
        host.Context.Input.Autopilot = pilot;
        // Both keys are bound to controls the autopilot takes over, so they must not move the axis
        // or press Jump. GetKey still reports the key itself.
        script.Press(KeyCode.D).Press(KeyCode.Space);
        host.RunFrame();
        // The value is reached in a single frame, without the smoothing that keys get.
        Assert.Equal(-0.5f, InputApi.GetAxis("Horizontal"));
        Assert.Equal(1f, InputApi.GetAxisRaw("Vertical"));
        Assert.False(InputApi.GetButton("Jump"));
        Assert.True(InputApi.GetKey(KeyCode.Space));
        pilot.Jump = true;
        host.RunFrame();
        Assert.True(InputApi.GetButtonDown("Jump"));
        host.Context.Input.Autopilot = null;
        host.RunFrame();
        // D was never released, so the keyboard takes the axis back as soon as the autopilot is
        // gone.
        Assert.Equal(1f, InputApi.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void ScriptsRunByFrameAndByTime()
    {
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var script = ScriptedInput.Attach();
        // Frames count from 0, so the tap falls in the third. With frames of 0.25 s the clock
        // reaches 1 s in the fourth, at index 3.
        script.AtFrame(2, s => s.Tap(KeyCode.E)).AtTime(1f, s => s.Type("hé!"));
        var frameOfTap = -1L;
        var typedAt = -1L;
        for (var i = 0; i < 6; i++)
        {
            host.RunFrame();
            if (InputApi.GetKeyDown(KeyCode.E)) frameOfTap = i;
            if (InputApi.InputString.Length > 0) typedAt = i;
        }
        Assert.Equal(2, frameOfTap);
        Assert.Equal(3, typedAt);
        // A step that has run is no longer pending.
        Assert.Equal(0, script.PendingSteps);
    }

    [Fact]
    public void PointerPositionDeltaClicksAndWheel()
    {
        using var host = new HeadlessHost();
        var script = ScriptedInput.Attach();
        script.MoveMouse(new Vector2(100, 50));
        // The first move gets a frame of its own, so the next delta is measured from (100, 50) and
        // not from the starting position.
        host.RunFrame();
        script.MoveMouse(new Vector2(110, 40)).Click().Scroll(1f);
        host.RunFrame();
        Assert.Equal(new Vector2(110, 40), InputApi.MousePosition);
        Assert.Equal(new Vector2(10, -10), InputApi.MouseDelta);
        Assert.True(InputApi.GetMouseButtonDown(0));
        Assert.True(InputApi.GetMouseButtonUp(0));
        Assert.Equal(1f, InputApi.MouseScrollDelta);
        // The mouse axes give a tenth of the movement with y turned round: (10, -10) becomes 1 and
        // 1. One wheel notch becomes 0.1.
        Assert.Equal((1f, 1f, 0.1f), (InputApi.GetAxis("Mouse X"), InputApi.GetAxis("Mouse Y"), InputApi.GetAxis("Mouse ScrollWheel")));
        host.RunFrame();
        Assert.Equal(Vector2.Zero, InputApi.MouseDelta);
        Assert.Equal(0f, InputApi.MouseScrollDelta);
    }

    [Fact]
    public void ReleaseAllLetsGoOfEverythingHeld()
    {
        using var host = new HeadlessHost();
        var script = ScriptedInput.Attach();
        script.Press(KeyCode.W).PressMouse(1);
        host.RunFrame();
        host.Context.Input.ReleaseAll();
        // The release is visible at once, before another frame runs.
        Assert.True(InputApi.GetKeyUp(KeyCode.W));
        host.RunFrame();
        // Nothing was released in the script, so the keys must also stay up when it is polled
        // again.
        Assert.False(InputApi.GetKey(KeyCode.W));
        Assert.False(InputApi.GetMouseButton(1));
        Assert.Equal(0f, InputApi.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void TheScreenIs1280By720UntilThePlatformSetsIt()
    {
        using var host = new HeadlessHost();
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        host.Context.Screen.SetSize(1920, 1080);
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        // A width of zero is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Context.Screen.SetSize(0, 10));
    }

    [Fact]
    public void AFaultySourceIsReportedAndTheOtherInputsGoOn()
    {
        using var host = new HeadlessHost();
        var errors = new List<Exception>();
        host.Context.UnhandledException += (e, _) => errors.Add(e);
        host.Context.Input.AddSource(new BrokenSource());
        // This contributor and the broken source fail at different stages: one while a button is
        // worked out, the other while devices are polled.
        host.Context.Input.Controls.Button("Jump").AddContributor(() => throw new InvalidOperationException("button"));
        var script = ScriptedInput.Attach();
        script.Press(KeyCode.Space);
        host.RunFrame();
        Assert.True(InputApi.GetButtonDown("Jump"));
        // One report for each fault; asking for Jump above adds no further one.
        Assert.Equal(2, errors.Count);
        // A wrong axis name is the caller's mistake, so it is thrown to the caller and not
        // reported through the event.
        Assert.Throws<ArgumentException>(() => script.SetAxis("Sideways", 1f));
    }

    private sealed class BrokenSource : IInputSource
    {
        public void Poll(InputFeed feed) => throw new InvalidOperationException("device gone");
    }
}
