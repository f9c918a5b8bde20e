using Brambo.Engine.Scenes;

namespace Brambo.Engine.Core;

/// <summary>An object in a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private string tag = "Untagged";
    private int layer;

    /// <summary>Creates an object in the active scene of the current context.</summary>
    public GameObject(string name = "GameObject") : this(EngineContext.Current, name, null)
    {
    }

    internal GameObject(EngineContext context, string name, Scene? scene)
    {
        Context = context;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = scene ?? context.Scenes.ActiveScene;
        Scene.AddRoot(this);
        ActiveInHierarchy = true;
        context.NoteTouchedDuringBuild(this);
        context.NoteStructureChanged();
    }

    public string Name { get; set; }

    /// <summary>Tag used by the game to recognise objects ("Player", "CheckPoint", ...).</summary>
    public string Tag
    {
        get => tag;
        set => tag = value ?? "Untagged";
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene that owns the object (its root's scene).</summary>
    public Scene Scene { get; internal set; }

    public EngineContext Context { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>Adds a component; on an active object outside a template build it wakes at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance made by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        Context.NoteStructureChanged();
        if (ActiveInHierarchy && Context.BuildDepth == 0)
        {
            Wake(component);
        }
        else if (ActiveInHierarchy)
        {
            Context.NoteTouchedDuringBuild(this);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T on this object to the list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; its subtree follows.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var should = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (should == ActiveInHierarchy) return;
        ActiveInHierarchy = should;
        Context.NoteStructureChanged();
        if (should)
        {
            if (Context.BuildDepth == 0)
            {
                WakeSelf();
            }
            else
            {
                Context.NoteTouchedDuringBuild(this);
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].Awoken) components[i].OnStoppedLive();
            }
            Context.Routines.StopAllOn(this);
        }
        ForEachChildSnapshot(static child => child.RefreshActive());
    }

    /// <summary>Wakes every component of this subtree that is active and not yet awake.</summary>
    internal void WakeTree()
    {
        if (!ActiveInHierarchy || IsDestroyed) return;
        WakeSelf();
        ForEachChildSnapshot(static child => child.WakeTree());
    }

    /// <summary>
    /// Visits the children as they were before the visit: a callback that removes or destroys a child
    /// (a duplicate singleton destroying itself in its wake) must not make its next sibling be skipped.
    /// </summary>
    private void ForEachChildSnapshot(Action<GameObject> visit)
    {
        var children = Transform.ChildList;
        var count = children.Count;
        if (count == 0) return;
        var snapshot = WalkBuffers.Transforms(count);
        try
        {
            children.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                var child = snapshot[i];
                if (child.Parent == Transform && !child.GameObject.IsDestroyed) visit(child.GameObject);
            }
        }
        finally
        {
            WalkBuffers.Give(snapshot);
        }
    }

    internal void WakeSelf()
    {
        // Components added during a callback are woken by AddComponent itself.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (!c.Awoken) Wake(c);
            else c.OnBecameLive();
            if (!ActiveInHierarchy || IsDestroyed) return;
        }
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            try
            {
                c.InvokeAwake();
            }
            catch (Exception e)
            {
                Context.ReportException(e, c);
            }
            if (c.IsDestroyed || !ActiveInHierarchy) return;
        }
        try
        {
            c.OnBecameLive();
        }
        catch (Exception e)
        {
            Context.ReportException(e, c);
        }
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Context.NoteStructureChanged();
    }

    public override string ToString() => Name;
}
