/*
 * Pairs country codes with delegates that draw their flags, and turns the whole table into sprites
 * on request. Build walks the table from first to last and hands each delegate to the atlas
 * builder with the same size; a delegate then draws through FlagPainter in shares of the canvas,
 * so its coordinates do not depend on that size. Codes reads the same table, which makes a
 * position in it the position of the matching sprite in Build's list. FallbackIndex is such a
 * position too, written as a plain number, so the table's order is part of what callers rely on.
 */
using Brambo.Engine.UI;
using Brambo.Engine.UI.Icons;
using static Brambo.Game.Foundation.Country.FlagPainter;

namespace Brambo.Game.Foundation.Country;

/// <summary>The country flags, drawn in code (simplified) into one atlas; each sprite is named by its lower-case country code.</summary>
public static class FlagSprites
{
    /// <summary>
    /// Must stay one and a half times Height. FlagPainter's Disc and StarAt, and the delegates that
    /// scale p.X by 1.5 themselves, assume that ratio to keep shapes from being stretched. The disc
    /// of "jp" has radius 0.3: that is 0.3 * 40 = 12 upwards, and 0.3 / 1.5 * 60 = 12 sideways,
    /// hence round. With a width of 80 the same disc would reach 16 sideways and become an ellipse.
    /// </summary>
    public const int Width = 60;
    /// <summary>
    /// Radii of discs and stars are shares of this height, so it decides how much of the small
    /// detail survives. The stars of "us" have radius 0.035, which is only 1.4 at a height of 40. A
    /// change here needs Width changed in step.
    /// </summary>
    public const int Height = 40;

    /// <summary>The position of the fallback flag in <see cref="Build"/>'s list.</summary>
    public const int FallbackIndex = 55;

    /// <summary>
    /// Add new flags at the end: an entry put in before "us", now at index 55, shifts it away from
    /// FallbackIndex. Inside an entry the order of calls matters as well, because later shapes
    /// cover earlier ones. Each delegate therefore first covers the whole canvas, with bands, a
    /// cross field or the union pattern, and then adds details. Weights are relative: [2f, 1f] in
    /// "by" splits the height at 2/3. Shapes tested on p.X * 1.5f need their centre scaled too, so
    /// 0.75 in "in" and "ma" means the middle of the width.
    /// </summary>
    private static readonly (string Code, Action<PixelCanvas> Paint)[] Flags =
    [
        ("za", c => { H(c, ["#E03C31", "#001489"]); Box(c, 0f, 0.4f, 1f, 0.6f, "#007749"); Hoist(c, 0.5f, "#007749"); Hoist(c, 0.3f, "#FFB81C"); Hoist(c, 0.25f, "#000000"); }),
        ("sa", c => { H(c, ["#006C35"]); Box(c, 0.25f, 0.62f, 0.75f, 0.68f, "#FFFFFF"); Box(c, 0.3f, 0.35f, 0.7f, 0.45f, "#FFFFFF"); }),
        ("by", c => { H(c, ["#C8313E", "#4AA657"], [2f, 1f]); Box(c, 0f, 0f, 0.12f, 1f, "#FFFFFF"); Box(c, 0.03f, 0f, 0.09f, 1f, "#C8313E"); }),
        ("bg", c => H(c, ["#FFFFFF", "#00966E", "#D62612"])),
        ("ba", c => { H(c, ["#002395"]); c.Fill(Shapes.Polygon(0.28f, 0f, 0.78f, 0f, 0.78f, 1f), C("#FECB00")); }),
        ("es", c => H(c, ["#AA151B", "#F1BF00", "#AA151B"], [1f, 2f, 1f])),
        ("cz", c => { H(c, ["#FFFFFF", "#D7141A"]); Hoist(c, 0.5f, "#11457E"); }),
        ("dk", c => Nordic(c, "#C8102E", "#FFFFFF")),
        ("de", c => H(c, ["#000000", "#DD0000", "#FFCC00"])),
        ("gr", c => { H(c, Enumerable.Range(0, 9).Select(i => i % 2 == 0 ? "#0D5EAF" : "#FFFFFF").ToArray()); Box(c, 0f, 0f, 0.37f, 5f / 9f, "#0D5EAF"); Box(c, 0.15f, 0f, 0.22f, 5f / 9f, "#FFFFFF"); Box(c, 0f, 2f / 9f, 0.37f, 3f / 9f, "#FFFFFF"); }),
        ("ee", c => H(c, ["#0072CE", "#000000", "#FFFFFF"])),
        ("ir", c => { H(c, ["#239F40", "#FFFFFF", "#DA0000"]); Disc(c, 0.5f, 0.5f, 0.1f, "#DA0000"); }),
        ("fi", c => Nordic(c, "#FFFFFF", "#002F6C")),
        ("fr", c => V(c, ["#002395", "#FFFFFF", "#ED2939"])),
        ("il", c => { H(c, ["#FFFFFF"]); Box(c, 0f, 0.1f, 1f, 0.22f, "#0038B8"); Box(c, 0f, 0.78f, 1f, 0.9f, "#0038B8"); StarAt(c, 0.5f, 0.5f, 0.2f, "#0038B8"); }),
        ("in", c => { H(c, ["#FF9933", "#FFFFFF", "#138808"]); c.Fill(p => Shapes.Ring(0.75f, 0.5f, 0.08f, 0.12f)(new System.Numerics.Vector2(p.X * 1.5f, p.Y)), C("#000080")); }),
        ("hr", c => { H(c, ["#FF0000", "#FFFFFF", "#171796"]); Box(c, 0.42f, 0.28f, 0.58f, 0.6f, "#FF0000"); Box(c, 0.46f, 0.34f, 0.54f, 0.54f, "#FFFFFF"); }),
        ("id", c => H(c, ["#FF0000", "#FFFFFF"])),
        ("is", c => Nordic(c, "#02529C", "#FFFFFF", "#DC1E35")),
        ("it", c => V(c, ["#009246", "#FFFFFF", "#CE2B37"])),
        ("jp", c => { H(c, ["#FFFFFF"]); Disc(c, 0.5f, 0.5f, 0.3f, "#BC002D"); }),
        ("ge", c => { H(c, ["#FFFFFF"]); Box(c, 0.45f, 0f, 0.55f, 1f, "#FF0000"); Box(c, 0f, 0.42f, 1f, 0.58f, "#FF0000"); }),
        ("kh", c => { H(c, ["#032EA1", "#E00025", "#032EA1"], [1f, 2f, 1f]); Box(c, 0.38f, 0.36f, 0.62f, 0.64f, "#FFFFFF"); }),
        ("kr", c => { H(c, ["#FFFFFF"]); Disc(c, 0.5f, 0.5f, 0.25f, "#003478"); c.Fill(p => p.Y < 0.5f && (p.X - 0.5f) * (p.X - 0.5f) * 2.25f + (p.Y - 0.5f) * (p.Y - 0.5f) <= 0.0625f, C("#CD2E3A")); }),
        ("la", c => { H(c, ["#CE1126", "#002868", "#CE1126"], [1f, 2f, 1f]); Disc(c, 0.5f, 0.5f, 0.2f, "#FFFFFF"); }),
        ("lt", c => H(c, ["#FDB913", "#006A44", "#C1272D"])),
        ("nz", c => { H(c, ["#00247D"]); Union(c, 0.5f, 0.5f); StarAt(c, 0.75f, 0.3f, 0.08f, "#CC142B"); StarAt(c, 0.68f, 0.6f, 0.08f, "#CC142B"); StarAt(c, 0.82f, 0.55f, 0.08f, "#CC142B"); StarAt(c, 0.75f, 0.8f, 0.08f, "#CC142B"); }),
        ("my", c => { Stripes(c, 14, "#CC0001", "#FFFFFF", "#010066", 0.5f, 8f); Crescent(c, 0.18f, 0.28f, 0.16f, "#FFCC00", "#010066"); StarAt(c, 0.32f, 0.28f, 0.1f, "#FFCC00"); }),
        ("nl", c => H(c, ["#AE1C28", "#FFFFFF", "#21468B"])),
        ("no", c => Nordic(c, "#BA0C2F", "#FFFFFF", "#00205B")),
        ("ph", c => { H(c, ["#0038A8", "#CE1126"]); Hoist(c, 0.45f, "#FFFFFF"); Disc(c, 0.15f, 0.5f, 0.1f, "#FCD116"); }),
        ("pt", c => { V(c, ["#006600", "#FF0000"], [2f, 3f]); Disc(c, 0.4f, 0.5f, 0.2f, "#FFCC00"); Disc(c, 0.4f, 0.5f, 0.12f, "#FF0000"); }),
        ("ro", c => V(c, ["#002B7F", "#FCD116", "#CE1126"])),
        ("ru", c => H(c, ["#FFFFFF", "#0039A6", "#D52B1E"])),
        ("sk", c => { H(c, ["#FFFFFF", "#0B4EA2", "#EE1C25"]); c.Fill(Shapes.RoundedRect(0.18f, 0.25f, 0.42f, 0.78f, 0.08f), C("#EE1C25")); Box(c, 0.28f, 0.33f, 0.32f, 0.68f, "#FFFFFF"); Box(c, 0.23f, 0.42f, 0.37f, 0.48f, "#FFFFFF"); }),
        ("si", c => { H(c, ["#FFFFFF", "#0000FF", "#FF0000"]); c.Fill(Shapes.RoundedRect(0.18f, 0.15f, 0.36f, 0.5f, 0.06f), C("#0000FF")); }),
        ("so", c => { H(c, ["#4189DD"]); StarAt(c, 0.5f, 0.52f, 0.3f, "#FFFFFF"); }),
        ("al", c => { H(c, ["#E41E20"]); c.Fill(Shapes.Polygon(0.5f, 0.15f, 0.68f, 0.5f, 0.5f, 0.85f, 0.32f, 0.5f), C("#000000")); }),
        ("se", c => Nordic(c, "#006AA7", "#FECC02")),
        ("th", c => H(c, ["#A51931", "#F4F5F8", "#2D2A4A", "#F4F5F8", "#A51931"], [1f, 1f, 2f, 1f, 1f])),
        ("tr", c => { H(c, ["#E30A17"]); Crescent(c, 0.38f, 0.5f, 0.25f, "#FFFFFF", "#E30A17"); StarAt(c, 0.58f, 0.5f, 0.12f, "#FFFFFF"); }),
        ("ua", c => H(c, ["#0057B7", "#FFD700"])),
        ("vn", c => { H(c, ["#DA251D"]); StarAt(c, 0.5f, 0.52f, 0.3f, "#FFFF00"); }),
        ("cn", c => { H(c, ["#DE2910"]); StarAt(c, 0.17f, 0.28f, 0.16f, "#FFDE00"); foreach (var (x, y) in new[] { (0.33f, 0.1f), (0.4f, 0.2f), (0.4f, 0.35f), (0.33f, 0.45f) }) StarAt(c, x, y, 0.05f, "#FFDE00"); }),
        ("gb", c => Union(c)),
        ("ca", c => { V(c, ["#FF0000", "#FFFFFF", "#FF0000"], [1f, 2f, 1f]); StarAt(c, 0.5f, 0.5f, 0.26f, "#FF0000"); }),
        ("au", c => { H(c, ["#012169"]); Union(c, 0.5f, 0.5f); StarAt(c, 0.25f, 0.75f, 0.12f, "#FFFFFF"); StarAt(c, 0.75f, 0.25f, 0.07f, "#FFFFFF"); StarAt(c, 0.75f, 0.8f, 0.07f, "#FFFFFF"); }),
        ("br", c => { H(c, ["#009C3B"]); c.Fill(Shapes.Polygon(0.5f, 0.1f, 0.92f, 0.5f, 0.5f, 0.9f, 0.08f, 0.5f), C("#FFDF00")); Disc(c, 0.5f, 0.5f, 0.24f, "#002776"); }),
        ("mx", c => { V(c, ["#006847", "#FFFFFF", "#CE1126"]); Disc(c, 0.5f, 0.5f, 0.12f, "#8C5A2B"); }),
        ("ar", c => { H(c, ["#74ACDF", "#FFFFFF", "#74ACDF"]); Disc(c, 0.5f, 0.5f, 0.1f, "#F6B40E"); }),
        ("ch", c => { H(c, ["#DA291C"]); Box(c, 0.44f, 0.2f, 0.56f, 0.8f, "#FFFFFF"); Box(c, 0.33f, 0.41f, 0.67f, 0.59f, "#FFFFFF"); }),
        ("at", c => H(c, ["#ED2939", "#FFFFFF", "#ED2939"])),
        ("be", c => V(c, ["#000000", "#FDDA24", "#EF3340"])),
        ("pl", c => H(c, ["#FFFFFF", "#DC143C"])),
        ("hu", c => H(c, ["#CE2939", "#FFFFFF", "#477050"])),
        ("us", c => { Stripes(c, 13, "#B22234", "#FFFFFF", "#3C3B6E", 0.4f, 7f); for (var r = 0; r < 4; r++) for (var k = 0; k < 5; k++) StarAt(c, 0.04f + k * 0.08f, 0.07f + r * 0.12f, 0.035f, "#FFFFFF"); }),
        ("ie", c => V(c, ["#169B62", "#FFFFFF", "#FF883E"])),
        ("ng", c => V(c, ["#008751", "#FFFFFF", "#008751"])),
        ("eg", c => { H(c, ["#CE1126", "#FFFFFF", "#000000"]); Disc(c, 0.5f, 0.5f, 0.1f, "#C09300"); }),
        ("sg", c => { H(c, ["#EF3340", "#FFFFFF"]); Crescent(c, 0.18f, 0.25f, 0.16f, "#FFFFFF", "#EF3340"); }),
        ("pk", c => { V(c, ["#FFFFFF", "#01411C"], [1f, 3f]); Crescent(c, 0.6f, 0.5f, 0.28f, "#FFFFFF", "#01411C"); }),
        ("ae", c => { H(c, ["#00732F", "#FFFFFF", "#000000"]); Box(c, 0f, 0f, 0.25f, 1f, "#FF0000"); }),
        ("ke", c => { H(c, ["#000000", "#FFFFFF", "#BB0000", "#FFFFFF", "#006600"], [6f, 1f, 6f, 1f, 6f]); c.Fill(Shapes.RoundedRect(0.44f, 0.15f, 0.56f, 0.85f, 0.05f), C("#BB0000")); }),
        ("cl", c => { H(c, ["#FFFFFF", "#D52B1E"]); Box(c, 0f, 0f, 0.33f, 0.5f, "#0039A6"); StarAt(c, 0.165f, 0.25f, 0.12f, "#FFFFFF"); }),
        ("co", c => H(c, ["#FCD116", "#003893", "#CE1126"], [2f, 1f, 1f])),
        ("pe", c => V(c, ["#D91023", "#FFFFFF", "#D91023"])),
        ("ve", c => { H(c, ["#FFCC00", "#00247D", "#CF142B"]); foreach (var x in new[] { 0.36f, 0.43f, 0.5f, 0.57f, 0.64f }) StarAt(c, x, 0.45f, 0.04f, "#FFFFFF"); }),
        ("ma", c => { H(c, ["#C1272D"]); c.Fill(p => Shapes.Star(0.75f, 0.52f, 0.3f, 0.12f)(new System.Numerics.Vector2(p.X * 1.5f, p.Y)) && !Shapes.Star(0.75f, 0.52f, 0.22f, 0.08f)(new System.Numerics.Vector2(p.X * 1.5f, p.Y)), C("#006233")); }),
        ("dz", c => { V(c, ["#006633", "#FFFFFF"]); Crescent(c, 0.5f, 0.5f, 0.25f, "#D21034", "#FFFFFF"); }),
        ("kz", c => { H(c, ["#00AFCA"]); Disc(c, 0.5f, 0.45f, 0.18f, "#FEC50C"); }),
        ("lv", c => H(c, ["#9E3039", "#FFFFFF", "#9E3039"], [2f, 1f, 2f])),
    ];

    /// <summary>The codes in flag order.</summary>
    public static IEnumerable<string> Codes => Flags.Select(f => f.Code);

    /// <summary>Paints every flag into one atlas; the sprites come in flag order, "us" at the fallback position.</summary>
    public static IReadOnlyList<Sprite> Build()
    {
        // The builder is local and nothing is cached here, so a second call draws the complete set
        // again and makes another atlas. Callers that need the sprites repeatedly should keep the
        // returned list.
        var builder = new SpriteAtlasBuilder("Flags");
        // Adding in table order is what ties the three public views together: the sprite at index
        // i belongs to the i-th of Codes, and index 55 is "us", the 56th entry. Sorting or
        // filtering here would break that link without any error. The code serves as the sprite's
        // name, so it must be unique for a lookup by name to be clear, and one shared size keeps
        // the flags interchangeable in a layout.
        foreach (var (code, paint) in Flags) builder.Add(code, Width, Height, paint);
        return builder.Build().Sprites;
    }
}
