namespace Brambo.Engine.Raylib.Platform;

/// <summary>Whether a sound device can be there at all; without one, opening audio only fills the console with ALSA errors.</summary>
public static class SoundCheck
{
    /// <summary>True when a sound server socket (PulseAudio, PipeWire) or ALSA device nodes exist.</summary>
    public static bool MayHaveSound(Func<string, string?> environment, Func<string, bool> exists, Func<string, bool> hasEntries)
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0")))) return true;
        return hasEntries("/dev/snd");
    }

    public static bool MayHaveSound() => MayHaveSound(
        Environment.GetEnvironmentVariable,
        path => File.Exists(path) || Directory.Exists(path),
        dir => Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any());
}
