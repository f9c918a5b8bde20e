/*
 * Draws the roulette's map pictures from simple shapes and hands them out with their build
 * indices. Build turns the map list into a key and returns the stored result for it, or calls
 * Paint to draw all pictures into one atlas and stores that. The drawing method picks a scene by
 * map kind, with Race as the fallback, and builds it from back to front because later fills cover
 * earlier ones. Ground and Hexagon are its shape helpers.
 */
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Engine.UI.Icons;
using Brambo.Game.Match.Flow;
using static Brambo.Engine.UI.Icons.Shapes;

namespace Brambo.Game.Match.Matchmaking;

/// <summary>Paints one small picture per map kind (x and y from 0 to 1, y down), so the roulette needs no image files.</summary>
public static class MapThumbnails
{
    public const int Width = 160;
    public const int Height = 96;

    /// <summary>Paints a thumbnail for every (build index, map kind) into one atlas, in the given order.</summary>
    /// <remarks>Each list is painted once per engine; every matchmaking load after the first reuses it.</remarks>
    public static IReadOnlyList<MapImageData> Build(IEnumerable<(int MapId, Map Kind)> maps)
    {
        var list = maps.ToList();
        // Ids, kinds and order all enter the key: the same maps in another order count as a new
        // list and are painted again.
        var key = string.Join(",", list.Select(m => $"{m.MapId}:{(int)m.Kind}"));
        // The cache lives in the engine context rather than in a static field, so a new engine
        // does not get sprites that belong to another one.
        var painted = Brambo.Engine.Core.EngineContext.Current.GetService(() => new Painted()).Lists;
        if (!painted.TryGetValue(key, out var images)) painted[key] = images = Paint(list);
        return images;
    }

    /// <summary>
    /// A type of its own gives the cache a distinct place among the context's services.
    /// </summary>
    private sealed class Painted
    {
        public readonly Dictionary<string, IReadOnlyList<MapImageData>> Lists = new();
    }

    private static IReadOnlyList<MapImageData> Paint(List<(int MapId, Map Kind)> list)
    {
        var builder = new SpriteAtlasBuilder("MapThumbnails", 1024);
        // Names come from the build index, so two maps of the same kind still get separate
        // entries.
        foreach (var (id, kind) in list) builder.Add("map" + id, Width, Height, c => Paint(c, kind));
        var sprites = builder.Build().Sprites;
        // Pairs by position: sprites[i] has to be the i-th picture added above, so both passes
        // must walk the list in the same order.
        return list.Select((m, i) => new MapImageData(sprites[i], m.MapId)).ToList();
    }

    public static void Paint(PixelCanvas c, Map kind)
    {
        // Sky and sun come first as a shared backdrop; each case then paints over them.
        c.FillAll(Color.Hex("#7EC8F2"));
        c.Fill(Circle(0.85f, 0.18f, 0.09f), Color.Hex("#FFE36E"));
        switch (kind)
        {
            case Map.DoorDash:
                Ground(c, "#9B6BDE");
                // Five doors 0.14 wide at a step of 0.19 leave gaps of 0.05 and run from x = 0.06
                // to 0.96.
                for (var i = 0; i < 5; i++) c.Fill(RoundedRect(0.06f + i * 0.19f, 0.3f, 0.2f + i * 0.19f, 0.75f, 0.03f), Color.Hex(i % 2 == 0 ? "#F25C54" : "#FFB238"));
                break;
            case Map.SeeSaw:
                Ground(c, "#3C8DE8");
                c.Fill(Polygon(0.1f, 0.62f, 0.9f, 0.42f, 0.9f, 0.5f, 0.1f, 0.7f), Color.Hex("#F5A623"));
                c.Fill(Polygon(0.45f, 0.58f, 0.55f, 0.56f, 0.5f, 0.8f), Color.Hex("#6B4226"));
                break;
            case Map.BlockParty:
            case Map.TileFall:
            case Map.MemoryMatching:
                Ground(c, "#444466");
                string[] colours = ["#F25C54", "#FFB238", "#5CD65C", "#3C8DE8", "#C45CF2"];
                // The colour index moves by 3 per column and 2 per row, modulo 5, so tiles side by
                // side or one above the other never match. The kind shifts the start, which helps
                // tell apart maps sharing this pattern.
                for (var y = 0; y < 3; y++)
                for (var x = 0; x < 6; x++)
                    c.Fill(Rect(0.05f + x * 0.15f, 0.45f + y * 0.17f, 0.18f + x * 0.15f, 0.6f + y * 0.17f), Color.Hex(colours[(x * 3 + y * 2 + (int)kind) % 5]));
                break;
            case Map.Hexagon:
                Ground(c, "#2A2A4A");
                // The second row is moved right by 0.09, half the column step of 0.18, so its
                // cells sit between those above.
                for (var x = 0; x < 5; x++)
                for (var y = 0; y < 2; y++)
                    c.Fill(Hexagon(0.14f + x * 0.18f + y * 0.09f, 0.55f + y * 0.2f, 0.09f), Color.Hex(y == 0 ? "#F2D14B" : "#4BC0F2"));
                break;
            case Map.Planet:
                // Fills the whole canvas again, replacing the daytime sky and sun with space.
                c.FillAll(Color.Hex("#1B1F3B"));
                c.Fill(Circle(0.5f, 0.62f, 0.3f), Color.Hex("#5CD65C"));
                c.Fill(Circle(0.2f, 0.2f, 0.05f), Color.Hex("#F25C54"));
                c.Fill(Circle(0.75f, 0.15f, 0.04f), Color.Hex("#FFB238"));
                break;
            case Map.Soccer:
                Ground(c, "#3DA35D", top: 0.3f);
                c.Fill(Ring(0.5f, 0.65f, 0.14f, 0.17f), Color.White);
                c.Fill(Circle(0.5f, 0.65f, 0.06f), Color.White);
                break;
            case Map.CrownSteal:
                Ground(c, "#E0A458");
                c.Fill(Polygon(0.3f, 0.7f, 0.3f, 0.35f, 0.4f, 0.5f, 0.5f, 0.3f, 0.6f, 0.5f, 0.7f, 0.35f, 0.7f, 0.7f), Color.Hex("#FFD700"));
                break;
            case Map.StatuesGame:
                Ground(c, "#C9A36B");
                c.Fill(RoundedRect(0.42f, 0.15f, 0.58f, 0.75f, 0.05f), Color.Hex("#333333"));
                c.Fill(Circle(0.5f, 0.3f, 0.06f), Color.Hex("#F25C54"));
                c.Fill(Circle(0.5f, 0.55f, 0.06f), Color.Hex("#5CD65C"));
                break;
            case Map.JumpClub:
            case Map.JumpShowDown:
                Ground(c, "#F28CB1");
                c.Fill(Circle(0.5f, 0.65f, 0.25f), Color.Hex("#FFFFFF"));
                c.Fill(Polygon(0.15f, 0.6f, 0.85f, 0.66f, 0.85f, 0.72f, 0.15f, 0.66f), Color.Hex("#F25C54"));
                break;
            default:
                Race(c, kind);
                break;
        }
    }

    private static void Race(PixelCanvas c, Map kind)
    {
        Ground(c, "#5CB85C", top: 0.4f);
        var track = kind switch { Map.Race2 => "#F2A65A", Map.Race3 => "#8E7CC3", Map.Race4 => "#E06666", Map.Race5 => "#6FA8DC", Map.Race6 => "#FFD966", _ => "#3C8DE8" };
        // The track narrows from 0.7 wide at the bottom to 0.16 at the horizon, which makes it
        // look as if it runs into the distance.
        c.Fill(Polygon(0.42f, 0.4f, 0.58f, 0.4f, 0.85f, 1f, 0.15f, 1f), Color.Hex(track));
        for (var i = 0; i < 4; i++) c.Fill(Rect(0.42f + i * 0.04f, 0.4f, 0.44f + i * 0.04f, 0.45f), i % 2 == 0 ? Color.White : Color.Hex("#222222"));
    }

    /// <summary>
    /// Fills from top down to the lower edge; y grows downwards, so a smaller top means more ground
    /// and less sky.
    /// </summary>
    private static void Ground(PixelCanvas c, string hex, float top = 0.4f) => c.Fill(Rect(0f, top, 1f, 1f), Color.Hex(hex));

    private static Func<System.Numerics.Vector2, bool> Hexagon(float cx, float cy, float r)
    {
        // Six corners stored as x, y pairs, one every 60 degrees, starting with the one on the
        // right.
        var xy = new float[12];
        for (var k = 0; k < 6; k++)
        {
            var a = MathF.PI / 3f * k;
            // The 0.6 is Height / Width (96 / 160). A radius of 0.09 thus covers 8.64 pixels both
            // ways, and the cell is not stretched; change it along with the picture size.
            xy[2 * k] = cx + r * MathF.Cos(a) * 0.6f;
            xy[2 * k + 1] = cy + r * MathF.Sin(a);
        }
        return Polygon(xy);
    }
}
