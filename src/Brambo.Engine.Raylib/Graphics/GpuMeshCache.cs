using Raylib_cs;
using EngineMesh = Brambo.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>Our meshes uploaded to the GPU, one raylib mesh per engine mesh, each unloaded exactly once.</summary>
/// <remarks>Scenes build fresh meshes on every load, so copies left undrawn for a while are freed (and uploaded again if needed).</remarks>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int UnusedFrames = 600;

    private readonly Dictionary<Guid, Entry> uploaded = new();
    private readonly List<Guid> expired = new();
    private long frame;

    private sealed class Entry(Mesh gpu)
    {
        public Mesh Gpu { get; } = gpu;
        public long LastUsed { get; set; }
    }

    public int Count => uploaded.Count;

    public Mesh Get(EngineMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh.Id, out var entry))
        {
            entry = new Entry(Upload(mesh));
            uploaded[mesh.Id] = entry;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Frees meshes that were not drawn for <see cref="UnusedFrames"/> frames; call once per frame.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        expired.Clear();
        foreach (var (id, e) in uploaded)
        {
            if (frame - e.LastUsed > UnusedFrames) expired.Add(id);
        }
        foreach (var id in expired)
        {
            Rl.UnloadMesh(uploaded[id].Gpu);
            uploaded.Remove(id);
        }
    }

    private static Mesh Upload(EngineMesh source)
    {
        var positions = source.Positions;
        var normals = source.Normals;
        var indices = source.Indices;
        var mesh = new Mesh
        {
            VertexCount = positions.Length,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Rl.MemAlloc((uint)(positions.Length * 3 * sizeof(float))),
            Normals = (float*)Rl.MemAlloc((uint)(positions.Length * 3 * sizeof(float))),
            Indices = (ushort*)Rl.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        for (var i = 0; i < positions.Length; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
        }
        // The mirrored view turns our front faces around; swapping two corners turns them back.
        for (var t = 0; t < indices.Length; t += 3)
        {
            mesh.Indices[t] = (ushort)indices[t];
            mesh.Indices[t + 1] = (ushort)indices[t + 2];
            mesh.Indices[t + 2] = (ushort)indices[t + 1];
        }
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var e in uploaded.Values) Rl.UnloadMesh(e.Gpu);
        uploaded.Clear();
    }
}
