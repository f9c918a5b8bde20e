using System.Numerics;
using Raylib_cs;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>
/// One vertex buffer that holds a whole frame's instance matrices, written once a frame; every batch then draws its
/// slice of it with one instanced call.
/// </summary>
/// <remarks>
/// raylib's own instanced call makes, fills and frees a buffer (and a copy of the matrices) on every call, and its
/// one-object call works out the model, normal and mvp matrices and sets them with the material's textures each time;
/// here the shader, its mvp and colour are set once per frame, and a batch only points the mesh's instance attribute
/// at its slice.
/// </remarks>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private static readonly int Stride = sizeof(Matrix4x4);

    private uint vbo;
    private int capacity;
    private int matrixLocation;

    /// <summary>Writes the frame's instance matrices (raylib layout, colour in the bottom row) into the buffer.</summary>
    public void Upload(ReadOnlySpan<Matrix4x4> instances)
    {
        if (instances.Length == 0) return;
        if (instances.Length > capacity)
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            capacity = Math.Max(instances.Length, capacity * 2);
            vbo = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        }
        fixed (Matrix4x4* data = instances) Rlgl.UpdateVertexBuffer(vbo, data, instances.Length * Stride, 0);
    }

    /// <summary>Binds the instanced shader for the draws that follow, with raylib's current view and projection.</summary>
    public void Begin(Shader instanced)
    {
        matrixLocation = instanced.Locs[(int)ShaderLocationIndex.MatrixModel];
        Rlgl.EnableShader(instanced.Id);
        var white = new Vector4(1f, 1f, 1f, 1f);
        var colour = instanced.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour >= 0) Rlgl.SetUniform(colour, &white, (int)ShaderUniformDataType.Vec4, 1);
        // raylib's mvp for instanced draws: the modelview followed by the projection (its matrix order).
        Rlgl.SetUniformMatrix(instanced.Locs[(int)ShaderLocationIndex.MatrixMvp], Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
    }

    /// <summary>Draws <paramref name="count"/> instances of <paramref name="mesh"/> from entry <paramref name="start"/> of the uploaded matrices.</summary>
    public void Draw(Mesh mesh, int start, int count)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.EnableVertexBuffer(vbo);
        for (var i = 0; i < 4; i++)
        {
            var at = (uint)(matrixLocation + i);
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttribute(at, 4, GlFloat, false, Stride, start * Stride + i * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
    }

    /// <summary>Unbinds what <see cref="Begin"/> and <see cref="Draw"/> bound.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
        capacity = 0;
    }
}
