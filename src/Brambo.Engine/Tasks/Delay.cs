using Brambo.Engine.Core;

namespace Brambo.Engine.Tasks;

/// <summary>Awaitable waits on the current engine's clocks; the code after the await resumes on the main thread.</summary>
public static class Delay
{
    /// <summary>Completes after the given number of frames (in the next frame for 1, whether called inside a frame or between frames).</summary>
    public static DelayTask Frames(int frames, CancellationToken cancellationToken = default)
    {
        var ctx = EngineContext.Current;
        if (frames <= 0) return new(cancellationToken.IsCancellationRequested ? DelaySource.Canceled(cancellationToken) : DelaySource.Completed);
        // Between frames the frame counter already names the frame about to run.
        var target = ctx.Time.FrameCount + frames - (ctx.InFrame ? 0 : 1);
        return new(ctx.Tasks.Add(DelayKind.Frames, target, cancellationToken));
    }

    public static DelayTask NextFrame(CancellationToken cancellationToken = default) => Frames(1, cancellationToken);

    /// <summary>Completes after scaled seconds; stands still while the time scale is 0.</summary>
    public static DelayTask Seconds(float seconds, CancellationToken cancellationToken = default)
    {
        var ctx = EngineContext.Current;
        return new(ctx.Tasks.Add(DelayKind.Scaled, ctx.Time.FrameTimeExact + MathF.Max(0f, seconds), cancellationToken));
    }

    /// <summary>Completes after real (unscaled) seconds.</summary>
    public static DelayTask RealSeconds(float seconds, CancellationToken cancellationToken = default)
    {
        var ctx = EngineContext.Current;
        return new(ctx.Tasks.Add(DelayKind.Realtime, ctx.Time.UnscaledTimeExact + MathF.Max(0f, seconds), cancellationToken));
    }
}
