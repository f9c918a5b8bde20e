namespace Brambo.Engine.Core;

/// <summary>Carries out destroys at the end of the frame (or after their delay).</summary>
internal sealed class Destroyer
{
    private readonly EngineContext context;
    // Room from the start, so that the first destroys in the middle of play make nothing.
    private readonly List<(object Target, double At)> delayed = new(16);
    private readonly List<object> due = new(32);
    private readonly List<object> batch = new(32);

    public Destroyer(EngineContext context) => this.context = context;

    public void Queue(object target, float delay)
    {
        if (delay > 0f)
        {
            // Frame time also when asked from a fixed step: the frame end is where destroys happen.
            delayed.Add((target, context.Time.FrameTimeExact + delay));
            return;
        }
        if (target is GameObject go)
        {
            if (go.DestroyQueued) return;
            go.DestroyQueued = true;
        }
        due.Add(target);
    }

    /// <summary>Runs every destroy that is due.</summary>
    public void Flush()
    {
        if (delayed.Count > 0)
        {
            var now = context.Time.FrameTimeExact + 1e-6;
            var write = 0;
            for (var read = 0; read < delayed.Count; read++)
            {
                // In the order asked, so simultaneous delayed destroys run like immediate ones.
                if (delayed[read].At <= now) Queue(delayed[read].Target, 0f);
                else delayed[write++] = delayed[read];
            }
            delayed.RemoveRange(write, delayed.Count - write);
        }
        while (due.Count > 0)
        {
            batch.AddRange(due);
            due.Clear();
            foreach (var target in batch)
            {
                if (target is GameObject go) DestroyNow(go);
                else if (target is Component c) DestroyComponent(c);
            }
            batch.Clear();
        }
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Disable first (whole subtree), then destroy, like an unload.
        if (go.ActiveInHierarchy) go.SetActive(false);
        DestroyTree(go);
        var t = go.Transform;
        if (t.Parent is null) go.Scene.RemoveRoot(go);
        t.DetachForDestroy();
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        context.NoteStructureChanged();
        // By index: the list's enumerator, boxed behind the read-only view, would be made for every object destroyed.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            try
            {
                c.InvokeDestroy();
            }
            catch (Exception e)
            {
                context.ReportException(e, c);
            }
        }
        context.Routines.StopAllOn(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Awoken) c.OnStoppedLive();
        c.IsDestroyed = true;
        context.NoteStructureChanged();
        if (c is Behaviour b) context.Routines.StopAll(b);
        try
        {
            c.InvokeDestroy();
        }
        catch (Exception e)
        {
            context.ReportException(e, c);
        }
        c.GameObject.RemoveComponent(c);
    }
}
