namespace Brambo.Engine.Audio;

/// <summary>A device that hears nothing: headless runs and machines without a sound device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int nextVoice;

    public bool IsSilent => true;

    public float MasterVolume { get; set; } = 1f;

    public int Start(AudioClip clip, float startSeconds, float volume, float pitch, bool loop) => ++nextVoice;

    public void Stop(int voice) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void Update() { }

    public void Dispose() { }
}
