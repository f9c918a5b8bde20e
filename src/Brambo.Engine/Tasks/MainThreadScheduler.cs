using System.Collections.Concurrent;
using Brambo.Engine.Core;

namespace Brambo.Engine.Tasks;

/// <summary>
/// Runs work posted from any thread on the engine's main thread, and completes awaitable delays,
/// once per frame in the frame-system phase.
/// </summary>
public sealed class MainThreadScheduler : IFrameSystem
{
    private readonly EngineContext context;
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly List<DelaySource> delays = new();
    private readonly List<DelaySource> incoming = new();
    private readonly ManualResetEventSlim changed = new(false);
    private int outsideWork;
    private bool draining;

    internal MainThreadScheduler(EngineContext context)
    {
        this.context = context;
        SynchronizationContext = new MainThreadSynchronizationContext(this);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Brings <c>await</c> continuations back to the main thread; installed during frames.</summary>
    public SynchronizationContext SynchronizationContext { get; }

    /// <summary>The thread that last ran a frame of this engine (the creating thread before that).</summary>
    public int MainThreadId { get; internal set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Work posted and not run yet.</summary>
    public int PendingWork => queue.Count;

    /// <summary>Delays not completed yet.</summary>
    public int PendingDelays => delays.Count + incoming.Count;

    /// <summary>Work under way off the main thread (a request to a server) whose outcome has not been posted here yet.</summary>
    public int OutsideWork => Volatile.Read(ref outsideWork);

    /// <summary>
    /// True where the host holds each frame while outside work is under way (a host without a display on virtual clocks),
    /// so that no game time passes while an answer is awaited; false where frames run on meanwhile (a window).
    /// </summary>
    public bool FramesWaitForOutsideWork { get; internal set; }

    /// <summary>
    /// Counts work that runs off the main thread and posts its outcome here, until the returned handle ends it: post
    /// the outcome first, then end. A host without a display waits for it rather than running frames past it.
    /// </summary>
    public OutsideWork BeginOutsideWork()
    {
        Interlocked.Increment(ref outsideWork);
        return new OutsideWork(this);
    }

    internal void EndOutsideWork()
    {
        Interlocked.Decrement(ref outsideWork);
        changed.Set();
    }

    /// <summary>
    /// Blocks until no outside work is under way or something was posted, at most for the timeout; true when the
    /// wait ended that way (also at once), false when the timeout passed.
    /// </summary>
    public bool WaitForOutsideWork(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (true)
        {
            changed.Reset();
            if (OutsideWork <= 0 || !queue.IsEmpty) return true;
            var left = deadline - Environment.TickCount64;
            if (left <= 0) return false;
            changed.Wait(TimeSpan.FromMilliseconds(left));
        }
    }

    // Runs before the other frame systems (tweens, UI), so they see what the continuations changed.
    int IEngineSystem.Order => -1000;

    /// <summary>Queues work for the main thread; safe from any thread. It runs in this or the next frame.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue((static s => ((Action)s!)(), action));
        changed.Set();
    }

    internal void Post(SendOrPostCallback callback, object? state)
    {
        queue.Enqueue((callback, state));
        changed.Set();
    }

    internal DelaySource Add(DelayKind kind, double target, CancellationToken token)
    {
        if (token.IsCancellationRequested) return DelaySource.Canceled(token);
        var delay = new DelaySource(kind, target, token);
        if (token.CanBeCanceled)
        {
            delay.Registration = token.Register(static s =>
            {
                var (scheduler, d) = ((MainThreadScheduler, DelaySource))s!;
                // Cancel on the main thread, so the awaiting code resumes there.
                if (scheduler.IsMainThread) scheduler.Finish(d, cancelled: true);
                else scheduler.Post(() => scheduler.Finish(d, cancelled: true));
            }, (this, delay));
        }
        // Delays made while draining wait for the next drain, so a zero-frame loop cannot spin.
        (draining ? incoming : delays).Add(delay);
        return delay;
    }

    private void Finish(DelaySource delay, bool cancelled) => delay.Finish(cancelled, e => context.ReportException(e, null));

    void IFrameSystem.FrameUpdate() => Drain();

    /// <summary>Runs the posted work and completes the delays that are due.</summary>
    internal void Drain()
    {
        draining = true;
        try
        {
            RunPosted();
            CompleteDueDelays();
        }
        finally
        {
            draining = false;
            if (incoming.Count > 0)
            {
                delays.AddRange(incoming);
                incoming.Clear();
            }
        }
    }

    private void RunPosted()
    {
        // Only what was queued before this drain: work that posts more work waits for the next frame.
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var item); n--)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                context.ReportException(e, null);
            }
        }
    }

    private void CompleteDueDelays()
    {
        if (delays.Count == 0) return;
        var time = context.Time;
        var write = 0;
        for (var read = 0; read < delays.Count; read++)
        {
            var d = delays[read];
            if (d.IsCompleted) continue;
            if (!IsDue(d, time))
            {
                delays[write++] = d;
                continue;
            }
            // Continuations of awaits run inline here, on the main thread.
            Finish(d, cancelled: false);
        }
        delays.RemoveRange(write, delays.Count - write);
    }

    private static bool IsDue(DelaySource d, Timing.TimeState time) => d.Kind switch
    {
        DelayKind.Frames => time.FrameCount >= d.Target,
        DelayKind.Scaled => time.FrameTimeExact >= d.Target - 1e-6,
        _ => time.UnscaledTimeExact >= d.Target - 1e-6,
    };
}

/// <summary>One piece of outside work being counted; ending it more than once counts once.</summary>
public sealed class OutsideWork : IDisposable
{
    private MainThreadScheduler? scheduler;

    internal OutsideWork(MainThreadScheduler scheduler) => this.scheduler = scheduler;

    public void Dispose() => Interlocked.Exchange(ref scheduler, null)?.EndOutsideWork();
}

internal enum DelayKind
{
    Frames,
    Scaled,
    Realtime,
}
