/*
 * Replays a recorded sequence of frames in a raylib window and reports how long they took. Run
 * parses the arguments, Read turns the binary file into a Recording held wholly in memory, and
 * Replay opens the window, uploads shaders, meshes, textures and fonts, then draws frame after
 * frame before Summary formats the figures. Reading ahead keeps file access and parsing out of the
 * timed loop. Batches and 2D draws refer to meshes and textures by their index in the Recording's
 * lists, so those lists must keep their order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Brambo.Engine.Raylib.Diagnostics;
using Brambo.Engine.Raylib.Graphics;
using Raylib_cs;
using Op = Brambo.Engine.Raylib.Diagnostics.FrameRecording.Op;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Benchmarks.Window;

/// <summary>
/// The bare raylib reference: replays a frame recording of the game (<c>--record-frames</c>) with plain raylib calls,
/// uncapped, and prints its frame times. Same meshes, matrices, colours, shader, light, fog and 2D calls as the game
/// drew, so the content is the same by construction; what is missing is everything the game does besides drawing.
/// </summary>
public static unsafe class BareScene
{
    private sealed class Frame
    {
        public bool Fog;
        public Color Clear;
        public Matrix4x4 Projection;
        public Matrix4x4 ModelView;
        /// <summary>
        /// One vector for each name in Recording.Uniforms, matched by index when Replay sets the
        /// shader values.
        /// </summary>
        public Vector3[] Values = [];
        public readonly List<Batch> Batches = new();
        public readonly List<Draw2D> Draws = new();
    }

    /// <summary>
    /// Models and Tints run in parallel, one entry per copy of the mesh; Mesh is an index into
    /// Recording.Meshes.
    /// </summary>
    private sealed record Batch(int Mesh, bool Instanced, bool Blended, Matrix4x4[] Models, Color[] Tints);

    /// <summary>
    /// One shape for every 2D operation, whose fields change meaning with Op. A line keeps its end
    /// point in the rectangle's width and height, a circle its radius in Value, and a text its font
    /// size and spacing in the width and height.
    /// </summary>
    private readonly record struct Draw2D(Op Op, Rectangle Rect, float Value, int Count, Color Color, int Texture = -1, Rectangle Destination = default,
        Vector2 Origin = default, string? Text = null, bool Bold = false);

    private sealed class Recording
    {
        public int Width, Height;
        /// <summary>
        /// Groups of three sources: plain vertex, instanced vertex and the fragment shader both
        /// share. The group without fog comes first, then the one with fog.
        /// </summary>
        public string[] Shaders = [];
        public string RegularFont = "", BoldFont = "";
        public string[] Uniforms = [];
        public int AtlasSize;
        public readonly List<(Vector3[] Positions, Vector3[] Normals, ushort[] Indices)> Meshes = new();
        public readonly List<(bool Smooth, int Width, int Height, byte[] Pixels)> Textures = new();
        public readonly List<Frame> Frames = new();
    }

    /// <summary>bare-scene FILE [--frames N] [--screenshot PNG]: replays the recording (looping if asked for more frames) and prints a summary line.</summary>
    public static int Run(string[] args)
    {
        // Exit codes: 64 for a missing path, 1 for a recording without frames, 0 after a replay.
        if (args.Length < 1)
        {
            Console.Error.WriteLine("Usage: bare-scene RECORDING [--frames N]");
            return 64;
        }
        var frames = 0;
        string? screenshot = null;
        // Options are read in pairs of name and value; a last name without a value is passed over,
        // as is a pair with an unknown name.
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--screenshot") screenshot = Path.GetFullPath(args[i + 1]);
        }
        var recording = Read(args[0]);
        if (recording.Frames.Count == 0)
        {
            Console.Error.WriteLine("The recording holds no frames.");
            return 1;
        }
        // Without a positive count, each recorded frame is shown once.
        if (frames <= 0) frames = recording.Frames.Count;
        Console.WriteLine(Replay(recording, frames, screenshot));
        return 0;
    }

    private static Recording Read(string path)
    {
        // The format is read in many small pieces, so a 1 MiB buffer saves calls to the file.
        using var reader = new BinaryReader(new BufferedStream(File.OpenRead(path), 1 << 20), Encoding.UTF8);
        // Checked before anything else because the fields that follow carry no names or types:
        // read with another layout, they would come out as wrong values.
        if (reader.ReadInt32() != FrameRecording.Magic || reader.ReadInt32() != FrameRecording.Version) throw new InvalidDataException($"{path} is not a frame recording of this version.");
        var r = new Recording
        {
            Width = reader.ReadInt32(),
            Height = reader.ReadInt32(),
        };
        r.Shaders = new string[reader.ReadInt32()];
        for (var i = 0; i < r.Shaders.Length; i++) r.Shaders[i] = reader.ReadString();
        r.Uniforms = new string[reader.ReadInt32()];
        for (var i = 0; i < r.Uniforms.Length; i++) r.Uniforms[i] = reader.ReadString();
        r.RegularFont = reader.ReadString();
        r.BoldFont = reader.ReadString();
        r.AtlasSize = reader.ReadInt32();
        // The file names meshes and textures by Guid; these maps turn them into list indices, so
        // the replay needs no lookups by id.
        var meshes = new Dictionary<Guid, int>();
        var textures = new Dictionary<Guid, int>();
        Frame? frame = null;
        // Op.End is the regular way out; a file that stops short of it makes ReadByte throw.
        while (true)
        {
            var op = (Op)reader.ReadByte();
            switch (op)
            {
                case Op.End:
                    return r;
                case Op.Mesh:
                {
                    var id = new Guid(reader.ReadBytes(16));
                    var vertices = reader.ReadInt32();
                    var positions = ReadArray<Vector3>(reader, vertices);
                    var normals = ReadArray<Vector3>(reader, vertices);
                    var indices = ReadArray<ushort>(reader, reader.ReadInt32());
                    // Taken before the Add, the count is the index the mesh is about to get. A
                    // batch can name a mesh only after this entry, or its lookup throws.
                    meshes[id] = r.Meshes.Count;
                    r.Meshes.Add((positions, normals, indices));
                    break;
                }
                case Op.Texture:
                {
                    var id = new Guid(reader.ReadBytes(16));
                    var smooth = reader.ReadBoolean();
                    var w = reader.ReadInt32();
                    var h = reader.ReadInt32();
                    textures[id] = r.Textures.Count;
                    // Four bytes a pixel: a 64 by 32 texture takes 8,192 bytes.
                    r.Textures.Add((smooth, w, h, reader.ReadBytes(w * h * 4)));
                    break;
                }
                case Op.Frame:
                    // Initializers run in the order written, which here is the order in the file;
                    // moving one would misread all that follows.
                    frame = new Frame { Fog = reader.ReadBoolean(), Clear = ReadColor(reader), Projection = ReadMatrix(reader), ModelView = ReadMatrix(reader) };
                    frame.Values = ReadArray<Vector3>(reader, reader.ReadInt32());
                    break;
                case Op.Batch:
                {
                    var mesh = meshes[new Guid(reader.ReadBytes(16))];
                    var instanced = reader.ReadBoolean();
                    var blended = reader.ReadBoolean();
                    var n = reader.ReadInt32();
                    var models = new Matrix4x4[n];
                    var tints = new Color[n];
                    for (var i = 0; i < n; i++)
                    {
                        models[i] = ReadMatrix(reader);
                        tints[i] = ReadColor(reader);
                    }
                    // Batches and draws belong to the frame opened by the last Op.Frame; outside
                    // such a pair, frame is null and this throws.
                    frame!.Batches.Add(new Batch(mesh, instanced, blended, models, tints));
                    break;
                }
                case Op.DrawTexture:
                {
                    var texture = textures[new Guid(reader.ReadBytes(16))];
                    var source = ReadRect(reader);
                    var dest = ReadRect(reader);
                    var origin = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                    var rotation = reader.ReadSingle();
                    // The rotation travels in Value; the count is not used for textures.
                    frame!.Draws.Add(new Draw2D(op, source, rotation, 0, ReadColor(reader), texture, dest, origin));
                    break;
                }
                case Op.Text:
                {
                    var bold = reader.ReadBoolean();
                    var text = reader.ReadString();
                    var position = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                    var size = reader.ReadSingle();
                    var spacing = reader.ReadSingle();
                    // Size and spacing are packed into the rectangle's width and height, where
                    // Draw picks them up.
                    frame!.Draws.Add(new Draw2D(op, new Rectangle(position.X, position.Y, size, spacing), 0f, 0, ReadColor(reader), Text: text, Bold: bold));
                    break;
                }
                case Op.EndFrame:
                    r.Frames.Add(frame!);
                    frame = null;
                    break;
                // All other operations share one layout of rectangle, float, int and colour, even
                // where they use only part of it. A new operation stored differently needs its own
                // case above, or the stream goes out of step.
                default:
                {
                    var rect = ReadRect(reader);
                    var value = reader.ReadSingle();
                    var count = reader.ReadInt32();
                    frame!.Draws.Add(new Draw2D(op, rect, value, count, ReadColor(reader)));
                    break;
                }
            }
        }
    }

    private static string Replay(Recording r, int frames, string? screenshot)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags must be set before the window opens, and the window must be open before any
        // shader, mesh or texture is loaded, as those need its graphics context.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(r.Width, r.Height, "bare scene");
        // Zero means no frame limit, so the intervals show the drawing cost and not a wait.
        Rl.SetTargetFPS(0);
        // Per fog: the plain and the instanced material, and where each takes the frame's light values.
        var plain = new Material[2];
        var instanced = new Material[2];
        var plainLocations = new int[2][];
        var instancedLocations = new int[2][];
        for (var fog = 0; fog < 2; fog++)
        {
            // For fog = 1 the plain material takes sources 3 and 5, the instanced one 4 and 5.
            plain[fog] = LoadMaterial(r.Shaders[fog * 3], r.Shaders[fog * 3 + 2]);
            instanced[fog] = LoadMaterial(r.Shaders[fog * 3 + 1], r.Shaders[fog * 3 + 2]);
            // raylib feeds the per-instance matrices to the attribute in this slot, so it must
            // point at instanceTransform before DrawMeshInstanced is used.
            instanced[fog].Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(instanced[fog].Shader, "instanceTransform");
            var p = plain[fog].Shader;
            var n = instanced[fog].Shader;
            // A uniform the shader does not have gives a negative location, which the frame loop
            // skips.
            plainLocations[fog] = r.Uniforms.Select(u => Rl.GetShaderLocation(p, u)).ToArray();
            instancedLocations[fog] = r.Uniforms.Select(u => Rl.GetShaderLocation(n, u)).ToArray();
        }
        var meshes = r.Meshes.Select(Upload).ToArray();
        var textures = r.Textures.Select(t =>
        {
            // Pinned because raylib reads the pixels through a raw pointer; once the texture is
            // uploaded, the managed array may move again.
            fixed (byte* pixels = t.Pixels)
            {
                var texture = Rl.LoadTextureFromImage(new Image { Data = pixels, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                Rl.SetTextureFilter(texture, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                return texture;
            }
        }).ToArray();
        var (regular, bold) = LoadFonts(r);
        // Kept across batches and frames and grown on demand, so drawing does not allocate an
        // array per batch.
        var instances = new Matrix4x4[64];
        var intervals = new List<double>(frames);
        var triangles = 0L;
        var drawCalls = 0L;
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames && !Rl.WindowShouldClose(); f++)
        {
            // Starts over when more frames are asked for than were recorded: with 100 recorded, f
            // = 249 shows frame 49.
            var frame = r.Frames[f % r.Frames.Count];
            Rl.BeginDrawing();
            Rl.ClearBackground(frame.Clear);
            // The camera only serves to enter 3D mode; the recorded matrices replace its own right
            // after, so they must be set after this call.
            Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(frame.Projection);
            Rlgl.SetMatrixModelView(frame.ModelView);
            // Picks the material pair with the same index the loading loop used: 0 without fog, 1
            // with it.
            var v = frame.Fog ? 1 : 0;
            for (var i = 0; i < frame.Values.Length; i++)
            {
                if (plainLocations[v][i] >= 0) Rl.SetShaderValue(plain[v].Shader, plainLocations[v][i], frame.Values[i], ShaderUniformDataType.Vec3);
                if (instancedLocations[v][i] >= 0) Rl.SetShaderValue(instanced[v].Shader, instancedLocations[v][i], frame.Values[i], ShaderUniformDataType.Vec3);
            }
            // Mirrors the blend state set on the next line, so that a batch switches it only when
            // its need differs from the last one's.
            var blending = false;
            Rlgl.DisableColorBlend();
            foreach (var batch in frame.Batches)
            {
                if (batch.Blended != blending)
                {
                    blending = batch.Blended;
                    if (blending) Rlgl.EnableColorBlend();
                    else Rlgl.DisableColorBlend();
                }
                var mesh = meshes[batch.Mesh];
                var n = batch.Models.Length;
                // Counted from the frame where Summary starts measuring, so that its means divide
                // matching totals.
                if (f >= WarmUpFrames) triangles += (long)mesh.TriangleCount * n;
                if (batch.Instanced)
                {
                    // Grows to at least double: from 64, a batch of 100 gives 128 and one of 300
                    // gives 300.
                    if (instances.Length < n) instances = new Matrix4x4[Math.Max(n, instances.Length * 2)];
                    for (var i = 0; i < n; i++)
                    {
                        // The instance colour rides in the matrix's unused bottom row, as the shader expects.
                        var m = batch.Models[i];
                        // The matrix is a struct, so m is a copy and the recording stays intact
                        // for the next pass over the frames.
                        var c = batch.Tints[i];
                        m.M41 = c.R / 255f;
                        m.M42 = c.G / 255f;
                        m.M43 = c.B / 255f;
                        m.M44 = c.A / 255f;
                        instances[i] = m;
                    }
                    // However many instances it holds, the batch counts as one draw call, while
                    // the plain path below counts one per copy.
                    Rl.DrawMeshInstanced(mesh, instanced[v], instances, n);
                    if (f >= WarmUpFrames) drawCalls++;
                    continue;
                }
                for (var i = 0; i < n; i++)
                {
                    // The plain shader gets its colour through the material, so it is set anew
                    // before each copy is drawn.
                    plain[v].Maps[(int)MaterialMapIndex.Albedo].Color = batch.Tints[i];
                    Rl.DrawMesh(mesh, plain[v], batch.Models[i]);
                    if (f >= WarmUpFrames) drawCalls++;
                }
            }
            Rl.EndMode3D();
            // The last batch may have left blending off, and the 2D layer is drawn with it on.
            Rlgl.EnableColorBlend();
            foreach (var d in frame.Draws) Draw(d, textures, regular, bold);
            if (screenshot is not null && f == frames - 1)
            {
                // raylib gathers 2D calls in a batch; flushing it first puts them on the screen
                // before the image is read back.
                Rlgl.DrawRenderBatchActive();
                var image = Rl.LoadImageFromScreen();
                Rl.ExportImage(image, screenshot);
                Rl.UnloadImage(image);
            }
            Rl.EndDrawing();
            // Taken after EndDrawing, so an interval includes handing the frame to the window.
            intervals.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
        }
        Rl.CloseWindow();
        return Summary(intervals, triangles, drawCalls);
    }

    private static void Draw(in Draw2D d, Texture2D[] textures, Font regular, Font bold)
    {
        switch (d.Op)
        {
            case Op.Rect: Rl.DrawRectangleRec(d.Rect, d.Color); break;
            case Op.RoundedRect: Rl.DrawRectangleRounded(d.Rect, d.Value, d.Count, d.Color); break;
            case Op.RectLines: Rl.DrawRectangleLinesEx(d.Rect, d.Value, d.Color); break;
            // The width and height hold the end point here, not a size.
            case Op.Line: Rl.DrawLineEx(new Vector2(d.Rect.X, d.Rect.Y), new Vector2(d.Rect.Width, d.Rect.Height), d.Value, d.Color); break;
            case Op.Circle: Rl.DrawCircleV(new Vector2(d.Rect.X, d.Rect.Y), d.Value, d.Color); break;
            case Op.Scissor: Rl.BeginScissorMode((int)d.Rect.X, (int)d.Rect.Y, (int)d.Rect.Width, (int)d.Rect.Height); break;
            case Op.EndScissor: Rl.EndScissorMode(); break;
            case Op.DrawTexture: Rl.DrawTexturePro(textures[d.Texture], d.Rect, d.Destination, d.Origin, d.Value, d.Color); break;
            case Op.Text: Rl.DrawTextEx(d.Bold ? bold : regular, d.Text!, new Vector2(d.Rect.X, d.Rect.Y), d.Rect.Width, d.Rect.Height, d.Color); break;
        }
    }

    private static (Font Regular, Font Bold) LoadFonts(Recording r)
    {
        // No regular font path means raylib's built-in font for both weights.
        if (r.RegularFont.Length == 0) return (Rl.GetFontDefault(), Rl.GetFontDefault());
        // The same code points as the game's atlas: its base set and every text drawn.
        var glyphs = new GlyphSet();
        // The texts of all frames are gathered first, because each font is loaded once with a
        // fixed set of code points.
        foreach (var frame in r.Frames)
        {
            foreach (var d in frame.Draws)
            {
                if (d.Text is not null) glyphs.Require(d.Text);
            }
        }
        var codepoints = glyphs.TakeForAtlas();
        Font Load(string path)
        {
            var font = Rl.LoadFontEx(path, r.AtlasSize, codepoints, codepoints.Length);
            // The trilinear filter blends between mipmaps, so they are made before it is set.
            Rl.GenTextureMipmaps(ref font.Texture);
            Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return font;
        }
        var regular = Load(r.RegularFont);
        // Without a bold path of its own, bold text uses the regular font already loaded, which
        // saves a second atlas.
        return (regular, r.BoldFont.Length == 0 || r.BoldFont == r.RegularFont ? regular : Load(r.BoldFont));
    }

    private static Material LoadMaterial(string vertex, string fragment)
    {
        // Each call gives a material with its own maps, so tinting a plain material leaves the
        // instanced one white.
        var material = Rl.LoadMaterialDefault();
        material.Shader = Rl.LoadShaderFromMemory(vertex, fragment);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        return material;
    }

    private static Mesh Upload((Vector3[] Positions, Vector3[] Normals, ushort[] Indices) source)
    {
        // The buffers come from raylib's allocator because the native mesh keeps pointers to them,
        // and managed arrays could move. Three indices make a triangle, so 36 indices give 12.
        var mesh = new Mesh
        {
            VertexCount = source.Positions.Length,
            TriangleCount = source.Indices.Length / 3,
            Vertices = (float*)Rl.MemAlloc((uint)(source.Positions.Length * sizeof(Vector3))),
            Normals = (float*)Rl.MemAlloc((uint)(source.Normals.Length * sizeof(Vector3))),
            Indices = (ushort*)Rl.MemAlloc((uint)(source.Indices.Length * sizeof(ushort))),
        };
        source.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, source.Positions.Length));
        source.Normals.CopyTo(new Span<Vector3>(mesh.Normals, source.Normals.Length));
        source.Indices.CopyTo(new Span<ushort>(mesh.Indices, source.Indices.Length));
        // False uploads the mesh as static, which suits it as its vertices do not change during
        // the replay.
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Replay's counters and Summary both use this value; they must agree or the means would be
    /// wrong.
    /// </summary>
    private const int WarmUpFrames = 10;

    /// <summary>The game's --stats figures for the same frames (the first ten left out as warm-up).</summary>
    private static string Summary(List<double> intervals, long triangles, long drawCalls)
    {
        var measured = intervals.Skip(WarmUpFrames).Order().ToArray();
        // Ten intervals or fewer leave nothing after the warm-up, and the average of an empty
        // array would throw.
        if (measured.Length == 0) return "frames: too few to measure";
        // Nearest-rank percentile on the sorted times: for 50 frames, p95 is ceil(47.5) - 1 =
        // index 47 and the median is index 24. The clamp keeps the index inside the array.
        double At(double p) => measured[Math.Clamp((int)Math.Ceiling(p / 100.0 * measured.Length) - 1, 0, measured.Length - 1)];
        var mean = measured.Average();
        return string.Format(CultureInfo.InvariantCulture,
            "frames: {0}, fps: {1:F1}, frame ms: mean {2:F2}, median {3:F2}, p95 {4:F2}, p99 {5:F2}, max {6:F2}; triangles: mean {7:F0}; draw calls: mean {8:F0}",
            measured.Length, 1000.0 / mean, mean, At(50), At(95), At(99), measured[^1], triangles / (double)measured.Length, drawCalls / (double)measured.Length);
    }

    private static T[] ReadArray<T>(BinaryReader reader, int count) where T : unmanaged
    {
        var values = new T[count];
        // Copies raw bytes into T, so the memory layout of T is the file's layout: 12 bytes for a
        // Vector3, 64 for a Matrix4x4.
        var bytes = reader.ReadBytes(count * sizeof(T));
        bytes.AsSpan().CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }

    private static Matrix4x4 ReadMatrix(BinaryReader reader) => ReadArray<Matrix4x4>(reader, 1)[0];

    /// <summary>
    /// Arguments are evaluated from left to right, so the four bytes are taken in the order red,
    /// green, blue, alpha.
    /// </summary>
    private static Color ReadColor(BinaryReader reader) => new(reader.ReadByte(), reader.ReadByte(), reader.ReadByte(), reader.ReadByte());

    private static Rectangle ReadRect(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
}
