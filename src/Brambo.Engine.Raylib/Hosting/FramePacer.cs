using System.Diagnostics;

namespace Brambo.Engine.Raylib.Hosting;

/// <summary>
/// Holds the window to a steady frame rate: each frame ends on a fixed schedule of 1/rate steps. A frame that ends a
/// little late keeps the schedule, so the next one waits less and the rate holds; one more than a step late starts
/// the schedule anew rather than rushing frames to catch up.
/// </summary>
/// <remarks>
/// raylib's own cap waits a full step after every frame's work, so every late wake-up from sleep adds to the frame
/// and the rate drifts below the target (55-58 FPS for a 60 FPS cap on a busy machine).
/// </remarks>
internal sealed class FramePacer
{
    /// <summary>The last part of a wait is spun rather than slept, as sleeps wake up late.</summary>
    public static readonly TimeSpan SpinMargin = TimeSpan.FromMilliseconds(2);

    private readonly long step;
    private readonly Func<long> now;
    private readonly Action<TimeSpan> sleep;
    private long next;

    /// <param name="framesPerSecond">0 or less: no cap, <see cref="Wait"/> returns at once.</param>
    public FramePacer(int framesPerSecond, Func<long>? clock = null, Action<TimeSpan>? sleep = null)
    {
        step = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
        now = clock ?? Stopwatch.GetTimestamp;
        this.sleep = sleep ?? Thread.Sleep;
    }

    /// <summary>Waits until the current frame's slot on the schedule has passed.</summary>
    public void Wait()
    {
        if (step == 0) return;
        var t = now();
        if (next == 0 || t - next >= step)
        {
            // The first frame, or one that missed its slot by a whole step: the schedule starts from here.
            next = t + step;
            return;
        }
        var margin = (long)(SpinMargin.TotalSeconds * Stopwatch.Frequency);
        var remaining = next - t;
        if (remaining > margin) sleep(TimeSpan.FromSeconds((remaining - margin) / (double)Stopwatch.Frequency));
        while (now() < next) Thread.Yield();
        next += step;
    }
}
