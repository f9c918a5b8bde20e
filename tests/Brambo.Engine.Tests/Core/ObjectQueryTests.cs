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
}
