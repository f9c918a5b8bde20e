using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>
/// A font's glyphs rasterised into an atlas with its whole mipmap chain, all on the CPU: it needs no GL context, so it can
/// be made on any thread (while the window opens); <see cref="Upload"/> then turns it into a font on the window's thread.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // raylib's own padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;
    private const int BytesPerPixel = 2;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private readonly int glyphCount;
    private readonly int baseSize;
    private readonly byte[]? pixels;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int baseSize, byte[]? pixels, int width, int height, int levels)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.glyphCount = glyphCount;
        this.baseSize = baseSize;
        this.pixels = pixels;
        Width = width;
        Height = height;
        Levels = levels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Mipmap levels, down to 1x1.</summary>
    public int Levels { get; }

    /// <summary>False when the file could not be read or holds no usable font.</summary>
    public bool IsValid => glyphs is not null && pixels is not null;

    /// <summary>Rasterises the code points of a TrueType file at <paramref name="size"/> pixels, as raylib's font loading does.</summary>
    public static FontAtlas Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FontAtlas(null, null, 0, size, null, 0, 0, 0);
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Rl.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null) return new FontAtlas(null, null, 0, size, null, 0, 0, 0);
        Rectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        try
        {
            if (atlas.Data is null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Rl.UnloadFontData(glyphs, codepoints.Length);
                if (recs is not null) Rl.MemFree(recs);
                return new FontAtlas(null, null, 0, size, null, 0, 0, 0);
            }
            var levels = LevelCount(atlas.Width, atlas.Height);
            var chain = MipChain(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * BytesPerPixel), atlas.Width, atlas.Height, levels);
            return new FontAtlas(glyphs, recs, codepoints.Length, size, chain, atlas.Width, atlas.Height, levels);
        }
        finally
        {
            Rl.UnloadImage(atlas);
        }
    }

    /// <summary>Levels from full size down to 1x1, as the GL's own mipmap generation makes.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>
    /// The image followed by each smaller level, every level the 2x2 average of the one above (a side of 1 stays 1 and
    /// averages pairs along the other); channels interleaved, <see cref="BytesPerPixel"/> per pixel.
    /// </summary>
    public static byte[] MipChain(ReadOnlySpan<byte> image, int width, int height, int levels)
    {
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * BytesPerPixel;
        var chain = new byte[total];
        image.CopyTo(chain);
        var from = 0;
        var to = width * height * BytesPerPixel;
        int fw = width, fh = height;
        for (var level = 1; level < levels; level++)
        {
            var tw = Math.Max(1, fw / 2);
            var th = Math.Max(1, fh / 2);
            var sx = fw > 1 ? 2 : 1;
            var sy = fh > 1 ? 2 : 1;
            for (var y = 0; y < th; y++)
            {
                var row0 = from + y * sy * fw * BytesPerPixel;
                var row1 = row0 + (sy - 1) * fw * BytesPerPixel;
                var output = to + y * tw * BytesPerPixel;
                for (var x = 0; x < tw; x++)
                {
                    var a = x * sx * BytesPerPixel;
                    var b = a + (sx - 1) * BytesPerPixel;
                    for (var c = 0; c < BytesPerPixel; c++)
                    {
                        var sum = chain[row0 + a + c] + chain[row0 + b + c] + chain[row1 + a + c] + chain[row1 + b + c];
                        chain[output + x * BytesPerPixel + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            from = to;
            to += tw * th * BytesPerPixel;
            fw = tw;
            fh = th;
        }
        return chain;
    }

    /// <summary>Makes the font: the atlas and its levels go to the GPU, the glyph tables move into the font (call on the window's thread, once).</summary>
    public Font Upload()
    {
        if (!IsValid) throw new InvalidOperationException("The font could not be rasterised.");
        uint id;
        fixed (byte* data = pixels)
        {
            id = Rlgl.LoadTexture(data, Width, Height, PixelFormat.UncompressedGrayAlpha, Levels);
        }
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = Levels, Format = PixelFormat.UncompressedGrayAlpha },
            Recs = recs,
            Glyphs = glyphs,
        };
        // The font owns the tables now; unloading it frees them.
        glyphs = null;
        recs = null;
        if (id == 0)
        {
            Rl.UnloadFont(font);
            return Rl.GetFontDefault();
        }
        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Frees the glyph tables of an atlas that was never uploaded.</summary>
    public void Dispose()
    {
        if (glyphs is not null) Rl.UnloadFontData(glyphs, glyphCount);
        if (recs is not null) Rl.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
