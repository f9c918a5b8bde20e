using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.Input;

/// <summary>An input source for headless runs: presses, holds, taps, axes and typing, now or scheduled by frame or time.</summary>
/// <remarks>Everything asked for between frames reaches the game at the start of the next frame, in the order asked.</remarks>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Action<InputFeed>> queued = new();
    private readonly List<Scheduled> scheduled = new();
    private long lastPollFrame = -1;
    private float lastPollTime;

    /// <summary>Creates a script and adds it to the input of the context (the current one by default).</summary>
    public static ScriptedInput Attach(EngineContext? context = null)
    {
        var script = new ScriptedInput();
        (context ?? EngineContext.Current).Input.AddSource(script);
        return script;
    }

    public ScriptedInput Press(KeyCode key) => Queue(f => f.KeyDown(key));

    public ScriptedInput Release(KeyCode key) => Queue(f => f.KeyUp(key));

    /// <summary>Down and up within one frame: GetKeyDown, GetKey and GetKeyUp all see it in that frame.</summary>
    public ScriptedInput Tap(KeyCode key) => Press(key).Release(key);

    /// <summary>Holds the key for the given number of frames, starting with the next one.</summary>
    public ScriptedInput Hold(KeyCode key, int frames)
    {
        Press(key);
        return AfterFrames(Math.Max(1, frames), s => s.Release(key));
    }

    /// <summary>Holds the key for the given unscaled seconds, starting with the next frame.</summary>
    public ScriptedInput HoldSeconds(KeyCode key, float seconds)
    {
        Press(key);
        return AfterSeconds(seconds, s => s.Release(key));
    }

    public ScriptedInput Type(string text) => Queue(f =>
    {
        foreach (var c in text) f.Character(c);
    });

    /// <summary>Sets a named axis ("Horizontal", "Vertical", ...) until changed; 0 hands it back to the other inputs.</summary>
    public ScriptedInput SetAxis(string name, float value)
    {
        // Checked now, so that a misspelt name fails in the test that wrote it.
        _ = EngineContext.CurrentOrNull?.Input.Controls.Axis(name);
        return Queue(f => f.Axis(name, value));
    }

    /// <summary>Holds or releases a named button ("Jump", ...).</summary>
    public ScriptedInput SetButton(string name, bool held)
    {
        _ = EngineContext.CurrentOrNull?.Input.Controls.Button(name);
        return Queue(f => f.Button(name, held));
    }

    public ScriptedInput MoveMouse(Vector2 position) => Queue(f => f.PointerMoved(position));

    public ScriptedInput PressMouse(int button = 0) => Queue(f => f.PointerButton(button, true));

    public ScriptedInput ReleaseMouse(int button = 0) => Queue(f => f.PointerButton(button, false));

    /// <summary>Press and release within one frame.</summary>
    public ScriptedInput Click(int button = 0) => PressMouse(button).ReleaseMouse(button);

    public ScriptedInput Scroll(float notches) => Queue(f => f.Wheel(notches));

    public ScriptedInput ConnectGamepad(bool connected = true) => Queue(f => f.GamepadConnected(connected));

    public ScriptedInput SetGamepadAxis(GamepadAxis axis, float value) => Queue(f => f.GamepadAxis(axis, value));

    public ScriptedInput PressGamepad(GamepadButton button) => Queue(f => f.GamepadButton(button, true));

    public ScriptedInput ReleaseGamepad(GamepadButton button) => Queue(f => f.GamepadButton(button, false));

    /// <summary>Runs the step at the start of the frame with that frame count.</summary>
    public ScriptedInput AtFrame(long frame, Action<ScriptedInput> step) =>
        Schedule(new Scheduled(frame, float.NaN, step));

    /// <summary>Runs the step at the start of the first frame whose unscaled time reaches the given seconds.</summary>
    public ScriptedInput AtTime(float unscaledSeconds, Action<ScriptedInput> step) =>
        Schedule(new Scheduled(-1, unscaledSeconds, step));

    /// <summary>Runs the step that many frames after the next one starts (0: at the next frame).</summary>
    public ScriptedInput AfterFrames(int frames, Action<ScriptedInput> step) => AtFrame(NextFrame() + frames, step);

    public ScriptedInput AfterSeconds(float seconds, Action<ScriptedInput> step) => AtTime(lastPollTime + seconds, step);

    /// <summary>Steps not run yet.</summary>
    public int PendingSteps => scheduled.Count;

    void IInputSource.Poll(InputFeed feed)
    {
        var ctx = EngineContext.Current;
        lastPollFrame = ctx.Time.FrameCount;
        lastPollTime = ctx.Time.UnscaledTime;
        RunDueSteps(lastPollFrame, lastPollTime);
        foreach (var action in queued) action(feed);
        queued.Clear();
    }

    private long NextFrame()
    {
        var ctx = EngineContext.CurrentOrNull;
        if (ctx is null) return lastPollFrame + 1;
        // Inside a frame the next poll is the next frame; between frames it is the frame about to run.
        return ctx.InFrame ? ctx.Time.FrameCount + 1 : ctx.Time.FrameCount;
    }

    private void RunDueSteps(long frame, float time)
    {
        // Steps may schedule more steps; those run when due, possibly in this same poll.
        for (var guard = 0; guard < 1000; guard++)
        {
            var index = scheduled.FindIndex(s => s.Frame >= 0 ? s.Frame <= frame : s.Time <= time + 1e-5f);
            if (index < 0) return;
            var step = scheduled[index];
            scheduled.RemoveAt(index);
            step.Step(this);
        }
    }

    private ScriptedInput Schedule(Scheduled step)
    {
        scheduled.Add(step);
        return this;
    }

    private ScriptedInput Queue(Action<InputFeed> action)
    {
        queued.Add(action);
        return this;
    }

    private readonly record struct Scheduled(long Frame, float Time, Action<ScriptedInput> Step);
}
