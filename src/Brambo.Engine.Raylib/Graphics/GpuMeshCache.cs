using Raylib_cs;
using EngineMesh = Brambo.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>Our meshes uploaded to the GPU, one raylib mesh per engine mesh, each unloaded exactly once.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Guid, Mesh> uploaded = new();

    public int Count => uploaded.Count;

    public Mesh Get(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh.Id, out var gpu)) return gpu;
        gpu = Upload(mesh);
        uploaded[mesh.Id] = gpu;
        return gpu;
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
        foreach (var mesh in uploaded.Values) Rl.UnloadMesh(mesh);
        uploaded.Clear();
    }
}
