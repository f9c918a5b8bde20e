using Brambo.Engine.Maths;
using Brambo.Engine.UI.Icons;
using static Brambo.Engine.UI.Icons.Shapes;

namespace Brambo.Game.Foundation.Country;

/// <summary>Simple shapes flags are made of, on a 3:2 canvas (x and y from 0 to 1, y down).</summary>
internal static class FlagPainter
{
    public static Color C(string hex) => Color.Hex(hex);

    /// <summary>Horizontal bands from the top, with relative heights (1 each when none are given).</summary>
    public static void H(PixelCanvas c, string[] colors, float[]? weights = null) => Bands(c, colors, weights, horizontal: true);

    /// <summary>Vertical bands from the left.</summary>
    public static void V(PixelCanvas c, string[] colors, float[]? weights = null) => Bands(c, colors, weights, horizontal: false);

    /// <summary>A field with an off-centre cross, as on the northern flags.</summary>
    public static void Nordic(PixelCanvas c, string field, string cross, string? inner = null)
    {
        c.FillAll(C(field));
        c.Fill(Rect(0.28f, 0f, 0.44f, 1f), C(cross));
        c.Fill(Rect(0f, 0.38f, 1f, 0.62f), C(cross));
        if (inner is null) return;
        c.Fill(Rect(0.32f, 0f, 0.40f, 1f), C(inner));
        c.Fill(Rect(0f, 0.44f, 1f, 0.56f), C(inner));
    }

    public static void Disc(PixelCanvas c, float x, float y, float r, string color) =>
        c.Fill(p => (p.X - x) * (p.X - x) * 2.25f + (p.Y - y) * (p.Y - y) <= r * r, C(color));

    public static void StarAt(PixelCanvas c, float x, float y, float r, string color) =>
        c.Fill(p => Star(x * 1.5f, y, r, r * 0.4f)(new System.Numerics.Vector2(p.X * 1.5f, p.Y)), C(color));

    /// <summary>A triangle from the hoist (left edge) reaching the given share of the width.</summary>
    public static void Hoist(PixelCanvas c, float depth, string color) => c.Fill(Polygon(0f, 0f, depth, 0.5f, 0f, 1f), C(color));

    public static void Box(PixelCanvas c, float x0, float y0, float x1, float y1, string color) => c.Fill(Rect(x0, y0, x1, y1), C(color));

    /// <summary>A crescent opening to the right.</summary>
    public static void Crescent(PixelCanvas c, float x, float y, float r, string color, string background)
    {
        Disc(c, x, y, r, color);
        Disc(c, x + r * 0.3f, y, r * 0.82f, background);
    }

    /// <summary>Red and white stripes with a blue canton.</summary>
    public static void Stripes(PixelCanvas c, int count, string a, string b, string canton, float cantonWidth, float cantonRows)
    {
        H(c, Enumerable.Range(0, count).Select(i => i % 2 == 0 ? a : b).ToArray());
        Box(c, 0f, 0f, cantonWidth, cantonRows / count, canton);
    }

    /// <summary>The blue field with the white and red saltires and crosses, in a part of the flag.</summary>
    public static void Union(PixelCanvas c, float w = 1f, float h = 1f)
    {
        Box(c, 0f, 0f, w, h, "#012169");
        c.Fill(Shapes.Union(Capsule(0f, 0f, w, h, 0.1f * h), Capsule(w, 0f, 0f, h, 0.1f * h)), C("#FFFFFF"));
        c.Fill(Shapes.Union(Capsule(0f, 0f, w, h, 0.04f * h), Capsule(w, 0f, 0f, h, 0.04f * h)), C("#C8102E"));
        Box(c, w * 0.42f, 0f, w * 0.58f, h, "#FFFFFF");
        Box(c, 0f, h * 0.38f, w, h * 0.62f, "#FFFFFF");
        Box(c, w * 0.45f, 0f, w * 0.55f, h, "#C8102E");
        Box(c, 0f, h * 0.42f, w, h * 0.58f, "#C8102E");
    }

    private static void Bands(PixelCanvas c, string[] colors, float[]? weights, bool horizontal)
    {
        var w = weights ?? colors.Select(_ => 1f).ToArray();
        var total = w.Sum();
        var at = 0f;
        for (var i = 0; i < colors.Length; i++)
        {
            var from = at / total;
            at += w[i];
            var to = at / total;
            c.Fill(horizontal ? Rect(0f, from, 1f, to) : Rect(from, 0f, to, 1f), C(colors[i]));
        }
    }
}
