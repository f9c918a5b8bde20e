using Brambo.Engine.Hosting;

namespace Brambo.Game.Tests.Fixtures;

/// <summary>Frames at a window's pace, for flows that wait on something running in real time (a backend starting, its probe).</summary>
internal static class RealTimeFrames
{
    /// <summary>Runs frames until <paramref name="done"/> holds; false once <paramref name="seconds"/> of wall time passed.</summary>
    public static bool RunRealTime(this HeadlessHost host, Func<bool> done, double seconds) =>
        host.RunUntilRealTime(done, TimeSpan.FromSeconds(seconds));
}
