using Brambo.Engine.Core;

namespace Brambo.Engine.Audio;

/// <summary>Plays a clip on this object (play, pause, loop, volume, pitch, mute) and overlapping one-shots.</summary>
/// <remarks>
/// Play resumes a paused clip and restarts a playing one. Changing the clip stops it. A disabled or
/// destroyed source falls silent. Without a sound device everything behaves the same, unheard.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private AudioVoice? main;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private float seekTo;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
            seekTo = 0f;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            RefreshVolumes();
        }
    }

    /// <summary>Playback rate: 1 is normal, 2 an octave up (0.05 to 3).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
            if (main is not null) Mixer.SetPitch(main, pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main is not null) main.Loop = value;
        }
    }

    /// <summary>Keeps playing but unheard.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>Starts the clip when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The clip is playing (not paused), or a one-shot is.</summary>
    public bool IsPlaying => (main is { Ended: false, Paused: false }) || (Awoken && Mixer.AnyOneShotOf(this));

    public bool IsPaused => main is { Ended: false, Paused: true };

    /// <summary>One-shots sounding now.</summary>
    public int OneShotCount => Awoken ? Mixer.CountOneShotsOf(this) : 0;

    /// <summary>Seconds into the clip; setting it seeks.</summary>
    public float Time
    {
        get => main is { Ended: false } ? main.Position : seekTo;
        set
        {
            var t = clip is null ? 0f : Math.Clamp(value, 0f, clip.Length);
            if (main is { Ended: false }) Mixer.Seek(main, t);
            else seekTo = t;
        }
    }

    private AudioSystem Mixer => AudioSystem.Of(GameObject.Context);

    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled) return;
        if (main is { Ended: false, Paused: true })
        {
            UnPause();
            return;
        }
        var from = main is { Ended: false } ? 0f : seekTo;
        StopMain();
        main = Mixer.Start(this, clip, false, from, EffectiveVolume(1f), pitch, loop);
        seekTo = 0f;
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        seekTo = 0f;
        if (Awoken) Mixer.StopAllOf(this, oneShotsToo: true);
    }

    public void Pause()
    {
        if (main is { Ended: false }) Mixer.SetPaused(main, true);
    }

    public void UnPause()
    {
        if (main is { Ended: false }) Mixer.SetPaused(main, false);
    }

    /// <summary>Plays a clip once over whatever else this source plays; one-shots overlap freely.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!IsActiveAndEnabled) return;
        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        Mixer.Start(this, oneShot, true, 0f, EffectiveVolume(1f), pitch, false, scale);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    private void RefreshVolumes()
    {
        if (!Awoken) return;
        if (main is { Ended: false }) Mixer.SetVolume(main, EffectiveVolume(1f));
        Mixer.RefreshOneShots(this, mute ? 0f : volume);
    }

    private void StopMain()
    {
        if (main is null) return;
        if (!main.Ended) Mixer.Stop(main);
        main = null;
    }
}
