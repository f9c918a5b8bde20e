/*
 * Checks the synthesised effects and music for length, loudness and range, and the music also for
 * repeatable output and a smooth loop.
 */
using Brambo.Engine.Audio;

namespace Brambo.Engine.Tests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// Root mean square, a measure of loudness: a constant 0.5 gives 0.5. The Max makes an empty
    /// span give 0 instead of dividing by zero.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Fact]
    public void EveryEffectIsShortAudibleAndInRange()
    {
        foreach (var (kind, clip) in ClipSynth.AllEffects())
        {
            Assert.InRange(clip.Length, 0.03f, 1.5f);
            Assert.True(Rms(clip.Samples) > 0.01f, $"{kind} is silent");
            foreach (var x in clip.Samples) Assert.InRange(x, -1f, 1f);
        }
    }

    [Fact]
    public void MusicTracksAreLongAudibleDeterministicAndLoopWithoutAJump()
    {
        foreach (var track in Enum.GetValues<MusicTrack>())
        {
            var clip = ClipSynth.Music(track);
            Assert.InRange(clip.Length, 8f, 30f);
            // Rendered when first played: a run without sound never pays for it.
            Assert.False(clip.IsRendered);
            // Reading Samples renders the clip, so IsRendered has to be checked before this.
            Assert.True(Rms(clip.Samples) > 0.05f, $"{track} is too quiet");
            Assert.True(clip.Samples.SequenceEqual(ClipSynth.Music(track).Samples));
            var s = clip.Samples;
            // When looping, the last sample is followed by the first.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.5f, $"{track} jumps at its loop point");
            Assert.Equal(clip.Frames, s.Length);
        }
    }
}
