namespace Brambo.Game.Foundation.UI;

/// <summary>The vibration switch of the settings; the desktop has no vibration motor, so vibrating does nothing.</summary>
public static class Vibration
{
    /// <summary>Set by the settings panel.</summary>
    public static bool CanVibrate
    {
        get => ContextStatic<VibrationSlot, bool>.Value;
        set => ContextStatic<VibrationSlot, bool>.Value = value;
    }

    /// <summary>Vibrates a phone once when allowed; a desktop has no motor to drive, so this quietly does nothing.</summary>
    public static void Vibrate()
    {
    }

    private sealed class VibrationSlot;
}
