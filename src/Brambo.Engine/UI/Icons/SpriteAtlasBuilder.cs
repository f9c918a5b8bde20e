using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI.Icons;

/// <summary>Paints named images and packs them, in rows by height, into one atlas texture.</summary>
public sealed class SpriteAtlasBuilder(string name, int width = 1024)
{
    private const int Gap = 2;
    private readonly List<(string Name, PixelCanvas Canvas)> images = new();

    public SpriteAtlasBuilder Add(string spriteName, int w, int h, Action<PixelCanvas> paint)
    {
        if (w + 2 * Gap > width) throw new ArgumentOutOfRangeException(nameof(w), $"Sprite '{spriteName}' ({w} px) is wider than the atlas ({width} px).");
        var canvas = new PixelCanvas(w, h);
        paint(canvas);
        images.Add((spriteName, canvas));
        return this;
    }

    public SpriteAtlas Build()
    {
        var order = Enumerable.Range(0, images.Count).OrderByDescending(i => images[i].Canvas.Height).ToList();
        var places = new (int X, int Y)[images.Count];
        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var i in order)
        {
            var c = images[i].Canvas;
            if (x + c.Width + Gap > width)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += c.Width + Gap;
            rowHeight = Math.Max(rowHeight, c.Height);
        }
        var height = Math.Max(1, y + rowHeight + Gap);
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < images.Count; i++) images[i].Canvas.CopyTo(pixels, width, places[i].X, places[i].Y);
        var texture = new Texture(width, height, pixels, name);
        var sprites = images.Select((img, i) => new Sprite(img.Name, texture, new RectF(places[i].X, places[i].Y, img.Canvas.Width, img.Canvas.Height))).ToList();
        return new SpriteAtlas(texture, sprites);
    }
}
