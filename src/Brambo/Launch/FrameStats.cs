/*
 * Turns per-frame timings into one line of statistics. Add stores a frame's times in milliseconds
 * along with its triangle and draw-call counts, one value per list, so the five lists stay equally
 * long and the length of one serves as the frame count. Summary reads whatever has been added so
 * far.
 */
using System.Globalization;
using Brambo.Engine.Raylib.Hosting;

namespace Brambo.Launch;

/// <summary>Collects window frame times and summarises them (the first frames, which warm up, are left out).</summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 10;

    private readonly List<double> intervals = new();
    private readonly List<double> work = new();
    private readonly List<double> update = new();
    private readonly List<double> triangles = new();
    private readonly List<double> drawCalls = new();
    private int seen;

    public int Count => intervals.Count;

    public void Add(FrameTiming t)
    {
        // The counter rises before the test, so calls 1 to 10 are dropped and call 11 is the first
        // one recorded.
        if (++seen <= WarmUpFrames) return;
        intervals.Add(t.IntervalSeconds * 1000.0);
        work.Add(t.WorkSeconds * 1000.0);
        update.Add(t.UpdateSeconds * 1000.0);
        triangles.Add(t.Triangles);
        drawCalls.Add(t.DrawCalls);
    }

    public string Summary()
    {
        // Average and Max throw on an empty list, so this return has to come before them.
        if (intervals.Count == 0) return $"frames: too few to measure (the first {WarmUpFrames} are warm-up)";
        // The fps figure is derived from this mean, not from averaged rates: frames of 10 ms and
        // 30 ms give 20 ms and 50 fps.
        var mean = intervals.Average();
        var text = string.Format(CultureInfo.InvariantCulture,
            "frames: {0}, fps: {1:F1}, frame ms: mean {2:F2}, median {3:F2}, p95 {4:F2}, p99 {5:F2}, max {6:F2}; work ms: mean {7:F2}, p95 {8:F2}; update ms: mean {9:F2}",
            intervals.Count, 1000.0 / mean, mean, Percentile(intervals, 50), Percentile(intervals, 95), Percentile(intervals, 99), intervals.Max(),
            work.Average(), Percentile(work, 95), update.Average())
            + string.Format(CultureInfo.InvariantCulture, "; triangles: mean {0:F0}; draw calls: mean {1:F0}", triangles.Average(), drawCalls.Average());
        return text;
    }

    /// <summary>Nearest-rank percentile.</summary>
    public static double Percentile(IReadOnlyCollection<double> values, double p)
    {
        // Needs at least one value, since Clamp throws when its upper bound is -1. With ten values
        // p95 gives rank 10, index 9, and p50 gives index 4; the clamp turns rank 0, from p = 0,
        // into index 0.
        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
