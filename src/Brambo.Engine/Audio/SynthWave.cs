namespace Brambo.Engine.Audio;

/// <summary>Oscillator shapes of the clip synthesiser.</summary>
public enum SynthWave
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>A square with a quarter duty cycle: thinner, brighter.</summary>
    Pulse,
}
