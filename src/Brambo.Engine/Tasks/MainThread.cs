using Brambo.Engine.Core;

namespace Brambo.Engine.Tasks;

/// <summary>Posts work to the main thread of the current engine, also from threads that flowed from it.</summary>
public static class MainThread
{
    /// <summary>The scheduler of the current engine; capture it to post from threads that did not flow from the engine's.</summary>
    public static MainThreadScheduler Scheduler =>
        (EngineContext.CurrentOrNull ?? EngineContext.Flowing
         ?? throw new InvalidOperationException("No engine context on this thread: capture MainThread.Scheduler on the main thread and post through it.")).Tasks;

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public static void Post(Action action) => Scheduler.Post(action);

    public static bool IsMainThread => EngineContext.CurrentOrNull?.Tasks.IsMainThread ?? false;
}
