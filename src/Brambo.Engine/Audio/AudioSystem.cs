using Brambo.Engine.Core;

namespace Brambo.Engine.Audio;

/// <summary>The voices of one engine context and the device they play on (silent until a platform sets one).</summary>
/// <remarks>Audio runs on real time: it goes on while the game clock is paused, like the music of a pause menu.</remarks>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    /// <summary>At most this many one-shots sound at once; the oldest gives way.</summary>
    public const int MaxOneShots = 32;

    private readonly EngineContext context;
    // Room for every one-shot at once beside the music and loops.
    private readonly List<AudioVoice> voices = new(MaxOneShots + 16);
    private IAudioDevice device = new SilentAudioDevice();
    private bool paused;

    public AudioSystem(EngineContext context)
    {
        this.context = context;
        // Every one-shot voice there can be at once is made now, so a sound in the middle of play makes nothing.
        for (var i = 0; i < MaxOneShots; i++) spareOneShots.Push(new AudioVoice());
    }

    public int Order => 300;

    public static AudioSystem Of(EngineContext context) =>
        context.GetService(context, static c => new AudioSystem(c));

    public IAudioDevice Device => device;

    /// <summary>Voices currently alive (playing or paused).</summary>
    public int VoiceCount => voices.Count;

    public float MasterVolume
    {
        get => device.MasterVolume;
        set => device.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every voice where it is (the application lost focus, say).</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (var v in voices)
            {
                if (v.Paused) continue;
                if (value) device.Pause(v.DeviceId); else device.Resume(v.DeviceId);
            }
        }
    }

    /// <summary>Moves every voice to another device (null: silence), where they go on from their positions.</summary>
    public void UseDevice(IAudioDevice? newDevice)
    {
        var old = device;
        foreach (var v in voices) old.Stop(v.DeviceId);
        device = newDevice ?? new SilentAudioDevice();
        device.MasterVolume = old.MasterVolume;
        foreach (var v in voices)
        {
            v.DeviceId = SafeStart(v);
            if (v.Paused || paused) device.Pause(v.DeviceId);
        }
        if (!ReferenceEquals(old, device)) old.Dispose();
    }

    public void FrameUpdate()
    {
        var dt = paused ? 0f : context.Time.UnscaledDeltaTime;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.Paused) Advance(v, dt);
            if (!v.Ended) continue;
            device.Stop(v.DeviceId);
            RemoveAt(i);
        }
        try
        {
            device.Update();
        }
        catch (Exception e)
        {
            context.ReportException(e, null);
        }
    }

    internal AudioVoice Start(AudioSource? owner, AudioClip clip, bool oneShot, float position, float volume, float pitch, bool loop, float scale = 1f)
    {
        if (oneShot) MakeRoomForOneShot();
        // One-shots are held by this list alone, so a finished one is kept and used again.
        AudioVoice v;
        if (oneShot && spareOneShots.Count > 0)
        {
            v = spareOneShots.Pop();
            v.Reuse(owner, clip, oneShot);
        }
        else
        {
            v = new AudioVoice(owner, clip, oneShot);
        }
        v.Position = Math.Clamp(position, 0f, clip.Length);
        v.Volume = volume * scale;
        v.Scale = scale;
        v.Pitch = pitch;
        v.Loop = loop;
        v.DeviceId = SafeStart(v);
        if (paused) device.Pause(v.DeviceId);
        voices.Add(v);
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        if (v.Ended) return;
        v.Ended = true;
        device.Stop(v.DeviceId);
        voices.Remove(v);
    }

    internal void SetPaused(AudioVoice v, bool value)
    {
        if (v.Paused == value || v.Ended) return;
        v.Paused = value;
        if (paused) return;
        if (value) device.Pause(v.DeviceId); else device.Resume(v.DeviceId);
    }

    internal void SetVolume(AudioVoice v, float volume)
    {
        v.Volume = volume;
        device.SetVolume(v.DeviceId, volume);
    }

    internal void SetPitch(AudioVoice v, float pitch)
    {
        v.Pitch = pitch;
        device.SetPitch(v.DeviceId, pitch);
    }

    /// <summary>Restarts a voice on the device at a new position.</summary>
    internal void Seek(AudioVoice v, float seconds)
    {
        device.Stop(v.DeviceId);
        v.Position = Math.Clamp(seconds, 0f, v.Clip.Length);
        v.DeviceId = SafeStart(v);
        if (v.Paused || paused) device.Pause(v.DeviceId);
    }

    internal void StopAllOf(AudioSource owner, bool oneShotsToo)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Owner != owner || (v.OneShot && !oneShotsToo)) continue;
            v.Ended = true;
            device.Stop(v.DeviceId);
            RemoveAt(i);
        }
    }

    internal void RefreshOneShots(AudioSource owner, float baseVolume)
    {
        foreach (var v in voices)
        {
            if (v.Owner == owner && v.OneShot) SetVolume(v, baseVolume * v.Scale);
        }
    }

    internal bool AnyOneShotOf(AudioSource owner)
    {
        foreach (var v in voices)
        {
            if (v.Owner == owner && v.OneShot && !v.Ended) return true;
        }
        return false;
    }

    internal int CountOneShotsOf(AudioSource owner)
    {
        var n = 0;
        foreach (var v in voices)
        {
            if (v.Owner == owner && v.OneShot && !v.Ended) n++;
        }
        return n;
    }

    public void Dispose()
    {
        foreach (var v in voices) device.Stop(v.DeviceId);
        voices.Clear();
        device.Dispose();
    }

    private static void Advance(AudioVoice v, float dt)
    {
        var length = v.Clip.Length;
        v.Position += dt * v.Pitch;
        if (v.Position < length) return;
        if (v.Loop && length > 0f) v.Position %= length;
        else v.Ended = true;
    }

    private void MakeRoomForOneShot()
    {
        var count = 0;
        var oldest = -1;
        for (var i = 0; i < voices.Count; i++)
        {
            if (!voices[i].OneShot) continue;
            count++;
            if (oldest < 0) oldest = i;
        }
        if (count < MaxOneShots || oldest < 0) return;
        var v = voices[oldest];
        v.Ended = true;
        device.Stop(v.DeviceId);
        RemoveAt(oldest);
    }

    // Removal keeps start order, so one-shots give way oldest first.
    private void RemoveAt(int i)
    {
        var v = voices[i];
        voices.RemoveAt(i);
        if (v.OneShot) spareOneShots.Push(v);
    }

    private readonly Stack<AudioVoice> spareOneShots = new(MaxOneShots);

    private int SafeStart(AudioVoice v)
    {
        try
        {
            return device.Start(v.Clip, v.Position, v.Volume, v.Pitch, v.Loop);
        }
        catch (Exception e)
        {
            // A device fault must not cost the game its timing: the voice goes on unheard.
            context.ReportException(e, v.Owner);
            return 0;
        }
    }
}
