using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Game.Foundation.Tools;

/// <summary>The scene's pool of template copies: spawn takes an idle copy when there is one, recycle puts it back.</summary>
/// <remarks>Found in the scene or made on a new object named "ObjectPool" on first use; it goes with its scene.</remarks>
public sealed class ObjectPool : Behaviour
{
    public StartupPoolMode startupPoolMode;
    public StartupPool[] startupPools = [];

    private readonly Dictionary<Template, List<GameObject>> pooledObjects = new();
    private readonly Dictionary<GameObject, Template> spawnedObjects = new();
    private readonly List<GameObject> tempList = new();
    private bool startupPoolsCreated;

    /// <summary>The pool of the current scene, found or made on first use.</summary>
    public static ObjectPool instance
    {
        get
        {
            var held = SingletonRules.Read<ObjectPool, ObjectPool>();
            if (held is not null) return held;
            var pool = Objects.FindObjectOfType<ObjectPool>() ?? new GameObject("ObjectPool").AddComponent<ObjectPool>();
            ContextStatic<ObjectPool, ObjectPool>.Value = pool;
            return pool;
        }
    }

    protected override void Awake()
    {
        ContextStatic<ObjectPool, ObjectPool>.Value = this;
        if (startupPoolMode == StartupPoolMode.Awake) CreateStartupPools();
    }

    protected override void Start()
    {
        if (startupPoolMode == StartupPoolMode.Start) CreateStartupPools();
    }

    /// <summary>Creates the start-up pools once.</summary>
    public static void CreateStartupPools()
    {
        var pool = instance;
        if (pool.startupPoolsCreated) return;
        pool.startupPoolsCreated = true;
        foreach (var startup in pool.startupPools)
        {
            if (startup is not null) CreatePool(startup.prefab, startup.size);
        }
    }

    /// <summary>Makes an empty pool for the template and fills it with inactive copies up to the size.</summary>
    public static void CreatePool(Template? prefab, int initialPoolSize)
    {
        if (prefab is null) return;
        var pool = instance;
        if (pool.pooledObjects.ContainsKey(prefab)) return;
        var idle = new List<GameObject>(initialPoolSize);
        pool.pooledObjects.Add(prefab, idle);
        // Room to list every copy as spawned, so that spawning the pool's copies makes nothing.
        pool.spawnedObjects.EnsureCapacity(pool.spawnedObjects.Count + pool.pooledObjects.Sum(p => p.Value.Capacity));
        while (idle.Count < initialPoolSize)
        {
            var copy = Objects.Instantiate(prefab, pool.Transform, active: false);
            // Its particles are made now, not at its first spawn in the middle of play.
            foreach (var e in copy.GetComponentsInChildren<Brambo.Engine.Particles.ParticleEmitter>(includeInactive: true)) e.Prepare(withChildren: false);
            // And its colliders' solver bodies, which wait out of play until it is spawned.
            foreach (var c in copy.GetComponentsInChildren<Brambo.Engine.Physics.Collider>(includeInactive: true)) c.Prepare();
            idle.Add(copy);
        }
    }

    public static GameObject Spawn(Template prefab, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var pool = instance;
        if (!pool.pooledObjects.TryGetValue(prefab, out var idle))
        {
            return Place(Objects.Instantiate(prefab, parent, active: false), parent, position, rotation);
        }
        GameObject? obj = null;
        while (idle.Count > 0 && obj is null)
        {
            obj = idle[0];
            idle.RemoveAt(0);
            if (obj.IsDestroyed) obj = null;
        }
        obj ??= Objects.Instantiate(prefab, parent, active: false);
        pool.spawnedObjects[obj] = prefab;
        return Place(obj, parent, position, rotation);
    }

    public static GameObject Spawn(Template prefab, Vector3 position, Quaternion rotation) => Spawn(prefab, null, position, rotation);

    public static GameObject Spawn(Template prefab, Transform? parent, Vector3 position) => Spawn(prefab, parent, position, Quaternion.Identity);

    public static GameObject Spawn(Template prefab, Vector3 position) => Spawn(prefab, null, position, Quaternion.Identity);

    public static GameObject Spawn(Template prefab, Transform? parent) => Spawn(prefab, parent, Vector3.Zero, Quaternion.Identity);

    public static GameObject Spawn(Template prefab) => Spawn(prefab, null, Vector3.Zero, Quaternion.Identity);

    // Placed before it is switched on, so its components wake (or re-enable) at the final pose.
    private static GameObject Place(GameObject obj, Transform? parent, Vector3 position, Quaternion rotation)
    {
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetLocalPositionAndRotation(position, rotation);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Puts a spawned copy back in its pool; anything else is destroyed.</summary>
    public static void Recycle(GameObject obj)
    {
        var pool = instance;
        if (pool.spawnedObjects.TryGetValue(obj, out var prefab)) Recycle(obj, prefab);
        else Objects.Destroy(obj);
    }

    /// <summary>Puts a copy in the template's idle list, under the pool and switched off.</summary>
    public static void Recycle(GameObject obj, Template prefab)
    {
        var pool = instance;
        pool.spawnedObjects.Remove(obj);
        // A copy destroyed with its parent is only forgotten: it cannot be used again.
        if (obj.IsDestroyed) return;
        if (!pool.pooledObjects.TryGetValue(prefab, out var idle))
        {
            idle = new List<GameObject>();
            pool.pooledObjects.Add(prefab, idle);
        }
        idle.Add(obj);
        obj.Transform.SetParent(pool.Transform, false);
        obj.SetActive(false);
    }

    public static void RecycleAll(Template prefab)
    {
        var pool = instance;
        pool.tempList.Clear();
        foreach (var (obj, owner) in pool.spawnedObjects)
        {
            if (owner == prefab) pool.tempList.Add(obj);
        }
        RecycleCollected(pool, prefab);
    }

    public static void RecycleAll()
    {
        var pool = instance;
        pool.tempList.Clear();
        pool.tempList.AddRange(pool.spawnedObjects.Keys);
        RecycleCollected(pool, null);
    }

    private static void RecycleCollected(ObjectPool pool, Template? prefab)
    {
        foreach (var obj in pool.tempList)
        {
            Recycle(obj, prefab ?? pool.spawnedObjects[obj]);
        }
        pool.tempList.Clear();
    }

    public static bool IsSpawned(GameObject obj) => instance.spawnedObjects.ContainsKey(obj);

    public static int CountPooled(Template prefab) =>
        instance.pooledObjects.TryGetValue(prefab, out var idle) ? idle.Count : 0;

    public static int CountSpawned(Template prefab)
    {
        var count = 0;
        foreach (var owner in instance.spawnedObjects.Values)
        {
            if (owner == prefab) count++;
        }
        return count;
    }

    public static int CountAllPooled()
    {
        var count = 0;
        foreach (var idle in instance.pooledObjects.Values) count += idle.Count;
        return count;
    }

    /// <summary>The idle copies of the template, into the list (cleared first unless appending).</summary>
    public static List<GameObject> GetPooled(Template prefab, List<GameObject>? list = null, bool appendList = false)
    {
        list = Prepare(list, appendList);
        if (instance.pooledObjects.TryGetValue(prefab, out var idle)) list.AddRange(idle);
        return list;
    }

    /// <summary>The live copies of the template, into the list (cleared first unless appending).</summary>
    public static List<GameObject> GetSpawned(Template prefab, List<GameObject>? list = null, bool appendList = false)
    {
        list = Prepare(list, appendList);
        foreach (var (obj, owner) in instance.spawnedObjects)
        {
            if (owner == prefab) list.Add(obj);
        }
        return list;
    }

    private static List<GameObject> Prepare(List<GameObject>? list, bool appendList)
    {
        list ??= new List<GameObject>();
        if (!appendList) list.Clear();
        return list;
    }

    /// <summary>Destroys the idle copies of the template and empties its list.</summary>
    public static void DestroyPooled(Template prefab)
    {
        if (!instance.pooledObjects.TryGetValue(prefab, out var idle)) return;
        foreach (var obj in idle) Objects.Destroy(obj);
        idle.Clear();
    }

    public static void DestroyAll(Template prefab)
    {
        RecycleAll(prefab);
        DestroyPooled(prefab);
    }
}
