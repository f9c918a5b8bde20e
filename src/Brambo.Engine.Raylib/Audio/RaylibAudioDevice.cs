/*
 * Turns clips into audible voices on raylib's audio device, with a silent device standing in when
 * none opens. Start converts a clip once through Load, then plays it either as an alias of the
 * cached sound or as a stream that Feed fills from the cached samples. It returns an id, under
 * which the other calls find the voice in a shared table and ignore ids they don't know. Update
 * has to run regularly: it refills running streams and releases one-shots that have stopped
 * playing. Dispose ends every voice and frees the cached sounds.
 */
using Brambo.Engine.Audio;
using Brambo.Engine.Core;
using Raylib_cs;

namespace Brambo.Engine.Raylib.Audio;

/// <summary>Plays voices through raylib: one-shots as sound aliases, loops and late starts as fed streams.</summary>
/// <remarks>Main thread only. Create it with <see cref="CreateOrSilent"/>, which falls back to silence.</remarks>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Frames per stream refill: about 0.19 s at 22 kHz, a few frames of headroom at any frame rate.
    private const int StreamChunk = 4096;

    /// <summary>
    /// Keyed by reference, so two clips with equal content each get their own sound. An entry stays
    /// until Dispose, so changing a clip's samples after its first start has no audible effect.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    /// <summary>
    /// Scratch space shared by all streams, sized for 4096 stereo frames (8192 samples); mono uses
    /// the first half. A streamed clip may therefore have at most two channels.
    /// </summary>
    private readonly short[] chunk = new short[StreamChunk * 2];
    /// <summary>
    /// Incremented before use, so the first voice is 1 and 0 can mean that nothing was started.
    /// </summary>
    private int nextId;
    private float masterVolume = 1f;
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    public bool IsSilent => false;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            Raylib_cs.Raylib.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>Opens the sound device; without one (or without the native library) the game stays silent.</summary>
    public static IAudioDevice CreateOrSilent()
    {
        try
        {
            // The first native call, so a missing or unfit library throws here, while a missing
            // sound device only shows in the ready check below. Both end in the silent device.
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                // Applies only to streams created afterwards, and must equal the frame count Feed
                // sends per buffer.
                Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
                return new RaylibAudioDevice();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Console.Error.WriteLine($"Audio: no sound library ({e.Message}); playing silently.");
        }
        return new SilentAudioDevice();
    }

    /// <summary>Gives a context's audio a raylib device, or silence when there is no sound device.</summary>
    public static void Install(EngineContext context) => AudioSystem.Of(context).UseDevice(CreateOrSilent());

    public int Start(AudioClip clip, float startSeconds, float volume, float pitch, bool loop)
    {
        if (disposed) return 0;
        var data = Load(clip);
        // At 22050 Hz, 0.5 s gives frame 11025. Negative starts become 0, and starts past the end
        // become the clip's frame count.
        var startFrame = Math.Clamp((int)(startSeconds * clip.SampleRate), 0, clip.Frames);
        Voice v;
        if (!loop && startFrame == 0)
        {
            // An alias shares the cached sound's samples but has its own playback state, so one
            // clip can overlap itself at different volumes and pitches.
            var alias = Raylib_cs.Raylib.LoadSoundAlias(data.Sound);
            v = new Voice { Sound = alias, IsStream = false };
            Raylib_cs.Raylib.SetSoundVolume(alias, volume);
            Raylib_cs.Raylib.SetSoundPitch(alias, pitch);
            Raylib_cs.Raylib.PlaySound(alias);
        }
        else
        {
            var stream = Raylib_cs.Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            v = new Voice { Stream = stream, IsStream = true, Data = data, Frame = startFrame, Loop = loop };
            Raylib_cs.Raylib.SetAudioStreamVolume(stream, volume);
            Raylib_cs.Raylib.SetAudioStreamPitch(stream, pitch);
            // Filled before playing, so that playback begins with the clip rather than with empty
            // buffers.
            Feed(v);
            Raylib_cs.Raylib.PlayAudioStream(stream);
        }
        var id = ++nextId;
        voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        // A paused sound reports that it isn't playing; without this flag Update would take it for
        // finished and release it.
        v.Paused = true;
        if (v.IsStream) Raylib_cs.Raylib.PauseAudioStream(v.Stream); else Raylib_cs.Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (v.IsStream) Raylib_cs.Raylib.ResumeAudioStream(v.Stream); else Raylib_cs.Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) Raylib_cs.Raylib.SetAudioStreamVolume(v.Stream, volume); else Raylib_cs.Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) Raylib_cs.Raylib.SetAudioStreamPitch(v.Stream, pitch); else Raylib_cs.Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void Update()
    {
        if (disposed) return;
        foreach (var (id, v) in voices)
        {
            if (v.Paused) continue;
            if (v.IsStream) Feed(v);
            else if (!Raylib_cs.Raylib.IsSoundPlaying(v.Sound)) finished.Add(id);
        }
        // Stop removes entries from the voice table, so it runs after the loop over that table.
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Voices go before the sounds, because aliases still point at the sounds' samples; the
        // device closes last.
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var c in clips.Values) Raylib_cs.Raylib.UnloadSound(c.Sound);
        clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private ClipData Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var data)) return data;
        var src = clip.Samples;
        var pcm = new short[src.Length];
        // Clamping keeps loud samples from wrapping in the cast: 1.5 becomes 32767, and 0.5
        // becomes 16383.
        for (var i = 0; i < src.Length; i++) pcm[i] = (short)(Math.Clamp(src[i], -1f, 1f) * short.MaxValue);
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                // The binding names raylib's frame count "SampleCount".
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // Raylib copies the samples into the sound's own buffer.
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        // The managed samples are kept beside the sound because Feed reads them for streams.
        data = new ClipData(sound, pcm, clip.Channels);
        clips[clip] = data;
        return data;
    }

    // Refills every processed stream buffer; a finished one-off stream plays out its silence and is dropped.
    private void Feed(Voice v)
    {
        var data = v.Data!;
        var frames = data.Pcm.Length / data.Channels;
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(v.Stream))
        {
            // The chunk in which the clip ended was still sent, padded with silence; nothing is
            // written after it.
            if (v.Ended) return;
            var written = 0;
            while (written < StreamChunk)
            {
                if (v.Frame >= frames)
                {
                    // The zero check stops an empty looping clip from spinning here forever.
                    if (!v.Loop || frames == 0)
                    {
                        v.Ended = true;
                        break;
                    }
                    v.Frame = 0;
                }
                // A looping clip of 10000 frames fills two whole chunks, then takes its last 1808
                // frames and, after the wrap, 2288 from the start.
                var take = Math.Min(StreamChunk - written, frames - v.Frame);
                Array.Copy(data.Pcm, v.Frame * data.Channels, chunk, written * data.Channels, take * data.Channels);
                v.Frame += take;
                written += take;
            }
            // The rest still holds samples of an earlier chunk, possibly another voice's.
            if (written < StreamChunk) Array.Clear(chunk, written * data.Channels, (StreamChunk - written) * data.Channels);
            fixed (short* p = chunk) Raylib_cs.Raylib.UpdateAudioStream(v.Stream, p, StreamChunk);
        }
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib_cs.Raylib.StopAudioStream(v.Stream);
            Raylib_cs.Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib_cs.Raylib.StopSound(v.Sound);
            Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private sealed record ClipData(Sound Sound, short[] Pcm, int Channels);

    /// <summary>
    /// IsStream decides whether Stream or Sound is valid; Data, Frame, Loop and Ended matter only
    /// to streams. Frame is the next clip frame to copy. Being a class, it lets changes made
    /// through a lookup persist in the table.
    /// </summary>
    private sealed class Voice
    {
        public Sound Sound;
        public AudioStream Stream;
        public bool IsStream;
        public ClipData? Data;
        public int Frame;
        public bool Loop;
        public bool Paused;
        public bool Ended;
    }
}
