/*
 * Lets pool calls be written on the template or copy itself; the work and the state stay in
 * ObjectPool, which uses the current scene's pool. The typed Spawn overloads fill in a null
 * parent, zero position or identity rotation and meet in the four-argument form, which spawns the
 * copy and looks up its component. Create a pool before spawning if copies are to be reused: a
 * copy spawned from a template without one is not recorded, and recycling it without naming a
 * template destroys it.
 */
using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Game.Foundation.Tools;

/// <summary>The pool's operations called on a template or a copy, and component-typed forms.</summary>
public static class ObjectPoolExtensions
{
    /// <summary>
    /// Size 0 makes no copies but still registers the template, so its later spawns are recorded
    /// and can return to the pool.
    /// </summary>
    public static void CreatePool(this Template prefab) => ObjectPool.CreatePool(prefab, 0);

    /// <summary>
    /// Does nothing when the template already has a pool: a call with 5 and then one with 10 leaves
    /// 5 copies made.
    /// </summary>
    public static void CreatePool(this Template prefab, int initialPoolSize) => ObjectPool.CreatePool(prefab, initialPoolSize);

    public static GameObject Spawn(this Template prefab, Transform? parent, Vector3 position, Quaternion rotation) =>
        ObjectPool.Spawn(prefab, parent, position, rotation);

    public static GameObject Spawn(this Template prefab, Vector3 position, Quaternion rotation) => ObjectPool.Spawn(prefab, position, rotation);

    public static GameObject Spawn(this Template prefab, Transform? parent, Vector3 position) => ObjectPool.Spawn(prefab, parent, position);

    public static GameObject Spawn(this Template prefab, Vector3 position) => ObjectPool.Spawn(prefab, position);

    public static GameObject Spawn(this Template prefab, Transform? parent) => ObjectPool.Spawn(prefab, parent);

    public static GameObject Spawn(this Template prefab) => ObjectPool.Spawn(prefab);

    /// <summary>Spawns a copy and returns its component of type T.</summary>
    public static T Spawn<T>(this Template prefab, Transform? parent, Vector3 position, Quaternion rotation) where T : class =>
        ComponentOf<T>(ObjectPool.Spawn(prefab, parent, position, rotation));

    public static T Spawn<T>(this Template prefab, Vector3 position, Quaternion rotation) where T : class =>
        prefab.Spawn<T>(null, position, rotation);

    public static T Spawn<T>(this Template prefab, Transform? parent, Vector3 position) where T : class =>
        prefab.Spawn<T>(parent, position, Quaternion.Identity);

    public static T Spawn<T>(this Template prefab, Vector3 position) where T : class =>
        prefab.Spawn<T>(null, position, Quaternion.Identity);

    public static T Spawn<T>(this Template prefab, Transform? parent) where T : class =>
        prefab.Spawn<T>(parent, Vector3.Zero, Quaternion.Identity);

    public static T Spawn<T>(this Template prefab) where T : class =>
        prefab.Spawn<T>(null, Vector3.Zero, Quaternion.Identity);

    public static void Recycle(this GameObject obj) => ObjectPool.Recycle(obj);

    /// <summary>
    /// The given template picks the idle list, whatever the copy was spawned from, and a missing
    /// pool is made for it.
    /// </summary>
    public static void Recycle(this GameObject obj, Template prefab) => ObjectPool.Recycle(obj, prefab);

    /// <summary>Recycles the component's object.</summary>
    public static void Recycle<T>(this T obj) where T : Component => ObjectPool.Recycle(obj.GameObject);

    public static void Recycle<T>(this T obj, Template prefab) where T : Component => ObjectPool.Recycle(obj.GameObject, prefab);

    public static void RecycleAll(this Template prefab) => ObjectPool.RecycleAll(prefab);

    public static bool IsSpawned(this GameObject obj) => ObjectPool.IsSpawned(obj);

    public static int CountPooled(this Template prefab) => ObjectPool.CountPooled(prefab);

    /// <summary>
    /// Walks the spawned copies of all templates, whereas CountPooled is one dictionary lookup.
    /// </summary>
    public static int CountSpawned(this Template prefab) => ObjectPool.CountSpawned(prefab);

    public static List<GameObject> GetPooled(this Template prefab, List<GameObject>? list = null, bool appendList = false) =>
        ObjectPool.GetPooled(prefab, list, appendList);

    public static List<GameObject> GetSpawned(this Template prefab, List<GameObject>? list = null, bool appendList = false) =>
        ObjectPool.GetSpawned(prefab, list, appendList);

    /// <summary>The component of type T of each idle copy.</summary>
    public static List<T> GetPooled<T>(this Template prefab, List<T>? list = null, bool appendList = false) where T : class =>
        Components(ObjectPool.GetPooled(prefab), list, appendList);

    /// <summary>The component of type T of each live copy.</summary>
    public static List<T> GetSpawned<T>(this Template prefab, List<T>? list = null, bool appendList = false) where T : class =>
        Components(ObjectPool.GetSpawned(prefab), list, appendList);

    public static void DestroyPooled(this Template prefab) => ObjectPool.DestroyPooled(prefab);

    /// <summary>
    /// Live copies are recycled first, since DestroyPooled reaches only idle ones. The emptied pool
    /// stays registered.
    /// </summary>
    public static void DestroyAll(this Template prefab) => ObjectPool.DestroyAll(prefab);

    /// <summary>
    /// A missing component throws, so the typed Spawn forms never return null.
    /// </summary>
    private static T ComponentOf<T>(GameObject obj) where T : class =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"The copy '{obj.Name}' has no {typeof(T).Name}.");

    /// <summary>
    /// Skips copies without a T, so the result can be shorter than the object list: three copies,
    /// two with a T, add two items.
    /// </summary>
    private static List<T> Components<T>(List<GameObject> objects, List<T>? list, bool appendList) where T : class
    {
        list ??= new List<T>();
        if (!appendList) list.Clear();
        foreach (var obj in objects)
        {
            if (obj.GetComponent<T>() is { } c) list.Add(c);
        }
        return list;
    }
}
