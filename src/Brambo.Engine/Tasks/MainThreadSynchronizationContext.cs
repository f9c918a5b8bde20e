/*
 * Routes work into the scheduler's queue, where Drain runs it. Post returns at once, while Send
 * blocks its caller until the work has run.
 */
namespace Brambo.Engine.Tasks;

/// <summary>Sends <c>await</c> continuations to the engine's main-thread queue.</summary>
internal sealed class MainThreadSynchronizationContext(MainThreadScheduler scheduler) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => scheduler.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (scheduler.IsMainThread)
        {
            // Queueing here would deadlock, since the main thread would wait for its own drain.
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        scheduler.Post(() =>
        {
            // The failure is carried to the sender, and done is set even then.
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure is not null) throw new InvalidOperationException("Work sent to the main thread failed.", failure);
    }

    public override SynchronizationContext CreateCopy() => this;
}
