/*
 * Tests ObjectPool, which hands out copies of a template and takes them back for reuse. A template
 * is pooled once CreatePool or a startup pool has registered it; then Spawn takes an idle copy or
 * makes a new one, and Recycle switches it off and parks it under the pool object. Templates
 * without a pool are simply instantiated and destroyed. The pool belongs to the scene, so its
 * contents do not carry over when another scene loads.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Scenes;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Game.Tests.Foundation.Tools;

public class ObjectPoolTests
{
    /// <summary>
    /// Records the position seen in OnEnable, which shows whether a copy was placed before it was
    /// switched on.
    /// </summary>
    private sealed class Effect : Behaviour
    {
        public int Wakes;
        public int Enables;
        public Vector3 PositionAtEnable;
        protected override void Awake() => Wakes++;

        protected override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Transform.LocalPosition;
        }
    }

    /// <summary>
    /// Each call makes a separate template, and pools are kept per template, so two calls give two
    /// independent pools.
    /// </summary>
    private static Template EffectTemplate() => Template.From("Effect", root => root.AddComponent<Effect>());

    [Fact]
    public void WithoutAPoolEverySpawnIsNewAndRecycleDestroys()
    {
        using var host = new FoundationHost();
        var template = EffectTemplate();
        var a = ObjectPool.Spawn(template, new Vector3(1, 2, 3));
        var b = ObjectPool.Spawn(template);

        Assert.NotSame(a, b);
        // Copies of an unregistered template are not tracked, so they do not count as spawned even
        // while alive.
        Assert.False(ObjectPool.IsSpawned(a));
        Assert.Equal(0, ObjectPool.CountPooled(template));
        Assert.Equal(0, ObjectPool.CountSpawned(template));
        Assert.Equal(new Vector3(1, 2, 3), a.GetComponent<Effect>()!.PositionAtEnable);

        // With no pool to return to, the copy is destroyed, which is checked after a frame.
        ObjectPool.Recycle(a);
        host.Host.RunFrame();
        Assert.True(a.IsDestroyed);
        Assert.Equal(0, ObjectPool.CountAllPooled());
    }

    [Fact]
    public void PooledCopiesAreReusedPlacedBeforeTheyWakeAndParkedUnderThePool()
    {
        using var host = new FoundationHost();
        var template = EffectTemplate();
        template.CreatePool(2);
        Assert.Equal(2, template.CountPooled());
        var front = template.GetPooled()[0];
        Assert.All(template.GetPooled(), o => Assert.False(o.ActiveSelf));

        var parent = new GameObject("parent").Transform;
        // The offset parent separates local from world space: the spawn position is local, so (0,
        // 1, 0) ends up at (10, 1, 0) in the world.
        parent.Position = new Vector3(10, 0, 0);
        var effect = template.Spawn<Effect>(parent, new Vector3(0, 1, 0));
        Assert.Same(front, effect.GameObject);
        Assert.Same(parent, effect.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), effect.PositionAtEnable);
        Assert.Equal(new Vector3(10, 1, 0), effect.Transform.Position);
        Assert.True(effect.GameObject.IsSpawned());
        Assert.Equal((1, 1), (template.CountPooled(), template.CountSpawned()));

        effect.Recycle();
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Same(ObjectPool.instance.Transform, effect.Transform.Parent);

        // Idle copies are taken from the front and recycled ones go to the back.
        template.Spawn();
        // The queue was the other copy, then the recycled one. The plain Spawn took the other, so
        // this call gets the first effect back.
        var again = template.Spawn<Effect>(Vector3.Zero, Quaternion.Identity);
        Assert.Same(effect, again);
        // Reuse does not wake a copy again; it is only enabled a second time, so per-use setup
        // belongs in OnEnable.
        Assert.Equal(1, again.Wakes);
        Assert.Equal(2, again.Enables);
    }

    [Fact]
    public void DestroyedCopiesAreDroppedAndNeverHandedOut()
    {
        using var host = new FoundationHost();
        var template = EffectTemplate();
        template.CreatePool(1);
        var idle = template.GetPooled()[0];
        // Destroying an idle copy behind the pool's back leaves a dead entry, which Spawn must
        // skip and replace with a new object.
        Objects.Destroy(idle);
        host.Host.RunFrame();

        var spawned = template.Spawn();
        Assert.NotSame(idle, spawned);
        Assert.False(spawned.IsDestroyed);
        Assert.Equal(0, template.CountPooled());

        // A live copy that dies with its parent is forgotten on recycling instead of being parked.
        var parent = new GameObject("parent");
        var child = template.Spawn(parent.Transform);
        Objects.Destroy(parent);
        host.Host.RunFrame();
        template.RecycleAll();
        // Two copies were live, but the child died with its parent, so just the surviving one
        // returns to the pool.
        Assert.Equal(1, template.CountPooled());
        Assert.Equal(0, template.CountSpawned());
        Assert.DoesNotContain(child, template.GetPooled());
    }

    [Fact]
    public void RecycleAllListsAndDestroyAll()
    {
        using var host = new FoundationHost();
        var sparks = EffectTemplate();
        var smoke = EffectTemplate();
        // Registering the templates is what makes the following spawns count as spawned.
        sparks.CreatePool();
        smoke.CreatePool();
        sparks.Spawn();
        sparks.Spawn();
        smoke.Spawn();

        var list = new List<Effect>();
        Assert.Equal(2, sparks.GetSpawned(list).Count);
        // Appending keeps the two sparks already in the list and adds one smoke, which makes
        // three.
        Assert.Equal(3, smoke.GetSpawned(list, appendList: true).Count);

        // The template form touches its own copies alone; the smoke copy stays out until the
        // static RecycleAll brings the total to 3.
        sparks.RecycleAll();
        Assert.Equal((2, 0, 1), (sparks.CountPooled(), sparks.CountSpawned(), smoke.CountSpawned()));

        ObjectPool.RecycleAll();
        Assert.Equal(3, ObjectPool.CountAllPooled());

        // Taken before DestroyAll, since the pool no longer lists these copies afterwards.
        var parked = sparks.GetPooled();
        sparks.DestroyAll();
        host.Host.RunFrame();
        Assert.All(parked, o => Assert.True(o.IsDestroyed));
        Assert.Equal((0, 1), (sparks.CountPooled(), smoke.CountPooled()));
    }

    [Fact]
    public void StartupPoolsFillOnWakeOrFirstFrameAndEachSceneHasItsOwnPool()
    {
        var template = EffectTemplate();
        var catalog = new SceneCatalog();
        var onWake = catalog.Add("OnWake", _ => AddPool(StartupPoolMode.Awake));
        var onStart = catalog.Add("OnStart", _ => AddPool(StartupPoolMode.Start));
        var manual = catalog.Add("Manual", _ => AddPool(StartupPoolMode.CallManually));
        using var host = new FoundationHost(catalog);

        host.Host.Context.Scenes.LoadScene(onWake);
        host.Host.RunFrame();
        var first = ObjectPool.instance;
        Assert.Equal(3, template.CountPooled());

        host.Host.Context.Scenes.LoadScene(onStart);
        host.Host.RunFrame();
        Assert.NotSame(first, ObjectPool.instance);
        // The scene is loaded, but Start has not run yet, so the pool is still empty; the next
        // frame fills it.
        Assert.Equal(0, template.CountPooled());
        host.Host.RunFrame();
        Assert.Equal(3, template.CountPooled());

        host.Host.Context.Scenes.LoadScene(manual);
        host.Host.RunFrames(2);
        Assert.Equal(0, template.CountPooled());
        // Called twice on purpose: the second call must add nothing, so the count is 3 and not 6.
        ObjectPool.CreateStartupPools();
        ObjectPool.CreateStartupPools();
        Assert.Equal(3, template.CountPooled());

        void AddPool(StartupPoolMode mode)
        {
            // The fields are set after AddComponent, so the Awake case relies on Awake running
            // once the scene builder has finished.
            var pool = new GameObject("Pool").AddComponent<ObjectPool>();
            pool.startupPoolMode = mode;
            pool.startupPools = [new StartupPool { prefab = template, size = 3 }];
        }
    }

    [Fact]
    public void APoolIsMadeOnFirstUseWhenTheSceneHasNone()
    {
        using var host = new FoundationHost();
        // Reading instance creates the pool object when none is found, and the second read must
        // return that same one.
        var pool = ObjectPool.instance;
        Assert.Equal("ObjectPool", pool.Name);
        Assert.Same(pool, ObjectPool.instance);
        Assert.Same(pool, Objects.FindObjectOfType<ObjectPool>());
    }
}
