using Brambo.Engine.Core;
using Brambo.Engine.Hosting;

namespace Brambo.Engine.Tests.Core;

public class ObjectQueryTests
{
    private sealed class Marker : Behaviour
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
        hidden.SetActive(false);
        var second = new GameObject("second") { Tag = "CheckPoint" };
        var disabled = second.AddComponent<Marker>();
        disabled.Enabled = false;

        Assert.Equal(new[] { "root", "second" }, Objects.FindGameObjectsWithTag("CheckPoint").Select(g => g.Name));
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(innerMarker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Empty(Objects.FindObjectsOfType<Marker>());
        Assert.Equal(new[] { innerMarker, disabled }, Objects.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Null(Objects.Find("inner"));
        Assert.Same(root, inner.GetComponentInParent<Transform>(includeInactive: true)!.Root.GameObject);

        Objects.Destroy(second);
        host.RunFrame();
        Assert.Equal(new[] { "root" }, Objects.FindGameObjectsWithTag("CheckPoint").Select(g => g.Name));
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Layer = 32);
    }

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
        b.Transform.SetAsFirstSibling();
        Assert.Same(second, Objects.FindObjectOfType<Marker>());
        b.SetActive(false);
        Assert.Same(first, Objects.FindObjectOfType<Marker>());
        Objects.Destroy(first);
        host.RunFrame();
        Assert.Null(Objects.FindObjectOfType<Marker>());
        Assert.Same(second, Objects.FindObjectOfType<Marker>(includeInactive: true));
        b.Transform.SetParent(new GameObject("parent").Transform);
        b.SetActive(true);
        Assert.Same(second, Objects.FindObjectOfType<Marker>());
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
        foreach (var _ in host.Context.Scenes.AllObjects(false)) count++;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            foreach (var _ in host.Context.Scenes.AllObjects(false)) count++;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(41 * 11, count);
    }
}
