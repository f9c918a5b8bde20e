/*
 * Tracks one wait whose state moves once, from pending to completed or cancelled. The awaiter in
 * DelayTask checks IsCompleted, registers through OnCompleted and then calls GetResult, while
 * MainThreadScheduler calls Finish when the delay is due or its token is cancelled. Both sides
 * take the gate, so a continuation is either stored for Finish or run at once by OnCompleted.
 */
namespace Brambo.Engine.Tasks;

/// <summary>
/// One pending delay. Continuations are called directly when the scheduler completes it on the main thread:
/// a plain Task would hand them to the thread pool whenever a synchronization context is installed.
/// </summary>
internal sealed class DelaySource
{
    private readonly object gate = new();
    private List<Action>? continuations;
    private TaskCompletionSource? asTask;
    private int state; // 0 pending, 1 completed, 2 cancelled

    public DelaySource(DelayKind kind, double target, CancellationToken token)
    {
        Kind = kind;
        Target = target;
        Token = token;
    }

    public static readonly DelaySource Completed = CreateDone(1, default);

    public DelayKind Kind { get; }
    public double Target { get; }
    public CancellationToken Token { get; }
    /// <summary>
    /// Assigned after construction because the cancellation callback needs the finished object.
    /// </summary>
    public CancellationTokenRegistration Registration;

    public bool IsCompleted => Volatile.Read(ref state) != 0;
    public bool IsCanceled => Volatile.Read(ref state) == 2;

    public static DelaySource Canceled(CancellationToken token) => CreateDone(2, token);

    public void GetResult()
    {
        // Tested first, because IsCompleted is also true for a cancelled delay.
        if (IsCanceled) throw new TaskCanceledException("The delay was cancelled.", null, Token);
        if (!IsCompleted) throw new InvalidOperationException("The delay has not completed yet.");
    }

    public void OnCompleted(Action continuation)
    {
        lock (gate)
        {
            if (state == 0)
            {
                (continuations ??= new List<Action>(1)).Add(continuation);
                return;
            }
        }
        // The delay ended before registration, so the continuation runs on the calling thread,
        // outside the gate.
        continuation();
    }

    public Task AsTask()
    {
        lock (gate)
        {
            if (asTask is null)
            {
                asTask = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                // Finish acts only once, so a task created after it must be settled here.
                if (state == 1) asTask.SetResult();
                else if (state == 2) asTask.SetCanceled(Token);
            }
            return asTask.Task;
        }
    }

    /// <summary>Completes (or cancels) once and runs the waiting code inline; returns false if already done.</summary>
    public bool Finish(bool cancelled, Action<Exception> report)
    {
        List<Action>? toRun;
        TaskCompletionSource? task;
        lock (gate)
        {
            if (state != 0) return false;
            state = cancelled ? 2 : 1;
            // The list is taken under the gate but run after it, so continuations may use this
            // delay again.
            toRun = continuations;
            continuations = null;
            task = asTask;
        }
        // Disposing can wait for a callback running on another thread, so the gate is not held
        // here.
        Registration.Dispose();
        if (task is not null)
        {
            if (cancelled) task.TrySetCanceled(Token);
            else task.TrySetResult();
        }
        if (toRun is null) return true;
        foreach (var run in toRun)
        {
            try { run(); }
            catch (Exception e) { report(e); }
        }
        return true;
    }

    private static DelaySource CreateDone(int doneState, CancellationToken token) => new(DelayKind.Frames, 0, token) { state = doneState };
}
