/*
 * Translates raylib's integer key codes and gamepad buttons into the engine's enums. ToKeyCode
 * converts contiguous runs by arithmetic and looks up whatever is left in Special, ending at
 * KeyCode.None for an unknown code. The arithmetic depends on the numeric layout of KeyCode:
 * letters sit 32 above raylib's codes (65 becomes 97), the listed punctuation and digits keep
 * their number, and the function and keypad digit keys are consecutive, so 292 becomes F1 + 2,
 * which is F3. Renumbering that enum would silently break these casts.
 */
using Brambo.Engine.Input;
using RlPad = Raylib_cs.GamepadButton;
using PadButton = Brambo.Engine.Input.GamepadButton;

namespace Brambo.Engine.Raylib.Input;

/// <summary>raylib's key and gamepad codes in the engine's terms.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Consulted only after the ranges in ToKeyCode have failed to match, so an entry added here
    /// for a code such as 65 or 290 would have no effect. A code without an entry, such as 282,
    /// gives KeyCode.None instead of throwing.
    /// </summary>
    private static readonly Dictionary<int, KeyCode> Special = new()
    {
        [256] = KeyCode.Escape, [257] = KeyCode.Return, [258] = KeyCode.Tab, [259] = KeyCode.Backspace,
        [260] = KeyCode.Insert, [261] = KeyCode.Delete, [262] = KeyCode.RightArrow, [263] = KeyCode.LeftArrow,
        [264] = KeyCode.DownArrow, [265] = KeyCode.UpArrow, [266] = KeyCode.PageUp, [267] = KeyCode.PageDown,
        [268] = KeyCode.Home, [269] = KeyCode.End, [280] = KeyCode.CapsLock, [281] = KeyCode.ScrollLock,
        [283] = KeyCode.Print, [284] = KeyCode.Pause,
        [330] = KeyCode.KeypadPeriod, [331] = KeyCode.KeypadDivide, [332] = KeyCode.KeypadMultiply, [333] = KeyCode.KeypadMinus,
        [334] = KeyCode.KeypadPlus, [335] = KeyCode.KeypadEnter, [336] = KeyCode.KeypadEquals,
        [340] = KeyCode.LeftShift, [341] = KeyCode.LeftControl, [342] = KeyCode.LeftAlt, [343] = KeyCode.LeftCommand,
        [344] = KeyCode.RightShift, [345] = KeyCode.RightControl, [346] = KeyCode.RightAlt, [347] = KeyCode.RightCommand,
        [348] = KeyCode.Menu,
    };

    /// <summary>Gamepad buttons by position: raylib's right face down is our South, and so on.</summary>
    public static readonly (RlPad Raylib, PadButton Engine)[] PadButtons =
    [
        (RlPad.RightFaceDown, PadButton.South), (RlPad.RightFaceRight, PadButton.East),
        (RlPad.RightFaceLeft, PadButton.West), (RlPad.RightFaceUp, PadButton.North),
        (RlPad.LeftTrigger1, PadButton.LeftShoulder), (RlPad.RightTrigger1, PadButton.RightShoulder),
        (RlPad.MiddleLeft, PadButton.Select), (RlPad.MiddleRight, PadButton.Start),
        (RlPad.LeftThumb, PadButton.LeftStick), (RlPad.RightThumb, PadButton.RightStick),
        (RlPad.LeftFaceUp, PadButton.DpadUp), (RlPad.LeftFaceDown, PadButton.DpadDown),
        (RlPad.LeftFaceLeft, PadButton.DpadLeft), (RlPad.LeftFaceRight, PadButton.DpadRight),
    ];

    /// <summary>The engine key for a raylib key code, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode ToKeyCode(int key) => key switch
    {
        >= 65 and <= 90 => (KeyCode)(key + 32),
        32 or 39 or (>= 44 and <= 57) or 59 or 61 or (>= 91 and <= 93) or 96 => (KeyCode)key,
        >= 290 and <= 301 => KeyCode.F1 + (key - 290),
        >= 320 and <= 329 => KeyCode.Keypad0 + (key - 320),
        _ => Special.GetValueOrDefault(key, KeyCode.None),
    };
}
