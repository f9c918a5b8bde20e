/*
 * Forwards each read to the input of whichever engine context is current at that moment; it keeps
 * no state, so results follow a switch of context.
 */
using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.Input;

/// <summary>The current engine's input, for game code: keys, pointer, gamepad and named axes and buttons.</summary>
public static class Input
{
    /// <summary>The input model of the current context.</summary>
    public static InputState State => EngineContext.Current.Input;

    /// <summary>
    /// Held keys ramp by the axis's Sensitivity: at 3 per second, 0.1 s from rest gives 0.3. An
    /// undefined name throws.
    /// </summary>
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
    /// <summary>
    /// A key pressed and released within one frame still reads true for that frame.
    /// </summary>
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    /// <summary>
    /// Counts mouse buttons as well as keys, but not gamepad buttons.
    /// </summary>
    public static bool AnyKey => State.AnyKey;
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static string InputString => State.InputString;
    public static Vector2 MousePosition => State.MousePosition;
    /// <summary>
    /// Zero on the first frame, as there is no earlier position to subtract; positive y is down.
    /// </summary>
    public static Vector2 MouseDelta => State.MouseDelta;
    public static float MouseScrollDelta => State.MouseScrollDelta;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    /// <summary>
    /// No dead zone here: a stick at 0.1 reads 0.1, where a named axis with the default 0.19 takes
    /// 0 from it.
    /// </summary>
    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);
    public static bool GamepadConnected => State.GamepadConnected;
}
