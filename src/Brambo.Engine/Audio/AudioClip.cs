namespace Brambo.Engine.Audio;

/// <summary>A sound held as PCM samples (floats from -1 to 1, channels interleaved).</summary>
public sealed class AudioClip
{
    private readonly object rendering = new();
    private float[]? samples;
    private Func<float[]>? render;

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
        Frames = samples.Length / channels;
    }

    /// <summary>A clip of a known length whose samples <paramref name="render"/> makes when they are first read (when it is first played).</summary>
    public AudioClip(string name, int frames, int sampleRate, int channels, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A clip has at least one frame.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        Name = name ?? "";
        this.render = render;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    public ReadOnlySpan<float> Samples => samples ?? RenderNow();

    /// <summary>False while a clip made by a render function has not been read yet.</summary>
    public bool IsRendered => samples is not null;

    private float[] RenderNow()
    {
        lock (rendering)
        {
            if (samples is null)
            {
                var made = render!();
                if (made.Length != Frames * Channels) throw new InvalidOperationException($"The clip '{Name}' was rendered with {made.Length} samples instead of {Frames * Channels}.");
                samples = made;
                render = null;
            }
            return samples;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
