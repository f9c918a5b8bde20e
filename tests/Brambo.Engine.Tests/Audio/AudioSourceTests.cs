/*
 * Checks audio sources and the audio system on a headless host that steps 0.1 s a frame, mostly
 * with no sounding device at all. Sources keep their own positions as frames run, so what is
 * playing, where it is and when it ends can be tested without hearing anything. Where the calls
 * made to a device matter, a RecordingDevice is handed to the system and its log is compared.
 * Clips come from Tone and differ only in name and length.
 */
using Brambo.Engine.Audio;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;

namespace Brambo.Engine.Tests.Audio;

public class AudioSourceTests
{
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Log = new();
        public bool FailStarts;
        private int next;
        public bool IsSilent => false;
        public float MasterVolume { get; set; } = 1f;

        /// <summary>
        /// Voice numbers count up from 1. A failing start throws before it logs or uses up a
        /// number.
        /// </summary>
        public int Start(AudioClip clip, float startSeconds, float volume, float pitch, bool loop)
        {
            if (FailStarts) throw new InvalidOperationException("device lost");
            Log.Add($"start {clip.Name} at {startSeconds:0.0} vol {volume:0.00}");
            return ++next;
        }

        public void Stop(int voice) => Log.Add($"stop {voice}");
        public void Pause(int voice) => Log.Add($"pause {voice}");
        public void Resume(int voice) => Log.Add($"resume {voice}");
        public void SetVolume(int voice, float volume) => Log.Add($"volume {voice} {volume:0.00}");
        public void SetPitch(int voice, float pitch) { }
        public void Update() { }
        public void Dispose() => Log.Add("disposed");
    }

    /// <summary>
    /// At 1000 samples a second one sample is one millisecond, so 0.15 s makes 150 samples. They
    /// are all zero, as only the length matters here.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static AudioSource Source(HeadlessHost host, AudioClip? clip = null)
    {
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheClip()
    {
        using var host = new HeadlessHost(0.1f);
        var music = Source(host, Tone("music", 10f));
        music.Loop = true;
        music.Play();
        var click = Tone("click", 0.35f);
        music.PlayOneShot(click);
        host.RunFrame();
        music.PlayOneShot(click, 0.5f);
        Assert.Equal(2, music.OneShotCount);
        // The first click has now run 0.4 s and is over, while the second, begun a frame later,
        // has run 0.3 s of its 0.35 s.
        host.RunSeconds(0.3f);
        Assert.Equal(1, music.OneShotCount);
        host.RunSeconds(0.2f);
        Assert.Equal(0, music.OneShotCount);
        Assert.True(music.IsPlaying);

        var fx = Source(host);
        fx.PlayOneShot(click);
        // A source without a clip counts as playing while a one-shot sounds.
        Assert.True(fx.IsPlaying);
        host.RunSeconds(0.5f);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void FinishedOneShotsAreUsedAgainSoThatRepeatedSoundsAllocateNothing()
    {
        using var host = new HeadlessHost(0.1f);
        var fx = Source(host);
        var click = Tone("click", 0.15f);
        var playing = new int[20];
        // Two clicks at once is the most the loop below needs, so this round makes whatever it
        // will use again. The result array is also made before counting starts.
        fx.PlayOneShot(click);
        fx.PlayOneShot(click);
        playing[0] = fx.OneShotCount;
        host.RunSeconds(0.3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            fx.PlayOneShot(click);
            fx.PlayOneShot(click, 0.5f);
            playing[i] = fx.OneShotCount;
            // 0.3 s is longer than the 0.15 s click, so both have ended before the next round. The
            // measured stretch includes these frames, so they may not allocate either.
            host.RunSeconds(0.3f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(playing, n => Assert.Equal(2, n));
        Assert.Equal(0, fx.OneShotCount);
    }

    [Fact]
    public void AsManyOneShotsAsCanSoundAtOnceMakeNothingTheFirstTime()
    {
        using var host = new HeadlessHost(0.1f);
        var fx = Source(host);
        var click = Tone("click", 0.15f);
        fx.PlayOneShot(click);
        host.RunSeconds(0.3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Only one click has played before, yet the full number must start without allocating. No
        // frame runs in between, so none can end and be used again.
        for (var i = 0; i < AudioSystem.MaxOneShots; i++) fx.PlayOneShot(click);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(AudioSystem.MaxOneShots, fx.OneShotCount);
    }

    [Fact]
    public void PauseHoldsThePlaceAndPlayResumesIt()
    {
        using var host = new HeadlessHost(0.1f);
        var s = Source(host, Tone("song", 2f));
        s.Play();
        host.RunSeconds(0.5f);
        s.Pause();
        host.RunSeconds(1f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // The second spent paused does not count towards the position.
        Assert.Equal(0.5f, s.Time, 3);
        s.Play();
        host.RunSeconds(0.5f);
        Assert.Equal(1f, s.Time, 3);
        host.RunSeconds(1.1f);
        Assert.False(s.IsPlaying); // not looping: it ended
        // Play after the end starts from the beginning, unlike Play after Pause, which goes on
        // from where it was.
        s.Play();
        host.RunSeconds(0.3f);
        Assert.Equal(0.3f, s.Time, 3);
        s.Clip = Tone("other", 1f); // a new clip stops the old one and waits for Play
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void AudioKeepsRealTimeWhileTheGameClockIsPausedAndLoopsWrap()
    {
        using var host = new HeadlessHost(0.1f);
        host.Context.Time.TimeScale = 0f;
        var s = Source(host, Tone("loop", 1f));
        s.Loop = true;
        s.Play();
        host.RunSeconds(2.5f);
        Assert.True(s.IsPlaying);
        // 2.5 s through a 1 s loop leaves 0.5 s, although game time stood still throughout.
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void SilenceNeedsNoDeviceAndDeviceFaultsCostNothingButSound()
    {
        using var host = new HeadlessHost(0.1f);
        var system = AudioSystem.Of(host.Context);
        Assert.True(system.Device.IsSilent);
        var s = Source(host, Tone("a", 1f));
        s.Play();
        var device = new RecordingDevice { FailStarts = true };
        system.UseDevice(device);
        // Starting on this device throws, but the exception must not reach the caller.
        s.PlayOneShot(Tone("b", 0.2f));
        host.RunSeconds(0.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 3);
        // The 0.2 s one-shot still ends on time, because its end does not depend on the device
        // having started it.
        Assert.Equal(0, s.OneShotCount);
    }

    [Fact]
    public void DeviceFollowsVolumeMuteSeekAndSwitchesKeepPositions()
    {
        using var host = new HeadlessHost(0.1f);
        var system = AudioSystem.Of(host.Context);
        var s = Source(host, Tone("song", 5f));
        s.Volume = 0.5f;
        s.Play();
        host.RunSeconds(1f);
        var device = new RecordingDevice();
        // Switching devices starts the sounding clip on the new one at once, from the 1 s already
        // played.
        system.UseDevice(device);
        Assert.Equal("start song at 1.0 vol 0.50", device.Log[0]);
        s.Mute = true;
        Assert.Equal("volume 1 0.00", device.Log[^1]);
        s.Time = 3f;
        // Seeking stops the voice and starts a new one at the new place. The mute carries over, so
        // the new voice starts at volume 0. Skip(2) passes over the first start and the mute.
        Assert.Equal(new[] { "stop 1", "start song at 3.0 vol 0.00" }, device.Log.Skip(2).ToArray());
        s.GameObject.SetActive(false);
        Assert.Equal("stop 2", device.Log[^1]);
        Assert.Equal(0, system.VoiceCount);
        system.UseDevice(null);
        Assert.Equal("disposed", device.Log[^1]);
    }

    [Fact]
    public void TooManyOneShotsDropTheOldest()
    {
        using var host = new HeadlessHost(0.1f);
        var s = Source(host);
        var clip = Tone("pop", 1f);
        // No frame runs in the loop, so none of the 1 s pops ends by itself and the limit has to
        // be kept by PlayOneShot.
        for (var i = 0; i < AudioSystem.MaxOneShots + 5; i++) s.PlayOneShot(clip);
        Assert.Equal(AudioSystem.MaxOneShots, s.OneShotCount);
    }
}
