using System.Numerics;
using Brambo.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>The regular and bold text fonts: a system TTF with the code points the texts need, else raylib's default font.</summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled (with mipmaps) to the size asked for.</summary>
    public const int AtlasSize = 96;

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly GlyphSet glyphs = new();
    private Font regular;
    private Font bold;
    private bool loaded;
    private (Task<FontAtlas> Regular, Task<FontAtlas>? Bold)? pending;

    public FontSet(IEnumerable<string>? roots = null)
    {
        var folders = (roots ?? SystemFontLocator.DefaultRoots()).ToArray();
        regularPath = SystemFontLocator.Find(folders, SystemFontLocator.Regular);
        boldPath = SystemFontLocator.Find(folders, SystemFontLocator.Bold) ?? regularPath;
        if (regularPath is null)
        {
            Console.Error.WriteLine("No TrueType font found (DejaVu Sans or similar); texts use the built-in font.");
            return;
        }
        // Rasterising needs no GL: it runs on the pool while the window opens, and the first frame only uploads.
        var codepoints = glyphs.TakeForAtlas();
        var regularFile = regularPath;
        var boldFile = boldPath!;
        pending = (Task.Run(() => FontAtlas.Rasterise(regularFile, AtlasSize, codepoints)),
            boldFile == regularFile ? null : Task.Run(() => FontAtlas.Rasterise(boldFile, AtlasSize, codepoints)));
    }

    public bool UsesSystemFont => regularPath is not null;

    public string? RegularPath => regularPath;

    public string? BoldPath => boldPath;

    /// <summary>Notes the code points of a text and rebuilds the atlas at once when any is new, so measuring and drawing agree.</summary>
    public void Require(string text)
    {
        if (!glyphs.Require(text) || !loaded) return;
        // Draws still queued may use the old atlas; send them before it goes.
        Rlgl.DrawRenderBatchActive();
        Refresh();
    }

    /// <summary>Rebuilds the atlases when texts brought new code points; call outside drawing.</summary>
    public void Refresh()
    {
        if (regularPath is null || (loaded && !glyphs.Changed)) return;
        FontAtlas regularAtlas;
        FontAtlas? boldAtlas;
        var prepared = TakePending();
        if (prepared is not null && !glyphs.Changed)
        {
            (regularAtlas, boldAtlas) = prepared.Value;
        }
        else
        {
            // Texts brought code points the prepared atlases lack (or none were prepared): rasterise them now.
            if (prepared is var (staleRegular, staleBold))
            {
                staleRegular.Dispose();
                staleBold?.Dispose();
            }
            var codepoints = glyphs.TakeForAtlas();
            regularAtlas = FontAtlas.Rasterise(regularPath, AtlasSize, codepoints);
            boldAtlas = boldPath == regularPath ? null : FontAtlas.Rasterise(boldPath!, AtlasSize, codepoints);
        }
        Unload();
        regular = Upload(regularAtlas);
        bold = boldAtlas is null ? regular : Upload(boldAtlas);
        loaded = true;
    }

    private (FontAtlas Regular, FontAtlas? Bold)? TakePending()
    {
        if (pending is not var (regularTask, boldTask)) return null;
        pending = null;
        return (regularTask.GetAwaiter().GetResult(), boldTask?.GetAwaiter().GetResult());
    }

    private static Font Upload(FontAtlas atlas)
    {
        using (atlas)
        {
            return atlas.IsValid ? atlas.Upload() : Rl.GetFontDefault();
        }
    }

    public Font Get(FontWeight weight)
    {
        if (!loaded) return Rl.GetFontDefault();
        return weight == FontWeight.Bold ? bold : regular;
    }

    /// <summary>Letter spacing for a size: TTF glyphs carry their own, the small built-in font needs some.</summary>
    public float Spacing(float size) => loaded ? 0f : size / 10f;

    public Vector2 Measure(string line, float size, FontWeight weight) => Rl.MeasureTextEx(Get(weight), line, size, Spacing(size));

    private void Unload()
    {
        if (!loaded) return;
        var defaultId = Rl.GetFontDefault().Texture.Id;
        if (regular.Texture.Id != defaultId) Rl.UnloadFont(regular);
        if (bold.Texture.Id != regular.Texture.Id && bold.Texture.Id != defaultId) Rl.UnloadFont(bold);
        loaded = false;
    }

    public void Dispose()
    {
        if (TakePending() is var (regularAtlas, boldAtlas))
        {
            regularAtlas.Dispose();
            boldAtlas?.Dispose();
        }
        Unload();
    }
}
