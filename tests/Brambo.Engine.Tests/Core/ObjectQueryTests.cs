/*
 * Checks that searches by tag, name and component type follow the scene as objects are nested,
 * switched off, reordered, moved and destroyed, and that warm searches and scene walks allocate
 * nothing. Each test first opens a HeadlessHost, because new GameObject and the static Objects
 * calls take no context and work on the one current on the thread. The tests then change the scene
 * step by step and search again after a change. Destruction is checked only after RunFrame has
 * run.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;

namespace Brambo.Engine.Tests.Core;

public class ObjectQueryTests
{
    private sealed class Marker : Behaviour
    {
    }

    // Searched for by one test only, so that its search is the first of its type on the test's thread.
    private sealed class SearchedOnce : Behaviour
    {
    }

    [Fact]
    public void LookupsFollowSceneOrderAndTheInactiveRule()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root") { Tag = "CheckPoint" };
        var hidden = new GameObject("hidden") { Tag = "CheckPoint" };
        hidden.Transform.SetParent(root.Transform);
        var inner = new GameObject("inner") { Tag = "CheckPoint" };
        inner.Transform.SetParent(hidden.Transform);
        var innerMarker = inner.AddComponent<Marker>();
        // Turning hidden off also takes inner out of the active searches, although inner itself is
        // never switched off.
        hidden.SetActive(false);
        var second = new GameObject("second") { Tag = "CheckPoint" };
        var disabled = second.AddComponent<Marker>();
        // This switches off the component and not its object, so second still answers the tag
        // search below while its Marker is left out of the type search.
        disabled.Enabled = false;

        Assert.Equal(new[] { "root", "second" }, Objects.FindGameObjectsWithTag("CheckPoint").Select(g => g.Name));
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(innerMarker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Empty(Objects.FindObjectsOfType<Marker>());
        // The order is that of the tree, depth first: inner sits below root, so its Marker comes
        // before the one on second.
        Assert.Equal(new[] { innerMarker, disabled }, Objects.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Null(Objects.Find("inner"));
        Assert.Same(root, inner.GetComponentInParent<Transform>(includeInactive: true)!.Root.GameObject);

        Objects.Destroy(second);
        host.RunFrame();
        Assert.Equal(new[] { "root" }, Objects.FindGameObjectsWithTag("CheckPoint").Select(g => g.Name));
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Layer = 32);
    }

    /// <summary>
    /// One thing changes between two searches, so an answer kept from before the change would show
    /// up as a wrong result.
    /// </summary>
    [Fact]
    public void SearchByTypeFollowsEveryChangeOfTheScene()
    {
        using var host = new HeadlessHost();
        Assert.Null(Objects.FindObjectOfType<Marker>());
        var a = new GameObject("a");
        var first = a.AddComponent<Marker>();
        Assert.Same(first, Objects.FindObjectOfType<Marker>());
        var b = new GameObject("b");
        var second = b.AddComponent<Marker>();
        Assert.Same(first, Objects.FindObjectOfType<Marker>());

        first.Enabled = false;
        Assert.Same(second, Objects.FindObjectOfType<Marker>());
        Assert.Same(first, Objects.FindObjectOfType<Marker>(includeInactive: true));
        first.Enabled = true;
        // Scene order decides, not age: b now stands before a, so its younger Marker is found
        // first.
        b.Transform.SetAsFirstSibling();
        Assert.Same(second, Objects.FindObjectOfType<Marker>());
        b.SetActive(false);
        Assert.Same(first, Objects.FindObjectOfType<Marker>());
        // Only the component goes. With b still inactive, the plain search then finds nothing,
        // while the inclusive one reaches second.
        Objects.Destroy(first);
        host.RunFrame();
        Assert.Null(Objects.FindObjectOfType<Marker>());
        Assert.Same(second, Objects.FindObjectOfType<Marker>(includeInactive: true));
        b.Transform.SetParent(new GameObject("parent").Transform);
        b.SetActive(true);
        Assert.Same(second, Objects.FindObjectOfType<Marker>());
    }

    [Fact]
    public void TheFirstSearchForATypeInAWarmContextMakesNothingAndItsAnswerIsKeptPerContext()
    {
        using var host = new HeadlessHost();
        var found = new GameObject("a").AddComponent<SearchedOnce>();
        // This search warms up the context without touching SearchedOnce, whose first search has
        // to fall inside the measured stretch.
        Assert.Null(Objects.FindObjectOfType<Marker>());
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = Objects.FindObjectOfType<SearchedOnce>();
        // Both results go into locals, so that no assertion runs, and perhaps allocates, between
        // the two readings of the counter.
        var again = Objects.FindObjectOfType<SearchedOnce>(includeInactive: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(found, first);
        Assert.Same(found, again);

        // Another context on this thread keeps answers of its own.
        using (var other = new HeadlessHost())
        {
            Assert.Null(Objects.FindObjectOfType<SearchedOnce>());
        }
        // Opening the other host made its context the current one, so this one must be made
        // current again before the search.
        host.Context.MakeCurrent();
        Assert.Same(found, Objects.FindObjectOfType<SearchedOnce>());
    }

    [Fact]
    public void SceneWalkAllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        for (var depth = 0; depth < 40; depth++)
        {
            var child = new GameObject("c" + depth).Transform;
            child.SetParent(parent);
            parent = child;
        }
        var count = 0;
        // The first walk may allocate what later walks reuse, so it is left out of the
        // measurement.
        foreach (var _ in host.Context.Scenes.AllObjects(false)) count++;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            foreach (var _ in host.Context.Scenes.AllObjects(false)) count++;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The chain holds p and 40 children, 41 objects, and is walked once to warm up and ten
        // times measured: 451 visits.
        Assert.Equal(41 * 11, count);
    }
}
