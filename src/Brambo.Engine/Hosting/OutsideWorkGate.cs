using Brambo.Engine.Tasks;

namespace Brambo.Engine.Hosting;

/// <summary>
/// Holds the next frame in real time while work outside the frames is under way (a request to the backend), up to
/// <see cref="Limit"/> in all for one stretch of it (counted from when some was first under way until none is), so a
/// run on virtual clocks sees each answer arrive after the same game time however busy the machine is.
/// </summary>
public sealed class OutsideWorkGate
{
    private readonly MainThreadScheduler tasks;
    private long waitStarted = -1;
    private TimeSpan limit;

    public OutsideWorkGate(MainThreadScheduler tasks)
    {
        this.tasks = tasks;
        Limit = TimeSpan.FromSeconds(30);
    }

    /// <summary>Zero never waits. Longer than the backend client's own time-out by default.</summary>
    public TimeSpan Limit
    {
        get => limit;
        set
        {
            limit = value;
            tasks.FramesWaitForOutsideWork = value > TimeSpan.Zero;
        }
    }

    /// <summary>Call before a frame.</summary>
    public void Await()
    {
        if (tasks.OutsideWork <= 0)
        {
            waitStarted = -1;
            return;
        }
        if (Limit <= TimeSpan.Zero) return;
        var now = Environment.TickCount64;
        if (waitStarted < 0) waitStarted = now;
        var left = Limit - TimeSpan.FromMilliseconds(now - waitStarted);
        if (left > TimeSpan.Zero) tasks.WaitForOutsideWork(left);
    }

    /// <summary>Forgets the stretch under way: the next wait starts its limit afresh.</summary>
    public void Reset() => waitStarted = -1;
}
