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
        if (currentLoadStarted < 0f)
        {
            currentLoadStarted = now;
            if (op.Progress < 0.9f) op.Begin(() => context.Time.UnscaledTimeExact, now, SimulatedLoadSeconds);
        }
        if (op.Progress < 0.9f)
        {
            // It creeps on each frame even when no time passes.
            op.Progress = MathF.Min(0.9f, MathF.Max(op.StoredProgress + 0.0001f, op.Progress));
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
        context.NoteStructureChanged();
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
        context.NoteStructureChanged();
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
    /// <summary>Every object of the active and the persistent scene, depth first, without allocating.</summary>
    public SceneObjects AllObjects(bool includeInactive) => new(ActiveScene, PersistentScene, includeInactive);
}

/// <summary>The objects of two scenes in depth-first order; a struct walk with an explicit stack, so a search allocates nothing.</summary>
public readonly struct SceneObjects(Scene first, Scene second, bool includeInactive)
{
    public Enumerator GetEnumerator() => new(first, second, includeInactive);

    public GameObject[] ToArray()
    {
        var list = new List<GameObject>();
        foreach (var go in this) list.Add(go);
        return list.ToArray();
    }

    public struct Enumerator : IDisposable
    {
        private readonly Scene first;
        private readonly Scene second;
        private readonly bool includeInactive;
        private Transform[]? stack;
        private int[]? next;
        private int depth;
        private int sceneIndex;
        private int rootIndex;

        internal Enumerator(Scene first, Scene second, bool includeInactive)
        {
            this.first = first;
            this.second = second;
            this.includeInactive = includeInactive;
            Current = null!;
        }

        public GameObject Current { get; private set; }

        public bool MoveNext()
        {
            while (true)
            {
                if (depth > 0)
                {
                    var top = stack![depth - 1];
                    var childIndex = next![depth - 1];
                    if (childIndex < top.ChildCount)
                    {
                        next[depth - 1] = childIndex + 1;
                        if (Visit(top.GetChild(childIndex))) return true;
                        continue;
                    }
                    depth--;
                    continue;
                }
                var scene = sceneIndex == 0 ? first : second;
                if (scene is null || rootIndex >= scene.RootObjects.Count)
                {
                    if (sceneIndex == 1) return false;
                    sceneIndex = 1;
                    rootIndex = 0;
                    if (ReferenceEquals(first, second)) return false;
                    continue;
                }
                if (Visit(scene.RootObjects[rootIndex++].Transform)) return true;
            }
        }

        private bool Visit(Transform t)
        {
            var go = t.GameObject;
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) return false;
            if (stack is null)
            {
                stack = WalkBuffers.Transforms(16);
                next = WalkBuffers.Indices(16);
            }
            else if (depth == stack.Length)
            {
                Grow();
            }
            stack[depth] = t;
            next![depth] = 0;
            depth++;
            Current = go;
            return true;
        }

        private void Grow()
        {
            var biggerStack = WalkBuffers.Transforms(stack!.Length * 2);
            var biggerNext = WalkBuffers.Indices(stack.Length * 2);
            Array.Copy(stack, biggerStack, depth);
            Array.Copy(next!, biggerNext, depth);
            // The smaller pair is dropped, so that the spares grow to the deepest walk.
            stack = biggerStack;
            next = biggerNext;
        }

        public void Dispose()
        {
            if (stack is null) return;
            WalkBuffers.Give(stack);
            WalkBuffers.Give(next!);
            stack = null;
            next = null;
            depth = 0;
        }
    }
}
