using System.Collections;
using Brambo.Engine.Core;

namespace Brambo.Engine.Routines;

/// <summary>Steps the routines of a context in the frame, fixed-step and end-of-frame phases.</summary>
public sealed class RoutineRunner
{
    private readonly EngineContext context;
    private readonly List<Routine> routines = new();
    private readonly Dictionary<Behaviour, List<Routine>> byOwner = new(ReferenceEqualityComparer.Instance);
    private bool removedAny;

    internal RoutineRunner(EngineContext context) => this.context = context;

    /// <summary>Routines that have not finished yet.</summary>
    public int Count => routines.Count;

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            context.ReportException(new InvalidOperationException($"Cannot start a routine on '{owner}': its object is inactive."), owner);
            routine.Stop();
            return routine;
        }
        // Listed before its first step, so that stopping the owner's routines from inside that step stops it too.
        routines.Add(routine);
        if (owner is not null)
        {
            if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = new List<Routine>(2);
            list.Add(routine);
        }
        if (!Step(routine)) removedAny = true;
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        foreach (var r in list) r.Stop();
        list.Clear();
        removedAny = true;
    }

    /// <summary>Stops the routines of every behaviour on the object (its children keep theirs).</summary>
    internal void StopAllOn(GameObject go)
    {
        if (byOwner.Count == 0) return;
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
        routines.RemoveAll(static r => r.IsDone);
        if (byOwner.Count == 0) return;
        List<Behaviour>? empty = null;
        foreach (var (owner, list) in byOwner)
        {
            list.RemoveAll(static r => r.IsDone);
            if (list.Count == 0) (empty ??= new List<Behaviour>()).Add(owner);
        }
        if (empty is null) return;
        foreach (var owner in empty) byOwner.Remove(owner);
    }
}
