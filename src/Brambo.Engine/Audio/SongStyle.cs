namespace Brambo.Engine.Audio;

/// <summary>A simple arranged loop: bass, chord pad, a lead drawn from the chord tones, and drums.</summary>
/// <param name="Roots">MIDI root of each bar's chord; the progression plays twice.</param>
/// <param name="BassEvery">Beats between bass notes.</param>
/// <param name="LeadEvery">Beats between lead notes.</param>
/// <param name="Drive">Straight eighth hats and off-beat stabs instead of a soft pad.</param>
internal sealed record SongStyle(int Bpm, int[] Roots, bool[] Minor, float BassEvery, float LeadEvery, bool Drive, int Seed)
{
    /// <summary>The song as a clip; its samples are made when it is first played, so a run without sound never renders it.</summary>
    public AudioClip Render(string name) =>
        new(name, SynthBuffer.FramesOf(Seconds), ClipSynth.SampleRate, 1, () => Mix().ToSamples());

    private float Seconds => Roots.Length * 2 * 4 * (60f / Bpm);

    private SynthBuffer Mix()
    {
        var beat = 60f / Bpm;
        var bars = Roots.Length * 2;
        var b = new SynthBuffer(Seconds, wrap: true);
        var random = new Random(Seed);
        for (var bar = 0; bar < bars; bar++)
        {
            var root = Roots[bar % Roots.Length];
            var third = Minor[bar % Roots.Length] ? 3 : 4;
            int[] chord = { root, root + third, root + 7 };
            var t0 = bar * 4 * beat;
            for (var x = 0f; x < 4f; x += BassEvery)
            {
                var note = root - 24 + (Drive && (int)(x * 2) % 4 == 3 ? 12 : 0);
                b.Note(SynthWave.Triangle, t0 + x * beat, BassEvery * beat * 0.9f, SynthBuffer.Midi(note), 0.45f, release: 0.05f);
            }
            if (Drive)
            {
                for (var x = 0.5f; x < 4f; x += 1f)
                {
                    foreach (var n in chord) b.Note(SynthWave.Square, t0 + x * beat, beat * 0.3f, SynthBuffer.Midi(n), 0.05f, release: 0.05f);
                }
            }
            else
            {
                foreach (var n in chord) b.Note(SynthWave.Triangle, t0, 4f * beat, SynthBuffer.Midi(n), 0.07f, attack: 0.2f, release: 0.4f);
            }
            Lead(b, random, chord, t0, beat, bar == bars - 1);
            Drums(b, t0, beat, bar);
        }
        return b;
    }

    private void Lead(SynthBuffer b, Random random, int[] chord, float t0, float beat, bool lastBar)
    {
        for (var x = 0f; x < 4f; x += LeadEvery)
        {
            // Rests keep the line from running on; the last bar holds its final note.
            if (random.Next(100) < 25) continue;
            var note = chord[random.Next(chord.Length)] + 12 + (random.Next(100) < 20 ? 2 : 0);
            var length = lastBar && x + LeadEvery >= 4f ? LeadEvery * beat : LeadEvery * beat * 0.8f;
            b.Note(SynthWave.Pulse, t0 + x * beat, length, SynthBuffer.Midi(note), 0.12f, release: 0.04f, vibrato: Drive ? 0f : 1.5f);
        }
    }

    private void Drums(SynthBuffer b, float t0, float beat, int bar)
    {
        for (var q = 0; q < 4; q++)
        {
            var t = t0 + q * beat;
            if (q % 2 == 0 || Drive) b.Note(SynthWave.Sine, t, 0.15f, 150f, 0.7f, 0.001f, 0.03f, freqEnd: 45f, decay: 0.05f);
            if (q % 2 == 1) b.Noise(t, 0.14f, 0.35f, Seed + bar * 4 + q, tone: 0.6f, decay: 0.04f);
            var hats = Drive ? 2 : 1;
            for (var h = 0; h < hats; h++)
            {
                b.Noise(t + h * beat / hats + (Drive ? 0f : beat / 2f), 0.04f, 0.15f, Seed * 7 + bar * 8 + q * 2 + h, tone: -0.8f, decay: 0.012f);
            }
        }
    }
}
