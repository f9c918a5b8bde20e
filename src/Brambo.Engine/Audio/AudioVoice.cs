namespace Brambo.Engine.Audio;

/// <summary>One playing clip, timed by the engine on real time and mirrored on the device.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioSource? owner, AudioClip clip, bool oneShot)
    {
        Owner = owner;
        Clip = clip;
        OneShot = oneShot;
    }

    public AudioSource? Owner { get; }

    public AudioClip Clip { get; }

    public bool OneShot { get; }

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
