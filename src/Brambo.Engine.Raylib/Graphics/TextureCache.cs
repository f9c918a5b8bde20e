/*
 * Hands out GPU copies of engine textures, one per texture object. Get compares the Version and
 * Smooth stored in the entry with the texture's own to decide whether to upload, replace or only
 * refilter, then stamps the entry with the frame counter. BeginFrame advances that counter and
 * sweeps entries out by it. Uploads and unloads need the window's GL context, so Dispose has to
 * run before the window closes.
 */
using Raylib_cs;
using EngineTexture = Brambo.Engine.Rendering.Texture;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>Engine textures uploaded on first use, again after a change, and freed when disposed or long unused.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is freed (it is uploaded again when needed).</summary>
    public const int UnusedFrames = 3600;

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> expired = new();
    private long frame;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public long LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>
    /// Ask again for each draw: a handle kept from earlier dies when a new Version replaces it or
    /// BeginFrame frees it.
    /// </summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version, Smooth = texture.Smooth };
            entries[texture] = e;
            ApplyFilter(e);
        }
        else if (e.Version != texture.Version)
        {
            Rl.UnloadTexture(e.Gpu);
            e.Gpu = Upload(texture);
            e.Version = texture.Version;
            // The filter belongs to the GPU texture, so a fresh upload needs it set again.
            ApplyFilter(e);
        }
        if (e.Smooth != texture.Smooth)
        {
            e.Smooth = texture.Smooth;
            ApplyFilter(e);
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Frees disposed and long-unused textures; call once per frame.</summary>
    public void BeginFrame()
    {
        frame++;
        expired.Clear();
        foreach (var (texture, e) in entries)
        {
            // An entry last used in frame 100 survives frame 3700 (3600 is not more than 3600) and
            // goes in 3701.
            if (texture.IsDisposed || frame - e.LastUsed > UnusedFrames) expired.Add(texture);
        }
        foreach (var texture in expired)
        {
            Rl.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        // The pin need only last for the call, which copies the pixels to the GPU. They must hold
        // four bytes for each of Width × Height pixels.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Rl.LoadTextureFromImage(image);
        }
    }

    private static void ApplyFilter(Entry e) => Rl.SetTextureFilter(e.Gpu, e.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);

    public void Dispose()
    {
        foreach (var e in entries.Values) Rl.UnloadTexture(e.Gpu);
        // With no entries left, a second Dispose unloads nothing twice.
        entries.Clear();
    }
}
