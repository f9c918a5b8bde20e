using Brambo.Engine.Input;
using Brambo.Engine.Logging;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Scenes;
using Brambo.Engine.Tasks;
using Brambo.Engine.Timing;

namespace Brambo.Engine.Core;

/// <summary>All the state of one running engine: objects, scenes, time, routines and services.</summary>
/// <remarks>
/// The engine's static facades (Time, Objects, GameRandom, ...) read the context made current on the
/// calling thread, so several engines (one per test) can run side by side on different threads.
/// </remarks>
public sealed class EngineContext : IDisposable
{
    [ThreadStatic] private static EngineContext? current;

    // Follows async flows started from the engine's thread, so work on the thread pool can still post back.
    private static readonly AsyncLocal<EngineContext?> flowing = new();

    private readonly Dictionary<Type, object> services = new();
    // Copy of the services for lock-free reads: game code looks services up many times a frame, and writes
    // (registrations) are rare, so each write publishes a fresh copy.
    private volatile Dictionary<Type, object> published = new();
    private readonly List<object> serviceOrder = new();

    public EngineContext()
    {
        Time = new TimeState();
        Behaviours = new BehaviourRunner(this);
        Destroyer = new Destroyer(this);
        Routines = new RoutineRunner(this);
        Systems = new EngineSystems { ReportError = e => ReportException(e, null) };
        Scenes = new SceneManager(this);
        Random = new RandomState();
        Tasks = new MainThreadScheduler(this);
        Systems.Register(Tasks);
        Input = new InputState { ReportError = e => ReportException(e, null) };
        Screen = new ScreenState();
        MakeCurrent();
    }

    /// <summary>The context of the calling thread; throws when none was made current.</summary>
    public static EngineContext Current => current ?? throw new InvalidOperationException("No engine context is current on this thread.");

    /// <summary>The context of the calling thread, or null.</summary>
    public static EngineContext? CurrentOrNull => current;

    /// <summary>The context of the async flow this thread is running, or null.</summary>
    internal static EngineContext? Flowing => flowing.Value is { IsDisposed: false } c ? c : null;

    public TimeState Time { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public EngineSystems Systems { get; }

    /// <summary>The main-thread queue and awaitable delays.</summary>
    public MainThreadScheduler Tasks { get; }

    /// <summary>Keys, pointer, gamepad and named controls of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>The view size.</summary>
    public ScreenState Screen { get; }

    /// <summary>True while the loop is running a frame of this engine.</summary>
    internal bool InFrame { get; set; }

    /// <summary>The game and shuffle generators of this engine.</summary>
    public RandomState Random { get; }
    internal BehaviourRunner Behaviours { get; }
    internal Destroyer Destroyer { get; }

    /// <summary>Incremented while templates build, so that their components wake only once the tree is complete.</summary>
    internal int BuildDepth { get; private set; }

    /// <summary>Objects made while a build ran; they wake when the outermost build ends, wherever they were put.</summary>
    private readonly List<GameObject> madeDuringBuild = new();

    internal void BeginBuild() => BuildDepth++;

    /// <summary>Ends a build; the outermost one wakes the given roots, then every other object made meanwhile.</summary>
    internal void EndBuild(IReadOnlyList<GameObject> roots)
    {
        BuildDepth--;
        if (BuildDepth > 0) return;
        // Taken first: an Awake that builds again starts a list of its own.
        var made = madeDuringBuild.ToArray();
        madeDuringBuild.Clear();
        for (var i = 0; i < roots.Count; i++) roots[i].WakeTree();
        // What the build touched outside its own tree: a sibling root, an object kept across scenes, a component
        // added to or an object activated in the live world. Objects already awake only wake what is new.
        foreach (var go in made)
        {
            if (go.ActiveInHierarchy && !go.IsDestroyed) go.WakeSelf();
        }
    }

    /// <summary>Remembers an object made, given a component or activated while a build runs.</summary>
    internal void NoteTouchedDuringBuild(GameObject go)
    {
        if (BuildDepth > 0) madeDuringBuild.Add(go);
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Changes whenever objects or components appear, go, move in the tree or switch on or off,
    /// so that searches of the scene can keep their answer while nothing changed.</summary>
    internal int StructureVersion { get; private set; }

    /// <summary>The last answer of each search by type, kept until the structure changes.</summary>
    internal TypeSearchAnswers SearchAnswers { get; } = new();

    internal void NoteStructureChanged() => StructureVersion++;

    /// <summary>Makes this the current context of the calling thread.</summary>
    public EngineContext MakeCurrent()
    {
        current = this;
        if (flowing.Value != this) flowing.Value = this;
        return this;
    }

    /// <summary>Seeds the game and the shuffle generators from one seed, so a run can be repeated.</summary>
    public void Seed(int seed) => Random.Reseed(seed);

    /// <summary>Returns the service of type T, creating and registering it on first use.</summary>
    /// <remarks>Safe from other threads (a logger, a reply): reads see a published copy, writes are locked.</remarks>
    public T GetService<T>(Func<T> create) where T : class
    {
        if (published.TryGetValue(typeof(T), out var found)) return (T)found;
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out var existing))
            {
                return (T)existing;
            }
            var created = create();
            Store(typeof(T), created);
            return created;
        }
    }

    /// <summary>Returns the service of type T, creating it from an argument on first use; with a static
    /// <paramref name="create"/> a look-up allocates nothing.</summary>
    public T GetService<T, TArg>(TArg arg, Func<TArg, T> create) where T : class
    {
        if (published.TryGetValue(typeof(T), out var found)) return (T)found;
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out var existing)) return (T)existing;
            var created = create(arg);
            Store(typeof(T), created);
            return created;
        }
    }

    /// <summary>Returns the registered service of type T, or null.</summary>
    public T? FindService<T>() where T : class
    {
        return published.TryGetValue(typeof(T), out var existing) ? (T)existing : null;
    }

    /// <summary>Registers (or replaces) the service of type T.</summary>
    public void SetService<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out var old))
            {
                serviceOrder.Remove(old);
                if (old is IEngineSystem oldSystem) Systems.Unregister(oldSystem);
            }
            Store(typeof(T), service);
        }
    }

    /// <summary>Takes the service of type T out of the context, if one is registered.</summary>
    public void RemoveService<T>() where T : class
    {
        lock (services)
        {
            if (!services.Remove(typeof(T), out var old)) return;
            published = new Dictionary<Type, object>(services);
            serviceOrder.Remove(old);
            if (old is IEngineSystem oldSystem) Systems.Unregister(oldSystem);
        }
    }

    private void Store(Type type, object service)
    {
        services[type] = service;
        published = new Dictionary<Type, object>(services);
        serviceOrder.Add(service);
        if (service is IEngineSystem system)
        {
            Systems.Register(system);
        }
    }

    /// <summary>Raised when a behaviour callback throws; the frame goes on with the other behaviours.</summary>
    public event Action<Exception, Component?>? UnhandledException;

    internal void ReportException(Exception e, Component? source)
    {
        if (UnhandledException is { } handler)
        {
            handler(e, source);
        }
        else
        {
            var log = GetService(() => new Logger(new ConsoleLogSink()));
            log.Write(LogLevel.Error, source is null ? "Unhandled exception in the engine" : $"Unhandled exception in {source}", e);
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        object[] all;
        lock (services) all = serviceOrder.ToArray();
        // Latest first, and the log last, so services can still log (a failed final save) while they close.
        foreach (var service in all.Reverse().OrderBy(s => s is Logger ? 1 : 0))
        {
            try { (service as IDisposable)?.Dispose(); }
            catch (Exception e) { Console.Error.WriteLine($"Closing {service.GetType().Name} failed: {e}"); }
        }
        lock (services)
        {
            services.Clear();
            published = new Dictionary<Type, object>();
            serviceOrder.Clear();
        }
        if (current == this)
        {
            current = null;
        }
        if (flowing.Value == this)
        {
            flowing.Value = null;
        }
    }
}
