namespace Brambo.Engine.Audio;

/// <summary>Where voices are heard. The engine keeps time itself; a device only follows its orders.</summary>
/// <remarks>Implementations never throw for want of a sound card: they stay silent instead.</remarks>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is actually heard.</summary>
    bool IsSilent { get; }

    float MasterVolume { get; set; }

    /// <summary>Starts a voice at a position in the clip; returns its handle (0 when it could not start).</summary>
    int Start(AudioClip clip, float startSeconds, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Called once per frame on the main thread (streams refill here).</summary>
    void Update();
}
