using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.Input;

/// <summary>The input of one engine for the current frame, fed by its sources at the start of every frame.</summary>
public sealed class InputState
{
    private const int KeySlots = 512;
    private readonly List<IInputSource> sources = new();
    private readonly float[] padAxes = new float[6];
    private readonly List<char> typed = new();
    private string? inputString;
    private Vector2 lastMousePosition;
    private bool firstFrame = true;

    internal InputState()
    {
        Feed = new InputFeed(this);
        Controls = new InputControls();
    }

    /// <summary>Direct feeding, for a platform that reports events as they arrive instead of through a source.</summary>
    public InputFeed Feed { get; }

    public InputControls Controls { get; }

    /// <summary>While set, it alone drives "Horizontal", "Vertical" and "Jump".</summary>
    public IInputAutopilot? Autopilot { get; set; }

    internal ButtonState Keys { get; } = new(KeySlots);
    internal ButtonState Mouse { get; } = new(8);
    internal ButtonState Pad { get; } = new(Enum.GetValues<GamepadButton>().Length);

    public IReadOnlyList<IInputSource> Sources => sources;

    /// <summary>Receives exceptions of sources and contributors, which must not stop the frame.</summary>
    internal Action<Exception>? ReportError { get; set; }

    public void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => sources.Remove(source);

    public Vector2 MousePosition { get; internal set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame.</summary>
    public float MouseScrollDelta { get; internal set; }

    public bool GamepadConnected { get; internal set; }

    /// <summary>The characters typed this frame, in order.</summary>
    public string InputString => inputString ??= typed.Count == 0 ? "" : new string(typed.ToArray());

    public bool GetKey(KeyCode key) => Keys.Held((int)key);
    public bool GetKeyDown(KeyCode key) => Keys.Down((int)key);
    public bool GetKeyUp(KeyCode key) => Keys.Up((int)key);
    public bool AnyKey => Keys.AnyHeld() || Mouse.AnyHeld();
    public bool AnyKeyDown => Keys.AnyDown() || Mouse.AnyDown();

    public bool GetMouseButton(int button) => Mouse.Held(button);
    public bool GetMouseButtonDown(int button) => Mouse.Down(button);
    public bool GetMouseButtonUp(int button) => Mouse.Up(button);

    public float GetGamepadAxis(GamepadAxis axis) => padAxes[(int)axis];
    public bool GetGamepadButton(GamepadButton button) => Pad.Held((int)button);
    public bool GetGamepadButtonDown(GamepadButton button) => Pad.Down((int)button);
    public bool GetGamepadButtonUp(GamepadButton button) => Pad.Up((int)button);

    public float GetAxis(string name) => Controls.Axis(name).Value;
    public float GetAxisRaw(string name) => Controls.Axis(name).RawValue;
    public bool GetButton(string name) => Controls.Button(name).Held;
    public bool GetButtonDown(string name) => Controls.Button(name).Down;
    public bool GetButtonUp(string name) => Controls.Button(name).Up;

    /// <summary>Releases every key and button (the window lost focus), so nothing stays stuck down.</summary>
    public void ReleaseAll()
    {
        Keys.ReleaseAll();
        Mouse.ReleaseAll();
        Pad.ReleaseAll();
    }

    internal void AddCharacter(char c)
    {
        typed.Add(c);
        inputString = null;
    }

    internal void SetGamepadAxis(GamepadAxis axis, float value) =>
        padAxes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    /// <summary>Starts a frame: clears the last frame's edges, polls the sources and updates the named controls.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        Keys.BeginFrame();
        Mouse.BeginFrame();
        Pad.BeginFrame();
        if (typed.Count > 0)
        {
            typed.Clear();
            inputString = null;
        }
        MouseScrollDelta = 0f;
        for (var i = 0; i < sources.Count; i++)
        {
            try { sources[i].Poll(Feed); }
            catch (Exception e) { ReportError?.Invoke(e); }
        }
        MouseDelta = firstFrame ? Vector2.Zero : MousePosition - lastMousePosition;
        lastMousePosition = MousePosition;
        firstFrame = false;
        Controls.Update(this, unscaledDelta, Autopilot);
    }
}
