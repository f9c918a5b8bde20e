using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Brambo.Engine.Raylib.Diagnostics;

/// <summary>
/// Writes every window frame as the raylib calls it made: meshes and textures once, then per frame the camera, the
/// shader's light values, the mesh batches with their matrices and colours, and the 2D calls with their arguments.
/// </summary>
/// <remarks>
/// A replay of the file with plain raylib calls draws the same content as the game, which makes it the reference
/// the game's frame time is measured against. The layout is <see cref="FrameRecording"/>'s.
/// </remarks>
internal sealed unsafe class FrameRecorder : IDisposable
{
    private readonly BinaryWriter writer;
    private readonly HashSet<Guid> meshes = new();
    private readonly Dictionary<Guid, int> textures = new();

    /// <param name="shaders">The plain vertex, instanced vertex and fragment sources without fog, then the same with fog.</param>
    public FrameRecorder(string path, int width, int height, IReadOnlyList<string> shaders, IReadOnlyList<string> frameUniforms, string? regularFont, string? boldFont, int fontAtlasSize)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        writer = new BinaryWriter(new BufferedStream(File.Create(full), 1 << 20), Encoding.UTF8);
        writer.Write(FrameRecording.Magic);
        writer.Write(FrameRecording.Version);
        writer.Write(width);
        writer.Write(height);
        writer.Write(shaders.Count);
        foreach (var source in shaders) writer.Write(source);
        writer.Write(frameUniforms.Count);
        foreach (var u in frameUniforms) writer.Write(u);
        writer.Write(regularFont ?? "");
        writer.Write(boldFont ?? "");
        writer.Write(fontAtlasSize);
    }

    public int Frames { get; private set; }

    public void BeginFrame(Color clear, Matrix4x4 projection, Matrix4x4 modelView, bool fog, ReadOnlySpan<Vector3> lightValues)
    {
        writer.Write((byte)FrameRecording.Op.Frame);
        writer.Write(fog);
        Write(clear);
        Write(projection);
        Write(modelView);
        writer.Write(lightValues.Length);
        foreach (var v in lightValues) Write(v);
    }

    /// <summary>A draw of one mesh, instanced or one call per entry, blended or not, with raylib model matrices and tints.</summary>
    public void Batch(Guid id, Mesh gpu, bool instanced, bool blended, ReadOnlySpan<Matrix4x4> models, ReadOnlySpan<Color> tints)
    {
        if (meshes.Add(id)) WriteMesh(id, gpu);
        writer.Write((byte)FrameRecording.Op.Batch);
        writer.Write(id.ToByteArray());
        writer.Write(instanced);
        writer.Write(blended);
        writer.Write(models.Length);
        for (var i = 0; i < models.Length; i++)
        {
            Write(models[i]);
            Write(tints[i]);
        }
    }

    private void WriteMesh(Guid id, Mesh gpu)
    {
        writer.Write((byte)FrameRecording.Op.Mesh);
        writer.Write(id.ToByteArray());
        writer.Write(gpu.VertexCount);
        writer.Write(new ReadOnlySpan<byte>(gpu.Vertices, gpu.VertexCount * 3 * sizeof(float)));
        writer.Write(new ReadOnlySpan<byte>(gpu.Normals, gpu.VertexCount * 3 * sizeof(float)));
        writer.Write(gpu.TriangleCount * 3);
        writer.Write(new ReadOnlySpan<byte>(gpu.Indices, gpu.TriangleCount * 3 * sizeof(ushort)));
    }

    /// <summary>The texture's pixels the first time it is drawn and after every change.</summary>
    public void Texture(Guid id, int version, bool smooth, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (textures.TryGetValue(id, out var seen) && seen == version) return;
        textures[id] = version;
        writer.Write((byte)FrameRecording.Op.Texture);
        writer.Write(id.ToByteArray());
        writer.Write(smooth);
        writer.Write(width);
        writer.Write(height);
        writer.Write(rgba);
    }

    public void Rect(Rectangle r, Color c) => Shape(FrameRecording.Op.Rect, r, 0f, 0, c);

    public void RoundedRect(Rectangle r, float roundness, int segments, Color c) => Shape(FrameRecording.Op.RoundedRect, r, roundness, segments, c);

    public void RectLines(Rectangle r, float thickness, Color c) => Shape(FrameRecording.Op.RectLines, r, thickness, 0, c);

    public void Line(Vector2 from, Vector2 to, float thickness, Color c) => Shape(FrameRecording.Op.Line, new Rectangle(from.X, from.Y, to.X, to.Y), thickness, 0, c);

    public void Circle(Vector2 center, float radius, Color c) => Shape(FrameRecording.Op.Circle, new Rectangle(center.X, center.Y, 0f, 0f), radius, 0, c);

    public void Scissor(int x, int y, int width, int height) => Shape(FrameRecording.Op.Scissor, new Rectangle(x, y, width, height), 0f, 0, default);

    public void EndScissor() => Shape(FrameRecording.Op.EndScissor, default, 0f, 0, default);

    private void Shape(FrameRecording.Op op, Rectangle r, float value, int count, Color c)
    {
        writer.Write((byte)op);
        Write(r);
        writer.Write(value);
        writer.Write(count);
        Write(c);
    }

    public void DrawTexture(Guid id, Rectangle source, Rectangle destination, Vector2 origin, float rotation, Color tint)
    {
        writer.Write((byte)FrameRecording.Op.DrawTexture);
        writer.Write(id.ToByteArray());
        Write(source);
        Write(destination);
        Write(origin);
        writer.Write(rotation);
        Write(tint);
    }

    public void Text(bool bold, string line, Vector2 position, float size, float spacing, Color tint)
    {
        writer.Write((byte)FrameRecording.Op.Text);
        writer.Write(bold);
        writer.Write(line);
        Write(position);
        writer.Write(size);
        writer.Write(spacing);
        Write(tint);
    }

    public void EndFrame()
    {
        writer.Write((byte)FrameRecording.Op.EndFrame);
        Frames++;
    }

    private void Write(Color c)
    {
        writer.Write(c.R);
        writer.Write(c.G);
        writer.Write(c.B);
        writer.Write(c.A);
    }

    private void Write(Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }

    private void Write(Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    private void Write(Rectangle r)
    {
        writer.Write(r.X);
        writer.Write(r.Y);
        writer.Write(r.Width);
        writer.Write(r.Height);
    }

    private void Write(Matrix4x4 m) => writer.Write(new ReadOnlySpan<byte>(&m, sizeof(Matrix4x4)));

    public void Dispose()
    {
        writer.Write((byte)FrameRecording.Op.End);
        writer.Dispose();
    }
}

/// <summary>The layout of a frame recording: a header, then tagged records up to <see cref="Op.End"/>.</summary>
public static class FrameRecording
{
    public const int Magic = 0x52465242;
    public const int Version = 2;

    public enum Op : byte
    {
        End = 0,
        Mesh = 1,
        Texture = 2,
        Frame = 3,
        Batch = 4,
        Rect = 5,
        RoundedRect = 6,
        RectLines = 7,
        Line = 8,
        Circle = 9,
        Scissor = 10,
        EndScissor = 11,
        DrawTexture = 12,
        Text = 13,
        EndFrame = 14,
    }
}
