using Brambo.Engine.Core;

namespace Brambo.Engine.Rendering;

/// <summary>What a context draws: renderers grouped by mesh, cameras, the light, fog and 2D layers.</summary>
public sealed class RenderRegistry
{
    private readonly Dictionary<Mesh, MeshGroup> byMesh = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshGroup> groups = new();
    private readonly List<MeshRenderer> meshless = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    // Groups that nothing draws now are kept under their mesh (unlisted) while renderers of it exist, so that renderers
    // switched on again make none.
    private int kept;
    private readonly List<I2DLayer> layers = new();

    /// <summary>The context's registry, created on first use.</summary>
    public static RenderRegistry Of(EngineContext context) => context.GetService(() => new RenderRegistry());

    /// <summary>Groups with at least one renderer, in the order their meshes were first used.</summary>
    public IReadOnlyList<MeshGroup> Groups => groups;

    /// <summary>The groups as a span, for the per-frame walk; valid until a group is added or removed.</summary>
    internal ReadOnlySpan<MeshGroup> GroupSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(groups);

    public int RendererCount { get; private set; }

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The most recently enabled light, or null (the platform then uses <see cref="DefaultLight"/>).</summary>
    public Light? Light => lights.Count > 0 ? lights[^1] : null;

    /// <summary>Lighting used while no light component is enabled.</summary>
    public LightSettings DefaultLight { get; set; } = LightSettings.Default;

    /// <summary>The light to draw with this frame.</summary>
    public LightSettings CurrentLight => Light?.Settings ?? DefaultLight;

    public FogSettings Fog { get; } = new();

    /// <summary>2D layers drawn over the 3D view, lowest order first.</summary>
    public IReadOnlyList<I2DLayer> Layers => layers;

    public void AddLayer(I2DLayer layer)
    {
        if (layers.Contains(layer)) return;
        var at = layers.FindIndex(l => l.Order > layer.Order);
        if (at < 0) layers.Add(layer); else layers.Insert(at, layer);
    }

    public void RemoveLayer(I2DLayer layer) => layers.Remove(layer);

    /// <summary>
    /// Counts a renderer of the mesh from the moment it is added to an object, drawn or not (an object made hidden and shown
    /// later). Its group is made then, kept unlisted while nothing draws it, with room for every renderer counted, so that
    /// switching renderers on in the middle of play makes nothing. The group goes once no renderer of the mesh is left.
    /// </summary>
    internal void Count(Mesh mesh, int change)
    {
        if (!byMesh.TryGetValue(mesh, out var group))
        {
            if (change <= 0) return;
            group = new MeshGroup(mesh);
            byMesh[mesh] = group;
            kept++;
            groups.EnsureCapacity(groups.Count + kept);
        }
        group.Counted += change;
        if (change > 0) group.Reserve(group.Counted);
        else LetGoIfUnused(group);
    }

    /// <summary>Meshes with a group, listed or kept.</summary>
    internal int MeshCount => byMesh.Count;

    private void LetGoIfUnused(MeshGroup group)
    {
        if (group.Counted > 0 || group.Renderers.Count > 0) return;
        byMesh.Remove(group.Mesh);
        kept--;
    }

    internal void Add(MeshRenderer r)
    {
        RendererCount++;
        Place(r, r.Mesh);
    }

    internal void Remove(MeshRenderer r)
    {
        RendererCount--;
        Unplace(r, r.Mesh);
    }

    internal void MeshChanged(MeshRenderer r, Mesh? old)
    {
        Unplace(r, old);
        Place(r, r.Mesh);
    }

    private void Place(MeshRenderer r, Mesh? mesh)
    {
        if (mesh is null)
        {
            meshless.Add(r);
            return;
        }
        if (!byMesh.TryGetValue(mesh, out var group))
        {
            group = new MeshGroup(mesh);
            byMesh[mesh] = group;
            groups.Add(group);
        }
        else if (group.Renderers.Count == 0)
        {
            kept--;
            groups.Add(group);
        }
        group.Add(r);
    }

    private void Unplace(MeshRenderer r, Mesh? mesh)
    {
        if (mesh is null)
        {
            meshless.Remove(r);
            return;
        }
        var group = byMesh[mesh];
        group.Remove(r);
        if (group.Renderers.Count > 0) return;
        groups.Remove(group);
        kept++;
        LetGoIfUnused(group);
    }

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l) => lights.Add(l);

    internal void Remove(Light l) => lights.Remove(l);
}
