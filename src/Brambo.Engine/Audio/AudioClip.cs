namespace Brambo.Engine.Audio;

/// <summary>A sound held as PCM samples (floats from -1 to 1, channels interleaved).</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <param name="samples">Taken as they are; the clip treats them as read-only.</param>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        Name = name ?? "";
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
