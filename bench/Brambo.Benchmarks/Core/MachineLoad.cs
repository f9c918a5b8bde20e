namespace Brambo.Benchmarks.Core;

/// <summary>The machine's load averages, printed beside figures that depend on how busy it is.</summary>
internal static class MachineLoad
{
    /// <summary>The 1, 5 and 15 minute load averages, or "?" where the system does not report them.</summary>
    public static string Averages()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }
}
