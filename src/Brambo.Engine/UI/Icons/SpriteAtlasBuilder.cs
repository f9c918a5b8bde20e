/*
 * Collects images through Add, then Build works out a place for each one and returns an atlas
 * whose texture holds a callback for the pixels. The callback paints each image on a canvas of its
 * own and copies it to its place. Build works on a copy of the list, so a later Add does not
 * change an atlas already built.
 */
using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI.Icons;

/// <summary>
/// Packs named images, in rows by height, into one atlas texture. The images are painted when the texture's pixels are
/// first read (when it is first drawn), so an atlas never shown, as in a headless run, costs only its layout.
/// </summary>
public sealed class SpriteAtlasBuilder(string name, int width = 1024)
{
    private const int Gap = 2;
    private readonly List<(string Name, int Width, int Height, Action<PixelCanvas> Paint)> images = new();

    public SpriteAtlasBuilder Add(string spriteName, int w, int h, Action<PixelCanvas> paint)
    {
        // An image that passes fits on a fresh row with a gap on both sides, so Build needs to
        // wrap only once; at width 1024 the widest is 1020.
        if (w + 2 * Gap > width) throw new ArgumentOutOfRangeException(nameof(w), $"Sprite '{spriteName}' ({w} px) is wider than the atlas ({width} px).");
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"A canvas must be at least 1×1 pixels, not {w}×{h}.");
        images.Add((spriteName, w, h, paint));
        return this;
    }

    public SpriteAtlas Build()
    {
        var images = this.images.ToArray();
        var order = Enumerable.Range(0, images.Length).OrderByDescending(i => images[i].Height).ToList();
        // Indexed by add order, not packing order, so the callback and the sprite list can pair
        // each place with its image.
        var places = new (int X, int Y)[images.Length];
        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var i in order)
        {
            var c = images[i];
            if (x + c.Width + Gap > width)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += c.Width + Gap;
            // The sort puts the tallest first, so a row's first image sets its height.
            rowHeight = Math.Max(rowHeight, c.Height);
        }
        var height = Math.Max(1, y + rowHeight + Gap);
        var atlasWidth = width;
        var texture = new Texture(width, height, () =>
        {
            var pixels = new byte[atlasWidth * height * 4];
            for (var i = 0; i < images.Length; i++)
            {
                var canvas = new PixelCanvas(images[i].Width, images[i].Height);
                images[i].Paint(canvas);
                canvas.CopyTo(pixels, atlasWidth, places[i].X, places[i].Y);
            }
            return pixels;
        }, name);
        var sprites = images.Select((img, i) => new Sprite(img.Name, texture, new RectF(places[i].X, places[i].Y, img.Width, img.Height))).ToList();
        return new SpriteAtlas(texture, sprites);
    }
}
