using System.Collections;
using Brambo.Engine.Core;

namespace Brambo.Engine.Routines;

/// <summary>A running routine: an iterator stepped by the frame loop, owned by a behaviour.</summary>
public sealed class Routine
{
    // The body being stepped; the bodies waiting for the one they yielded lie beneath it (made only when one nests).
    private IEnumerator? body;
    private Stack<IEnumerator>? outer;
    // A delayed call instead of a body: its wait comes first, then the call, then the end.
    private Action? call;
    private float? callDelay;
    private bool callWaited;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    /// <summary>A delayed call, kept by the runner's pool and never handed out.</summary>
    internal Routine()
    {
    }

    public Behaviour? Owner { get; private set; }

    /// <summary>True for the runner's own delayed calls, which go back to its pool once done.</summary>
    internal bool Pooled { get; private set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    internal WaitKind Kind;
    internal double ResumeAt;
    internal long WaitFrame;
    internal object? WaitObject;

    public void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        body = null;
        outer?.Clear();
        call = null;
        WaitObject = null;
    }

    /// <summary>Makes a pooled routine a delayed call of <paramref name="owner"/>.</summary>
    internal void BecomeCall(Behaviour? owner, Action? action, float? delay)
    {
        Owner = owner;
        Pooled = true;
        IsDone = false;
        WasStopped = false;
        call = action;
        callDelay = delay;
        callWaited = false;
        Kind = WaitKind.NextFrame;
        ResumeAt = 0;
        WaitFrame = 0;
    }

    /// <summary>Steps until the next wait; returns false when the routine ended.</summary>
    internal bool Step(EngineContext ctx)
    {
        if (Pooled) return StepCall(ctx);
        while (body is not null)
        {
            if (IsDone) return false;
            var top = body;
            if (!top.MoveNext())
            {
                // Its last step may have stopped it (its object switched off), which already emptied the stack.
                if (IsDone) return false;
                body = outer is { Count: > 0 } ? outer.Pop() : null;
                continue;
            }
            if (IsDone) return false;
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                (outer ??= new Stack<IEnumerator>(2)).Push(top);
                body = nested;
                continue;
            }
            SetWait(ctx, current);
            return true;
        }
        Finish();
        return false;
    }

    // The steps of a delayed call, as a routine that waits and then calls would take them.
    private bool StepCall(EngineContext ctx)
    {
        if (IsDone) return false;
        if (!callWaited)
        {
            callWaited = true;
            SetWait(ctx, null);
            if (callDelay is { } seconds)
            {
                Kind = WaitKind.Scaled;
                ResumeAt = ctx.Time.FrameTimeExact + seconds;
            }
            return true;
        }
        var action = call;
        call = null;
        action?.Invoke();
        if (IsDone) return false;
        Finish();
        return false;
    }

    private void SetWait(EngineContext ctx, object? wait)
    {
        var time = ctx.Time;
        // Between frames (a test, a host) the frame counter already names the frame about to run.
        WaitFrame = ctx.InFrame ? time.FrameCount : time.FrameCount - 1;
        WaitObject = wait;
        switch (wait)
        {
            case null:
                Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds s:
                Kind = WaitKind.Scaled;
                ResumeAt = time.FrameTimeExact + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                Kind = WaitKind.Realtime;
                ResumeAt = time.UnscaledTimeExact + r.Seconds;
                break;
            case WaitUntil:
                Kind = WaitKind.Until;
                break;
            case WaitWhile:
                Kind = WaitKind.While;
                break;
            case WaitForFixedUpdate:
                Kind = WaitKind.Fixed;
                break;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                break;
            case Routine:
                Kind = WaitKind.Routine;
                break;
            case Task:
                Kind = WaitKind.Task;
                break;
            case Tasks.DelayTask delay:
                Kind = WaitKind.Task;
                WaitObject = delay.AsTask();
                break;
            case CustomYieldInstruction:
                Kind = WaitKind.Custom;
                break;
            default:
                Kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>Whether a frame-phase wait is over.</summary>
    internal bool ReadyInFrame(EngineContext ctx)
    {
        var time = ctx.Time;
        if (time.FrameCount <= WaitFrame && Kind != WaitKind.Routine && Kind != WaitKind.Task) return false;
        return Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Scaled => time.FrameTimeExact >= ResumeAt - 1e-6,
            WaitKind.Realtime => time.UnscaledTimeExact >= ResumeAt - 1e-6,
            WaitKind.Until => ((WaitUntil)WaitObject!).Condition(),
            WaitKind.While => !((WaitWhile)WaitObject!).Condition(),
            WaitKind.Routine => ((Routine)WaitObject!).IsDone,
            WaitKind.Task => ((Task)WaitObject!).IsCompleted,
            WaitKind.Custom => !((CustomYieldInstruction)WaitObject!).KeepWaiting,
            _ => false,
        };
    }
}

internal enum WaitKind
{
    NextFrame,
    Scaled,
    Realtime,
    Until,
    While,
    Fixed,
    EndOfFrame,
    Routine,
    Task,
    Custom,
}
