using System.Collections;
using Brambo.Engine.Core;

namespace Brambo.Engine.Routines;

/// <summary>A running routine: an iterator stepped by the frame loop, owned by a behaviour.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new(2);

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour? Owner { get; }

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
        stack.Clear();
        WaitObject = null;
    }

    /// <summary>Steps until the next wait; returns false when the routine ended.</summary>
    internal bool Step(EngineContext ctx)
    {
        while (stack.Count > 0)
        {
            if (IsDone) return false;
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                // Its last step may have stopped it (its object switched off), which already emptied the stack.
                if (IsDone) return false;
                stack.Pop();
                continue;
            }
            if (IsDone) return false;
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            SetWait(ctx, current);
            return true;
        }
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
