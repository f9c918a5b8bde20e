namespace Brambo.Engine.Rendering;

/// <summary>The enabled renderers that share one mesh, drawn together (instanced when many).</summary>
public sealed class MeshGroup
{
    private readonly List<MeshRenderer> renderers = new();

    internal MeshGroup(Mesh mesh) => Mesh = mesh;

    public Mesh Mesh { get; }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The renderers as a span, for the per-frame walk; valid until the group changes.</summary>
    internal ReadOnlySpan<MeshRenderer> RendererSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(renderers);

    /// <summary>Renderers of the mesh that exist in the context, drawn or not.</summary>
    internal int Counted { get; set; }

    internal void Reserve(int count) => renderers.EnsureCapacity(count);

    internal void Add(MeshRenderer r)
    {
        r.Slot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        var last = renderers[^1];
        renderers[r.Slot] = last;
        last.Slot = r.Slot;
        renderers.RemoveAt(renderers.Count - 1);
        r.Slot = -1;
    }
}
