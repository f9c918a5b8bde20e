namespace Brambo.Engine.Scenes;

/// <summary>The scenes of the game by build index and name; each scene is a builder that creates its objects.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneEntry> entries = new();

    public IReadOnlyList<SceneEntry> Entries => entries;

    public int Count => entries.Count;

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Add(string name, Action<Scene> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        if (Find(name) is not null) throw new ArgumentException($"Scene '{name}' is already in the catalog.", nameof(name));
        entries.Add(new SceneEntry(name, entries.Count, build));
        return entries.Count - 1;
    }

    public SceneEntry? Find(string name) => entries.Find(e => e.Name == name);

    public SceneEntry? Find(int buildIndex) => buildIndex >= 0 && buildIndex < entries.Count ? entries[buildIndex] : null;
}

/// <summary>One scene of the catalog.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build);
