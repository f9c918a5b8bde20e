using Brambo.Engine.Core;

namespace Brambo.Engine.Scenes;

/// <summary>Loads scenes from the catalog (single mode: the old scene's objects go, kept objects stay).</summary>
public sealed class SceneManager
{
    private readonly EngineContext context;
    private readonly Queue<AsyncOperation> pending = new();
    private double currentLoadStarted = -1;

    internal SceneManager(EngineContext context)
    {
        this.context = context;
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("KeepAcrossScenes", -1);
    }

    public SceneCatalog Catalog { get; set; } = new();

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Unscaled seconds an asynchronous load takes to reach 0.9 (scenes are built in code, so this is simulated).</summary>
    public float SimulatedLoadSeconds { get; set; } = 0.2f;

    /// <summary>Raised once per load, after the new scene's objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>True while a load is queued or in progress.</summary>
    public bool IsLoading => pending.Count > 0;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public AsyncOperation LoadScene(string name) => Queue(Resolve(name), immediate: true);

    public AsyncOperation LoadScene(int buildIndex) => Queue(Resolve(buildIndex), immediate: true);

    /// <summary>Starts loading a scene over a few frames; activation can be held.</summary>
    public AsyncOperation LoadSceneAsync(string name) => Queue(Resolve(name), immediate: false);

    public AsyncOperation LoadSceneAsync(int buildIndex) => Queue(Resolve(buildIndex), immediate: false);

    private SceneEntry Resolve(string name) =>
        Catalog.Find(name) ?? throw new ArgumentException($"Scene '{name}' is not in the scene catalog.", nameof(name));

    private SceneEntry Resolve(int index) =>
        Catalog.Find(index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene has build index {index}.");

    private AsyncOperation Queue(SceneEntry entry, bool immediate)
    {
        var op = new AsyncOperation(entry);
        if (immediate) op.Progress = 0.9f;
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Advances the current load; called at the end of every frame.</summary>
    internal void Advance()
    {
        if (pending.Count == 0) return;
        var op = pending.Peek();
        var now = context.Time.UnscaledTimeExact;
        if (currentLoadStarted < 0f) currentLoadStarted = now;
        if (op.Progress < 0.9f)
        {
            var t = SimulatedLoadSeconds <= 0f ? 1f : (float)((now - currentLoadStarted) / SimulatedLoadSeconds);
            op.Progress = MathF.Min(0.9f, MathF.Max(op.Progress + 0.0001f, t * 0.9f));
            if (op.Progress < 0.9f) return;
            op.Progress = 0.9f;
        }
        if (!op.AllowSceneActivation) return;
        pending.Dequeue();
        currentLoadStarted = -1f;
        Activate(op);
    }

    private void Activate(AsyncOperation op)
    {
        var old = ActiveScene;
        old.IsLoaded = false;
        var roots = old.RootObjects.ToArray();
        foreach (var root in roots) context.Destroyer.DestroyNow(root);

        var scene = new Scene(op.Entry.Name, op.Entry.BuildIndex);
        ActiveScene = scene;
        context.BeginBuild();
        try
        {
            op.Entry.Build(scene);
        }
        catch (Exception e)
        {
            // A faulty builder leaves a partly built scene, but the game loop goes on.
            context.ReportException(new InvalidOperationException($"Building scene '{scene.Name}' failed.", e), null);
        }
        finally
        {
            context.EndBuild(scene.RootObjects.ToArray());
        }
        Notify(() => SceneLoaded?.Invoke(scene));
        Notify(op.Complete);
    }

    private void Notify(Action handlers)
    {
        try
        {
            handlers();
        }
        catch (Exception e)
        {
            context.ReportException(e, null);
        }
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == PersistentScene) return;
        root.Scene.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        SetSceneRecursive(root.Transform, PersistentScene);
    }

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        for (var i = 0; i < t.ChildCount; i++) SetSceneRecursive(t.GetChild(i), scene);
    }

    /// <summary>Every object of the active and the persistent scene, depth first in sibling order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in new[] { ActiveScene, PersistentScene })
        {
            for (var i = 0; i < scene.RootObjects.Count; i++)
            {
                foreach (var go in Walk(scene.RootObjects[i].Transform, includeInactive)) yield return go;
            }
        }
    }

    private static IEnumerable<GameObject> Walk(Transform t, bool includeInactive)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) yield break;
        yield return go;
        for (var i = 0; i < t.ChildCount; i++)
        {
            foreach (var child in Walk(t.GetChild(i), includeInactive)) yield return child;
        }
    }
}
