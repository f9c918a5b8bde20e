using System.Numerics;

namespace Brambo.Engine.Input;

/// <summary>What an input source reports into: key, character, pointer and gamepad events of one frame.</summary>
public sealed class InputFeed
{
    private readonly InputState state;

    internal InputFeed(InputState state) => this.state = state;

    public void KeyDown(KeyCode key) => state.Keys.Press(KeyIndex(key));

    public void KeyUp(KeyCode key) => state.Keys.Release(KeyIndex(key));

    /// <summary>A typed character (after layout and shift), in typing order.</summary>
    public void Character(char c) => state.AddCharacter(c);

    /// <summary>Pointer position in window pixels, origin top left, y down.</summary>
    public void PointerMoved(Vector2 position) => state.MousePosition = position;

    /// <summary>Pointer button 0 left, 1 right, 2 middle.</summary>
    public void PointerButton(int button, bool down)
    {
        if (down) state.Mouse.Press(button);
        else state.Mouse.Release(button);
    }

    /// <summary>Wheel movement in notches; positive is away from the user.</summary>
    public void Wheel(float delta) => state.MouseScrollDelta += delta;

    public void GamepadConnected(bool connected) => state.GamepadConnected = connected;

    public void GamepadAxis(GamepadAxis axis, float value) => state.SetGamepadAxis(axis, value);

    public void GamepadButton(GamepadButton button, bool down)
    {
        if (down) state.Pad.Press((int)button);
        else state.Pad.Release((int)button);
    }

    /// <summary>Sets a named axis from this source until changed (an on-screen joystick, a script).</summary>
    public void Axis(string name, float value) => state.Controls.Axis(name).SourceValue = Math.Clamp(value, -1f, 1f);

    /// <summary>Holds or releases a named button from this source.</summary>
    public void Button(string name, bool held) => state.Controls.Button(name).SourceHeld = held;

    internal static int KeyIndex(KeyCode key) => (int)key;
}
