using Brambo.Engine.Audio;
using Brambo.Engine.Core;

namespace Brambo.Game.Foundation.Audio;

/// <summary>The game's synthesised clips: 18 effects by <see cref="SoundFX"/> and 8 music slots, each made on first use.</summary>
public sealed class GameAudioClips
{
    public const int MusicSlots = 8;

    // Music slots: 0 lobby and loading, 1 and 2 in-round, 3 knock-out, 4 and 5 two maps' own tracks, 6 and 7 event lobbies.
    private static readonly MusicTrack[] MusicOfSlot =
    [
        MusicTrack.Lobby, MusicTrack.Race, MusicTrack.Chase, MusicTrack.Results,
        MusicTrack.Space, MusicTrack.Stadium, MusicTrack.Holiday, MusicTrack.Party,
    ];

    private static readonly SynthEffect[] EffectOf =
    [
        SynthEffect.Click, SynthEffect.CountdownBeep, SynthEffect.LevelUp, SynthEffect.Win, SynthEffect.Lose,
        SynthEffect.Jump, SynthEffect.Confetti, SynthEffect.Coin, SynthEffect.Splash, SynthEffect.Vanish,
        SynthEffect.Chime, SynthEffect.Spin, SynthEffect.Sparkle, SynthEffect.Explosion, SynthEffect.Go,
        SynthEffect.Purchase, SynthEffect.PopOpen, SynthEffect.PopClose,
    ];

    private readonly Dictionary<SynthEffect, AudioClip> effects = new();
    private readonly Dictionary<MusicTrack, AudioClip> tracks = new();

    /// <summary>The clips of the current engine, shared by every audio manager of the run.</summary>
    public static GameAudioClips Instance => EngineContext.Current.GetService(() => new GameAudioClips());

    public AudioClip Effect(SoundFX id)
    {
        var kind = EffectOf[(int)id];
        if (!effects.TryGetValue(kind, out var clip)) effects[kind] = clip = ClipSynth.Effect(kind);
        return clip;
    }

    /// <summary>Makes every effect not made yet.</summary>
    public void PrepareEffects()
    {
        for (var id = 0; id < EffectOf.Length; id++) Effect((SoundFX)id);
    }

    public AudioClip Music(int slot)
    {
        if (slot < 0 || slot >= MusicSlots) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"Music slots are 0 to {MusicSlots - 1}.");
        var track = MusicOfSlot[slot];
        if (!tracks.TryGetValue(track, out var clip)) tracks[track] = clip = ClipSynth.Music(track);
        return clip;
    }
}
