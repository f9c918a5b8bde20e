using Brambo.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EngineAxis = Brambo.Engine.Input.GamepadAxis;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Brambo.Engine.Raylib.Input;

/// <summary>Feeds the engine's input from raylib: key and character queues (so quick taps are never lost), mouse, first gamepad.</summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private const int Pad = 0;
    private readonly HashSet<int> held = new();
    private readonly List<int> released = new();
    private readonly RawPointerButtons? raw = RawPointerButtons.TryOpen();
    private readonly QuickClicks quickClicks = new();
    private readonly Action<int, bool> feedButton;
    private InputFeed? feed;

    public RaylibInput() => feedButton = (button, down) => feed?.PointerButton(button, down);

    public void Poll(InputFeed feed)
    {
        // A key pressed and let go between two frames is still in the queue; its release is seen below.
        for (var k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed())
        {
            var code = RaylibKeyMap.ToKeyCode(k);
            if (code == KeyCode.None) continue;
            feed.KeyDown(code);
            held.Add(k);
        }
        released.Clear();
        foreach (var k in held)
        {
            if (Rl.IsKeyUp((KeyboardKey)k)) released.Add(k);
        }
        foreach (var k in released)
        {
            held.Remove(k);
            feed.KeyUp(RaylibKeyMap.ToKeyCode(k));
        }
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            if (c < 0 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            foreach (var ch in char.ConvertFromUtf32(c)) feed.Character(ch);
        }

        feed.PointerMoved(Rl.GetMousePosition());
        raw?.Poll();
        var inWindow = raw is not null && PointerInWindow();
        this.feed = feed;
        for (var b = 0; b < 3; b++)
        {
            // The window's own presses and releases, and whole clicks between two frames that its button state never
            // showed, in order: the latter once the window has read the pointer's move to them.
            quickClicks.Frame(b, raw?.Presses(b) ?? 0, raw?.Releases(b) ?? 0, Rl.IsMouseButtonPressed((MouseButton)b), Rl.IsMouseButtonReleased((MouseButton)b),
                Rl.IsMouseButtonUp((MouseButton)b), inWindow, feedButton);
        }
        this.feed = null;
        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f) feed.Wheel(wheel);

        PollGamepad(feed);
    }

    // Whether a click the server reported belongs to this window: the pointer is over it, not over a window on top of
    // it or beside it. Keyboard focus says nothing here: the server gives clicks to the window under the pointer, focused
    // or not, and a focused window keeps its last pointer position after the pointer has left it.
    private static bool PointerInWindow()
    {
        if (!Rl.IsCursorOnScreen()) return false;
        var p = Rl.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Rl.GetScreenWidth() && p.Y < Rl.GetScreenHeight();
    }

    public void Dispose() => raw?.Dispose();

    private static void PollGamepad(InputFeed feed)
    {
        var connected = Rl.IsGamepadAvailable(Pad);
        feed.GamepadConnected(connected);
        if (!connected) return;
        // raylib's stick y grows downwards and its triggers run from -1 to 1.
        feed.GamepadAxis(EngineAxis.LeftX, Rl.GetGamepadAxisMovement(Pad, RlAxis.LeftX));
        feed.GamepadAxis(EngineAxis.LeftY, -Rl.GetGamepadAxisMovement(Pad, RlAxis.LeftY));
        feed.GamepadAxis(EngineAxis.RightX, Rl.GetGamepadAxisMovement(Pad, RlAxis.RightX));
        feed.GamepadAxis(EngineAxis.RightY, -Rl.GetGamepadAxisMovement(Pad, RlAxis.RightY));
        feed.GamepadAxis(EngineAxis.LeftTrigger, (Rl.GetGamepadAxisMovement(Pad, RlAxis.LeftTrigger) + 1f) * 0.5f);
        feed.GamepadAxis(EngineAxis.RightTrigger, (Rl.GetGamepadAxisMovement(Pad, RlAxis.RightTrigger) + 1f) * 0.5f);
        foreach (var (raylib, engine) in RaylibKeyMap.PadButtons)
        {
            if (Rl.IsGamepadButtonPressed(Pad, raylib)) feed.GamepadButton(engine, true);
            if (Rl.IsGamepadButtonReleased(Pad, raylib)) feed.GamepadButton(engine, false);
        }
    }
}
