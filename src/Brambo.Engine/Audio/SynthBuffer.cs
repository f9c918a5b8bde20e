namespace Brambo.Engine.Audio;

/// <summary>A mono mixing buffer that notes and noises are written into, then turned into a clip.</summary>
/// <remarks>With wrap on, sound that runs past the end continues at the start, so loops have no seam.</remarks>
public sealed class SynthBuffer
{
    private readonly float[] data;

    public SynthBuffer(float seconds, int sampleRate = ClipSynth.SampleRate, bool wrap = false)
    {
        if (!(seconds > 0f) || sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A buffer lasts some time at a positive rate.");
        SampleRate = sampleRate;
        Wrap = wrap;
        data = new float[FramesOf(seconds, sampleRate)];
    }

    /// <summary>How many samples a buffer of that length holds.</summary>
    public static int FramesOf(float seconds, int sampleRate = ClipSynth.SampleRate) => Math.Max(1, (int)(seconds * sampleRate));

    public int SampleRate { get; }

    public bool Wrap { get; }

    public float Length => (float)data.Length / SampleRate;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Adds a tone; the pitch glides exponentially to freqEnd when given; decay (s) fades it exponentially.</summary>
    public SynthBuffer Note(SynthWave wave, float start, float duration, float freq, float volume,
        float attack = 0.005f, float release = 0.03f, float freqEnd = 0f, float decay = 0f, float vibrato = 0f)
    {
        var n = (int)(duration * SampleRate);
        var s0 = (int)(start * SampleRate);
        var phase = 0.0;
        var end = freqEnd > 0f ? freqEnd : freq;
        // An exponential glide is a constant ratio per sample.
        var step = n > 1 && end != freq ? MathF.Pow(end / freq, 1f / (n - 1)) : 1f;
        var glide = freq;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var f = glide;
            glide *= step;
            if (vibrato > 0f) f *= 1f + 0.01f * vibrato * MathF.Sin(2f * MathF.PI * 6f * t);
            phase += f / SampleRate;
            var x = Oscillate(wave, (float)(phase - Math.Floor(phase)));
            Mix(s0 + i, x * volume * Envelope(t, duration, attack, release, decay));
        }
        return this;
    }

    /// <summary>Adds noise; tone 0 to 1 goes from dull (low-passed) to bright, and negative tone keeps only the hiss.</summary>
    public SynthBuffer Noise(float start, float duration, float volume, int seed,
        float tone = 0.5f, float attack = 0.002f, float release = 0.05f, float decay = 0f, float toneEnd = float.NaN)
    {
        var random = new Random(seed);
        var n = (int)(duration * SampleRate);
        var s0 = (int)(start * SampleRate);
        var low = 0f;
        var endTone = float.IsNaN(toneEnd) ? tone : toneEnd;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var k = n > 1 ? (float)i / (n - 1) : 0f;
            var tt = tone + (endTone - tone) * k;
            var white = (float)random.NextDouble() * 2f - 1f;
            var a = Math.Clamp(MathF.Abs(tt), 0.01f, 1f);
            low += a * a * (white - low);
            var x = tt < 0f ? white - low : low;
            Mix(s0 + i, x * volume * Envelope(t, duration, attack, release, decay));
        }
        return this;
    }

    /// <summary>The buffer as a clip, softly limited to [-1, 1].</summary>
    public AudioClip ToClip(string name) => new(name, ToSamples(), SampleRate);

    /// <summary>The mix, softly limited to -1 to 1.</summary>
    public float[] ToSamples()
    {
        var samples = new float[data.Length];
        for (var i = 0; i < data.Length; i++) samples[i] = MathF.Tanh(data[i]);
        return samples;
    }

    private void Mix(int index, float value)
    {
        if (index >= data.Length)
        {
            if (!Wrap) return;
            index %= data.Length;
        }
        if (index >= 0) data[index] += value;
    }

    private static float Envelope(float t, float duration, float attack, float release, float decay)
    {
        var e = 1f;
        if (attack > 0f && t < attack) e = t / attack;
        var left = duration - t;
        if (release > 0f && left < release) e *= MathF.Max(0f, left / release);
        if (decay > 0f) e *= MathF.Exp(-t / decay);
        return e;
    }

    private static float Oscillate(SynthWave wave, float p) => wave switch
    {
        SynthWave.Sine => MathF.Sin(2f * MathF.PI * p),
        SynthWave.Square => p < 0.5f ? 0.6f : -0.6f,
        SynthWave.Pulse => p < 0.25f ? 0.6f : -0.6f,
        SynthWave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
        _ => (2f * p - 1f) * 0.6f,
    };
}
