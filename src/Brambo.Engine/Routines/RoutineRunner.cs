using System.Collections;
using Brambo.Engine.Core;

namespace Brambo.Engine.Routines;

/// <summary>Steps the routines of a context in the frame, fixed-step and end-of-frame phases.</summary>
public sealed class RoutineRunner
{
    private readonly EngineContext context;
    private readonly List<Routine> routines = new(256);
    // The owners whose lists hold routines; each owner keeps its list (and the room it grew to) for good.
    private readonly List<Behaviour> owners = new(256);
    // What finished routines leave behind, kept so that starting the next one makes nothing new.
    private readonly Stack<Routine> spareCalls = new(2 * WarmCount);
    private readonly Stack<List<Routine>> spareLists = new(2 * WarmCount);
    private bool removedAny;

    internal RoutineRunner(EngineContext context)
    {
        this.context = context;
        // A scene's worth of delayed calls and owners is ready before play, so that the first ones of a round make nothing.
        // Fifty characters with a routine or two each, and the round's own.
        for (var i = 0; i < WarmCount; i++)
        {
            spareCalls.Push(new Routine());
            spareLists.Push(new List<Routine>(OwnerRoom));
        }
    }

    private const int WarmCount = 160;
    // Room for a few routines and delayed calls of one owner at once (a bot bouncing twice while its emote waits).
    private const int OwnerRoom = 8;

    /// <summary>Routines that have not finished yet.</summary>
    public int Count => routines.Count;

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        Begin(owner, routine);
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delaySeconds"/> scaled seconds (the next frame without a delay),
    /// as a routine of <paramref name="owner"/> would: stopping the owner's routines cancels it. Makes nothing once warm.
    /// </summary>
    public void Schedule(Behaviour? owner, Action? action, float? delaySeconds)
    {
        var routine = spareCalls.Count > 0 ? spareCalls.Pop() : new Routine();
        routine.BecomeCall(owner, action, delaySeconds);
        Begin(owner, routine);
    }

    private void Begin(Behaviour? owner, Routine routine)
    {
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            context.ReportException(new InvalidOperationException($"Cannot start a routine on '{owner}': its object is inactive."), owner);
            routine.Stop();
            if (routine.Pooled) spareCalls.Push(routine);
            return;
        }
        // Listed before its first step, so that stopping the owner's routines from inside that step stops it too.
        routines.Add(routine);
        if (owner is not null)
        {
            var list = ListOf(owner);
            if (!owner.ListedAsRoutineOwner)
            {
                owner.ListedAsRoutineOwner = true;
                owners.Add(owner);
            }
            list.Add(routine);
        }
        if (!Step(routine)) removedAny = true;
    }

    /// <summary>Makes room for <paramref name="count"/> routines of <paramref name="owner"/> at once, so that starting them makes nothing.</summary>
    public void Reserve(Behaviour owner, int count)
    {
        ListOf(owner).EnsureCapacity(count);
    }

    // The owner's list of routines, taken from the spares the first time it needs one.
    private List<Routine> ListOf(Behaviour owner) => owner.OwnRoutines ??= spareLists.Count > 0 ? spareLists.Pop() : new List<Routine>(OwnerRoom);

    public void StopAll(Behaviour owner)
    {
        if (owner.OwnRoutines is not { } list) return;
        if (list.Count > 0)
        {
            foreach (var r in list) r.Stop();
            list.Clear();
            removedAny = true;
        }
        if (owner.IsDestroyed && !owner.ListedAsRoutineOwner) Release(owner);
    }

    // A destroyed owner's list goes back to the spares, once no compaction will read it.
    private void Release(Behaviour owner)
    {
        spareLists.Push(owner.OwnRoutines!);
        owner.OwnRoutines = null;
    }

    /// <summary>Stops the routines of every behaviour on the object (its children keep theirs).</summary>
    internal void StopAllOn(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) StopAll(b);
        }
    }

    internal void RunFrame() => Run(fixedPhase: false, endPhase: false);

    internal void RunFixed() => Run(fixedPhase: true, endPhase: false);

    internal void RunEndOfFrame() => Run(fixedPhase: false, endPhase: true);

    private void Run(bool fixedPhase, bool endPhase)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) { removedAny = true; continue; }
            bool ready;
            if (r.Kind == WaitKind.Fixed) ready = fixedPhase;
            else if (r.Kind == WaitKind.EndOfFrame) ready = endPhase;
            else ready = !fixedPhase && !endPhase && SafeReady(r);
            if (!ready) continue;
            if (!Step(r)) removedAny = true;
        }
        if (removedAny) Compact();
    }

    private bool SafeReady(Routine r)
    {
        try
        {
            return r.ReadyInFrame(context);
        }
        catch (Exception e)
        {
            context.ReportException(e, r.Owner);
            r.Stop();
            return false;
        }
    }

    private bool Step(Routine r)
    {
        try
        {
            return r.Step(context);
        }
        catch (Exception e)
        {
            context.ReportException(e, r.Owner);
            r.Stop();
            return false;
        }
    }

    private void Compact()
    {
        removedAny = false;
        // Finished delayed calls go back to the pool once no list holds them any more.
        var write = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone) routines[write++] = r;
            // The owners' lists drop it below, before anything can start again.
            else if (r.Pooled) spareCalls.Push(r);
        }
        var kept = 0;
        for (var i = 0; i < owners.Count; i++)
        {
            var owner = owners[i];
            var list = owner.OwnRoutines!;
            list.RemoveAll(static r => r.IsDone);
            if (list.Count > 0)
            {
                owners[kept++] = owner;
                continue;
            }
            owner.ListedAsRoutineOwner = false;
            if (owner.IsDestroyed) Release(owner);
        }
        owners.RemoveRange(kept, owners.Count - kept);
        // What lies past the live ones now are copies of entries kept above, not finished calls.
        routines.RemoveRange(write, routines.Count - write);
    }
}
