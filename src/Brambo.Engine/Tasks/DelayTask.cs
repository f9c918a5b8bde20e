using System.Runtime.CompilerServices;

namespace Brambo.Engine.Tasks;

/// <summary>
/// An awaitable delay whose continuation always runs on the engine's main thread, wherever the await was
/// written (a frame, a test between frames, a thread-pool task). Converts to a plain <see cref="Task"/>.
/// </summary>
public readonly struct DelayTask
{
    private readonly DelaySource? source;

    internal DelayTask(DelaySource source) => this.source = source;

    private DelaySource Source => source ?? DelaySource.Completed;

    /// <summary>A Task for combinators (WhenAll, WhenAny); awaiting it follows the usual context rules.</summary>
    public Task AsTask() => Source.AsTask();

    public bool IsCompleted => Source.IsCompleted;

    public bool IsCanceled => Source.IsCanceled;

    public bool IsCompletedSuccessfully => Source.IsCompleted && !Source.IsCanceled;

    public DelayAwaiter GetAwaiter() => new(Source);

    public static implicit operator Task(DelayTask delay) => delay.AsTask();

    /// <summary>Awaits the delay; resumes where the engine completes it, on its main thread.</summary>
    public readonly struct DelayAwaiter : ICriticalNotifyCompletion
    {
        private readonly DelaySource source;

        internal DelayAwaiter(DelaySource source) => this.source = source;

        public bool IsCompleted => source.IsCompleted;

        /// <summary>Throws <see cref="TaskCanceledException"/> when the delay was cancelled.</summary>
        public void GetResult() => source.GetResult();

        public void OnCompleted(Action continuation) => source.OnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation) => source.OnCompleted(continuation);
    }
}
