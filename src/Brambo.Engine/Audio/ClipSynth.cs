/*
 * Builds sound clips from code instead of loading them. Each effect sizes a SynthBuffer in
 * seconds, lays Note and Noise calls into it at start times counted from zero, and turns it into a
 * clip; note runs that differ only in pitch, pace and wave share Arpeggio. Music only picks a
 * SongStyle, whose Render returns a clip of known length at once and mixes it when the samples are
 * first read. A style needs a minor flag for each root, because both arrays are indexed by the
 * same bar number. Nothing is cached here: a repeated call builds a new clip, so callers keep what
 * they get.
 */
namespace Brambo.Engine.Audio;

/// <summary>Makes the game's sounds in code at start-up: short effects and looping music tracks.</summary>
/// <remarks>Everything is deterministic, so the same build always sounds the same.</remarks>
public static class ClipSynth
{
    /// <summary>
    /// Frames per second. SongStyle gives this rate to its clips along with a frame count worked
    /// out beforehand, and AudioClip throws if the rendered sample count differs from it, so the
    /// buffer's length arithmetic must agree with this value.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>Every effect, made once.</summary>
    public static IReadOnlyDictionary<SynthEffect, AudioClip> AllEffects()
    {
        var all = new Dictionary<SynthEffect, AudioClip>();
        // Walks the declared enum members, so a member added without a case in Effect throws here
        // and no dictionary is returned at all.
        foreach (var kind in Enum.GetValues<SynthEffect>()) all[kind] = Effect(kind);
        return all;
    }

    public static AudioClip Effect(SynthEffect kind)
    {
        // The enum member's name becomes the clip's name, so renaming a member renames its clip.
        var name = kind.ToString();
        switch (kind)
        {
            case SynthEffect.Click:
                return new SynthBuffer(0.05f).Note(SynthWave.Square, 0f, 0.03f, 1800f, 0.35f, 0.001f, 0.02f, decay: 0.01f)
                    .Noise(0f, 0.02f, 0.2f, 1, tone: -0.6f, decay: 0.005f).ToClip(name);
            case SynthEffect.Whoosh:
                return new SynthBuffer(0.45f).Noise(0f, 0.45f, 0.8f, 2, tone: 0.15f, attack: 0.18f, release: 0.25f, toneEnd: 0.6f).ToClip(name);
            case SynthEffect.Jump:
                return new SynthBuffer(0.2f).Note(SynthWave.Square, 0f, 0.18f, 280f, 0.35f, 0.003f, 0.05f, freqEnd: 720f).ToClip(name);
            case SynthEffect.Hit:
                return new SynthBuffer(0.25f).Note(SynthWave.Sine, 0f, 0.22f, 140f, 0.9f, 0.001f, 0.05f, freqEnd: 50f, decay: 0.08f)
                    .Noise(0f, 0.12f, 0.6f, 3, tone: 0.5f, decay: 0.03f).ToClip(name);
            case SynthEffect.Coin:
                // The second note starts at 0.07 s, just as the first ends, and finishes at 0.34
                // s, inside the 0.35 s buffer.
                return new SynthBuffer(0.35f).Note(SynthWave.Pulse, 0f, 0.07f, SynthBuffer.Midi(83), 0.3f)
                    .Note(SynthWave.Pulse, 0.07f, 0.27f, SynthBuffer.Midi(88), 0.3f, release: 0.2f).ToClip(name);
            case SynthEffect.Win:
                return Arpeggio(name, new[] { 72, 76, 79, 84 }, 0.12f, 0.7f, SynthWave.Square);
            case SynthEffect.Lose:
            {
                var b = new SynthBuffer(1.2f);
                int[] notes = { 67, 66, 65 };
                // Notes start every 0.25 s and last 0.24 s, which leaves a 10 ms gap between them.
                // The closing note's start of 0.75 s is three of these steps and it ends at 1.2 s,
                // the buffer's full length, so adding a note means moving both numbers.
                for (var i = 0; i < notes.Length; i++) b.Note(SynthWave.Saw, i * 0.25f, 0.24f, SynthBuffer.Midi(notes[i]), 0.3f);
                return b.Note(SynthWave.Saw, 0.75f, 0.45f, SynthBuffer.Midi(64), 0.3f, release: 0.3f, vibrato: 3f).ToClip(name);
            }
            case SynthEffect.CountdownBeep:
                return new SynthBuffer(0.2f).Note(SynthWave.Square, 0f, 0.16f, 880f, 0.35f, release: 0.06f).ToClip(name);
            case SynthEffect.Go:
                // 1760 Hz is an octave above the 880 Hz countdown beep, so this one stands out as
                // the end of the count.
                return new SynthBuffer(0.6f).Note(SynthWave.Square, 0f, 0.55f, 1760f, 0.25f, release: 0.3f)
                    .Note(SynthWave.Triangle, 0f, 0.55f, 1320f, 0.35f, release: 0.3f).ToClip(name);
            case SynthEffect.LevelUp:
                return Arpeggio(name, new[] { 67, 71, 74, 79, 83, 86 }, 0.07f, 0.5f, SynthWave.Pulse);
            case SynthEffect.Confetti:
            {
                var b = new SynthBuffer(0.6f);
                // The i % 3 term makes the spacing uneven: bursts start at 0, 0.07, 0.14, 0.18,
                // 0.25 s and so on, the last at 0.43 s. Each burst gets its own noise number, 10
                // to 17, so they are not copies of one another.
                for (var i = 0; i < 8; i++) b.Noise(i * 0.06f + (i % 3) * 0.01f, 0.05f, 0.5f, 10 + i, tone: -0.7f, decay: 0.012f);
                return b.ToClip(name);
            }
            case SynthEffect.Splash:
                return new SynthBuffer(0.7f).Noise(0f, 0.7f, 0.9f, 4, tone: 0.5f, attack: 0.01f, decay: 0.18f, toneEnd: 0.1f).ToClip(name);
            case SynthEffect.PopOpen:
                return new SynthBuffer(0.12f).Note(SynthWave.Sine, 0f, 0.1f, 420f, 0.6f, freqEnd: 950f, release: 0.04f).ToClip(name);
            // PopOpen's sweep with its two frequencies swapped; change them together to keep the
            // pair matched.
            case SynthEffect.PopClose:
                return new SynthBuffer(0.12f).Note(SynthWave.Sine, 0f, 0.1f, 950f, 0.6f, freqEnd: 420f, release: 0.04f).ToClip(name);
            case SynthEffect.Explosion:
                return new SynthBuffer(1.0f).Noise(0f, 1.0f, 1.2f, 5, tone: 0.35f, attack: 0.003f, decay: 0.25f, toneEnd: 0.05f)
                    .Note(SynthWave.Sine, 0f, 0.5f, 90f, 0.9f, freqEnd: 35f, decay: 0.15f).ToClip(name);
            case SynthEffect.Sparkle:
                return Arpeggio(name, new[] { 88, 91, 96 }, 0.05f, 0.3f, SynthWave.Triangle);
            case SynthEffect.Spin:
            {
                var b = new SynthBuffer(0.5f);
                // Ten ticks of 15 ms, 50 ms apart; the last ends at 0.465 s, within the 0.5 s
                // buffer.
                for (var i = 0; i < 10; i++) b.Note(SynthWave.Square, i * 0.05f, 0.015f, 2200f, 0.25f, 0.001f, 0.01f);
                return b.ToClip(name);
            }
            case SynthEffect.Purchase:
                // Opens with the same note as Coin, then holds Coin's second note longer over one
                // an octave lower (76 under 88).
                return new SynthBuffer(0.6f).Note(SynthWave.Pulse, 0f, 0.07f, SynthBuffer.Midi(83), 0.3f)
                    .Note(SynthWave.Pulse, 0.07f, 0.5f, SynthBuffer.Midi(88), 0.25f, release: 0.3f)
                    .Note(SynthWave.Triangle, 0.07f, 0.5f, SynthBuffer.Midi(76), 0.3f, release: 0.3f).ToClip(name);
            case SynthEffect.Chime:
                // The second note enters at 0.15 s while the first still sounds until 0.3 s, so
                // the two overlap.
                return new SynthBuffer(0.7f).Note(SynthWave.Sine, 0f, 0.3f, SynthBuffer.Midi(79), 0.5f, decay: 0.15f)
                    .Note(SynthWave.Sine, 0.15f, 0.5f, SynthBuffer.Midi(84), 0.5f, decay: 0.2f).ToClip(name);
            case SynthEffect.Vanish:
                return new SynthBuffer(0.35f).Note(SynthWave.Triangle, 0f, 0.32f, 900f, 0.45f, freqEnd: 180f, release: 0.12f)
                    .Noise(0f, 0.3f, 0.15f, 6, tone: -0.5f, release: 0.2f).ToClip(name);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such effect.");
        }
    }

    /// <summary>A looping track; its tail wraps round to its start, so it loops without a seam.</summary>
    public static AudioClip Music(MusicTrack track) => track switch
    {
        // Bars: root notes of a four-chord loop played twice, minor flags per chord.
        MusicTrack.Lobby => new SongStyle(100, new[] { 60, 57, 65, 67 }, new[] { false, true, false, false }, BassEvery: 2f, LeadEvery: 0.5f, Drive: false, Seed: 11).Render("Lobby music"),
        MusicTrack.Race => new SongStyle(140, new[] { 57, 65, 60, 67 }, new[] { true, false, false, false }, BassEvery: 0.5f, LeadEvery: 0.25f, Drive: true, Seed: 23).Render("Race music"),
        MusicTrack.Results => new SongStyle(110, new[] { 60, 67, 57, 65 }, new[] { false, false, true, false }, BassEvery: 1f, LeadEvery: 0.5f, Drive: false, Seed: 37).Render("Results music"),
        MusicTrack.Chase => new SongStyle(150, new[] { 62, 60, 65, 57 }, new[] { true, false, false, true }, BassEvery: 0.5f, LeadEvery: 0.25f, Drive: true, Seed: 41).Render("Chase music"),
        MusicTrack.Space => new SongStyle(96, new[] { 57, 62, 60, 64 }, new[] { true, true, false, false }, BassEvery: 1f, LeadEvery: 0.5f, Drive: false, Seed: 53).Render("Space music"),
        MusicTrack.Stadium => new SongStyle(132, new[] { 60, 65, 67, 60 }, new[] { false, false, false, false }, BassEvery: 0.5f, LeadEvery: 0.5f, Drive: true, Seed: 67).Render("Stadium music"),
        MusicTrack.Holiday => new SongStyle(112, new[] { 67, 60, 62, 67 }, new[] { false, false, true, false }, BassEvery: 1f, LeadEvery: 0.25f, Drive: false, Seed: 71).Render("Holiday music"),
        MusicTrack.Party => new SongStyle(124, new[] { 65, 60, 57, 67 }, new[] { false, false, true, false }, BassEvery: 0.5f, LeadEvery: 0.25f, Drive: true, Seed: 83).Render("Party music"),
        _ => throw new ArgumentOutOfRangeException(nameof(track), track, "No such track."),
    };

    /// <summary>
    /// Plays the notes in array order, one every step seconds, and lets the last ring for tail
    /// seconds. For Win (four notes, step 0.12, tail 0.7) the buffer is 1.18 s and the last note
    /// runs from 0.36 to 1.06 s, leaving one step of room at the end.
    /// </summary>
    private static AudioClip Arpeggio(string name, int[] notes, float step, float tail, SynthWave wave)
    {
        var b = new SynthBuffer(step * notes.Length + tail);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // Notes before the last are held for one and a half steps, so each overlaps the next
            // by half a step. The last note's release scales with the tail, while the others use a
            // fixed 0.04 s, shorter than even Sparkle's 0.075 s notes.
            b.Note(wave, i * step, last ? tail : step * 1.5f, SynthBuffer.Midi(notes[i]), 0.3f, release: last ? tail * 0.7f : 0.04f);
        }
        return b.ToClip(name);
    }
}
