using System.Numerics;

namespace Brambo.Engine.Core;

/// <summary>Creating, destroying and finding objects in the current context.</summary>
public static class Objects
{
    /// <summary>Builds a copy of a template; it wakes (Awake, OnEnable) depth first once built, if active.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null, bool active = true) =>
        Build(template, parent, active, null);

    /// <summary>Builds a copy at a world position and rotation.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null, bool active = true) =>
        Build(template, parent, active, (position, rotation));

    private static GameObject Build(Template template, Transform? parent, bool active, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(template);
        var ctx = EngineContext.Current;
        if (parent is not null && parent.IsDestroyed) throw new InvalidOperationException($"Cannot instantiate '{template.Name}' under destroyed '{parent.Name}'.");
        ctx.BeginBuild();
        var root = new GameObject(ctx, template.Name, parent?.GameObject.Scene);
        try
        {
            if (parent is not null) root.Transform.SetParent(parent, false);
            if (pose is { } p) root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            template.Build(root);
            if (!active) root.SetActive(false);
        }
        finally
        {
            // Also after a failed build, so that later builds still wake their objects.
            ctx.EndBuild([root]);
        }
        return root;
    }

    /// <summary>Destroys an object (and its subtree) at the end of the frame, or after a scaled delay.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Context.Destroyer.Queue(obj, delaySeconds);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component is null || component.IsDestroyed) return;
        if (component is Transform t)
        {
            Destroy(t.GameObject, delaySeconds);
            return;
        }
        component.GameObject.Context.Destroyer.Queue(component, delaySeconds);
    }

    /// <summary>Destroys at once; for tools and tests, not for gameplay code in the middle of a frame.</summary>
    public static void DestroyImmediate(GameObject obj) => obj.Context.Destroyer.DestroyNow(obj);

    /// <summary>Moves a root object into the persistent scene so scene loads keep it.</summary>
    public static void KeepAcrossScenes(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.Context.Scenes.MoveToPersistent(root);
    }

    /// <summary>The first object with the given name among the active objects of every loaded scene.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var go in EngineContext.Current.Scenes.AllObjects(false))
        {
            if (go.Name == name) return go;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in EngineContext.Current.Scenes.AllObjects(false))
        {
            if (go.CompareTag(tag)) return go;
        }
        return null;
    }

    /// <summary>Every active object with the tag, in scene order (depth first), so the result is deterministic.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in EngineContext.Current.Scenes.AllObjects(false))
        {
            if (go.CompareTag(tag)) list.Add(go);
        }
        return list.ToArray();
    }

    /// <summary>The first component of type T in scene order; the answer is kept until the scene's structure changes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var ctx = EngineContext.Current;
        var version = ctx.StructureVersion;
        ref var cached = ref ctx.SearchAnswers.For<T>(includeInactive);
        if (cached.Known && cached.Version == version) return (T?)cached.Found;
        T? found = null;
        foreach (var go in ctx.Scenes.AllObjects(includeInactive))
        {
            var c = go.GetComponent<T>();
            if (c is not null && (includeInactive || c is not Behaviour b || b.Enabled))
            {
                found = c;
                break;
            }
        }
        // Looked up again rather than held by reference across the walk.
        ctx.SearchAnswers.For<T>(includeInactive) = new TypeSearchAnswers.Entry(true, version, found);
        return found;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var buffer = new List<T>();
        foreach (var go in EngineContext.Current.Scenes.AllObjects(includeInactive))
        {
            buffer.Clear();
            go.GetComponents(buffer);
            foreach (var c in buffer)
            {
                if (includeInactive || c is not Behaviour b || b.Enabled) list.Add(c);
            }
        }
        return list.ToArray();
    }
}
