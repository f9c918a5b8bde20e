/*
 * Checks that the icon atlas gives each listed icon a painted area of its own, and that a
 * hand-built atlas is laid out before it is painted. Both tests count opaque texels with one
 * helper, and that helper's read of the pixels is what sets off painting. The second test
 * therefore has to assert the unpainted state before its first count.
 */
using Brambo.Engine.Hosting;
using Brambo.Engine.UI.Icons;

namespace Brambo.Engine.Tests.UI;

public class IconTests
{
    /// <summary>
    /// Counts the texels in the sprite's rectangle whose alpha is above 128. Pixels holds four
    /// values per texel, row by row, so the offset of 3 picks the alpha.
    /// </summary>
    private static int OpaqueTexels(Brambo.Engine.UI.Sprite sprite)
    {
        var t = sprite.Texture;
        var px = t.Pixels;
        var count = 0;
        for (var y = (int)sprite.Texels.Y; y < sprite.Texels.Bottom; y++)
            for (var x = (int)sprite.Texels.X; x < sprite.Texels.Right; x++)
                if (px[(y * t.Width + x) * 4 + 3] > 128) count++;
        return count;
    }

    [Fact]
    public void EveryIconIsPaintedIntoItsOwnPartOfOneAtlas()
    {
        using var host = new HeadlessHost();
        var atlas = UiIcons.Of(host.Context);
        Assert.Same(atlas, UiIcons.Of(host.Context));
        var names = new[]
        {
            UiIcons.Coin, UiIcons.Trophy, UiIcons.Star, UiIcons.Lock, UiIcons.Gift, UiIcons.Crown, UiIcons.ArrowLeft, UiIcons.ArrowRight,
            UiIcons.ArrowUp, UiIcons.ArrowDown, UiIcons.Check, UiIcons.Close, UiIcons.Settings, UiIcons.Pen, UiIcons.BadgeDot,
            UiIcons.SoundOn, UiIcons.SoundOff, UiIcons.MusicOn, UiIcons.MusicOff, UiIcons.VibrationOn, UiIcons.VibrationOff,
            UiIcons.FrameCommon, UiIcons.FrameRare, UiIcons.FrameEpic, UiIcons.FrameLegendary,
        };
        var sprites = names.Select(atlas.Get).ToList();
        Assert.All(sprites, s => Assert.Same(atlas.Texture, s.Texture));
        // With 96 * 96 = 9216 texels to an icon, the count must lie between 768 and 8294, so
        // neither a nearly blank nor a nearly solid icon passes.
        Assert.All(sprites, s => Assert.InRange(OpaqueTexels(s), 96 * 96 / 12, 96 * 96 * 9 / 10));
        for (var i = 0; i < sprites.Count; i++)
            for (var j = i + 1; j < sprites.Count; j++)
                Assert.True(sprites[i].Texels.Intersect(sprites[j].Texels).Width == 0f || sprites[i].Texels.Intersect(sprites[j].Texels).Height == 0f);
        Assert.NotEqual(OpaqueTexels(atlas.Get(UiIcons.SoundOn)), OpaqueTexels(atlas.Get(UiIcons.SoundOff)));
        Assert.Throws<KeyNotFoundException>(() => atlas.Get("nope"));
    }

    [Fact]
    public void AnAtlasIsPaintedOnceWhenItsPixelsAreFirstReadAndNotBefore()
    {
        var paints = 0;
        var atlas = new SpriteAtlasBuilder("Lazy", 64)
            .Add("a", 8, 4, c => { paints++; c.FillAll(Brambo.Engine.Maths.Color.White); })
            .Add("b", 4, 8, c => paints++)
            .Build();
        Assert.Equal(0, paints);
        Assert.False(atlas.Texture.IsPainted);
        Assert.Equal(new Brambo.Engine.Rendering.RectF(2, 2, 4, 8), atlas.Get("b").Texels);

        // The fill covers the 8 * 4 = 32 texels of "a" and must not spill into "b", whose painter
        // draws nothing.
        Assert.Equal(32, OpaqueTexels(atlas.Get("a")));
        Assert.Equal(0, OpaqueTexels(atlas.Get("b")));
        Assert.Equal(2, paints);
        Assert.True(atlas.Texture.IsPainted);
        Assert.Equal(0, atlas.Texture.Version);
    }
}
