using Brambo.Engine.Core;

namespace Brambo.Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the scene catalog; -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
