namespace Brambo.Engine.Audio;

/// <summary>One playing clip, timed by the engine on real time and mirrored on the device.</summary>
internal sealed class AudioVoice
{
    /// <summary>A spare one-shot voice, made ahead; <see cref="Reuse"/> gives it its clip.</summary>
    public AudioVoice() => Clip = null!;

    public AudioVoice(AudioSource? owner, AudioClip clip, bool oneShot)
    {
        Owner = owner;
        Clip = clip;
        OneShot = oneShot;
    }

    public AudioSource? Owner { get; private set; }

    public AudioClip Clip { get; private set; }

    public bool OneShot { get; private set; }

    /// <summary>Makes a finished one-shot voice a new one, as the constructor would.</summary>
    public void Reuse(AudioSource? owner, AudioClip clip, bool oneShot)
    {
        Owner = owner;
        Clip = clip;
        OneShot = oneShot;
        Position = 0f;
        Volume = 1f;
        Scale = 1f;
        Pitch = 1f;
        Loop = false;
        Paused = false;
        Ended = false;
        DeviceId = 0;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Position;

    /// <summary>Volume on the device: the source's volume times Scale (0 when muted).</summary>
    public float Volume = 1f;

    /// <summary>A one-shot's own volume factor.</summary>
    public float Scale = 1f;

    public float Pitch = 1f;

    public bool Loop;

    public bool Paused;

    public bool Ended;

    public int DeviceId;
}
