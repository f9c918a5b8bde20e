/*
 * Defines the UI icons as paint delegates and packs them into one atlas, which Of keeps as a
 * service of the engine context. Build registers each name with a delegate; the drawing itself
 * runs later, when the texture calls for its pixels. Shapes are given in fractions of the canvas,
 * with y growing downwards. Fills and erases apply in order, so a later shape covers or cuts what
 * is already there. Icons with on and off variants share helpers such as Speaker, Note and Phone.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using static Brambo.Engine.UI.Icons.Shapes;

namespace Brambo.Engine.UI.Icons;

/// <summary>The UI's icons, painted in code into one atlas the first time they are asked for in an engine.</summary>
public static class UiIcons
{
    /// <summary>
    /// These strings are the lookup keys of the atlas. A new one also needs an Add or Frame call in
    /// Build, or SpriteAtlas.Get throws for it.
    /// </summary>
    public const string Coin = "coin", Trophy = "trophy", Star = "star", Lock = "lock", Gift = "gift", Crown = "crown";
    public const string ArrowLeft = "arrow_left", ArrowRight = "arrow_right", ArrowUp = "arrow_up", ArrowDown = "arrow_down";
    public const string Check = "check", Close = "close", Settings = "settings", Pen = "pen", BadgeDot = "badge_dot";
    public const string SoundOn = "sound_on", SoundOff = "sound_off", MusicOn = "music_on", MusicOff = "music_off";
    public const string VibrationOn = "vibration_on", VibrationOff = "vibration_off";
    public const string Emote = "emote", Players = "players";
    public const string FrameCommon = "frame_common", FrameRare = "frame_rare", FrameEpic = "frame_epic", FrameLegendary = "frame_legendary";

    /// <summary>
    /// Side of each icon in pixels. The drawings use fractions, so 0.08 is 7.68 pixels here and a
    /// new size needs no change to the shapes.
    /// </summary>
    private const int Size = 96;

    private static readonly Color Gold = Color.Hex("#FFC629");
    private static readonly Color DarkGold = Color.Hex("#D9911A");
    private static readonly Color Ink = Color.White;
    private static readonly Color Off = Color.Hex("#FF4D4D");

    /// <summary>
    /// The private type under which the context is asked for the atlas; Of unwraps it.
    /// </summary>
    private sealed class Holder(SpriteAtlas atlas)
    {
        public SpriteAtlas Atlas { get; } = atlas;
    }

    /// <summary>The icon atlas of the engine, painted on first use.</summary>
    public static SpriteAtlas Of(EngineContext context) => context.GetService(0, static _ => new Holder(Build())).Atlas;

    /// <summary>
    /// Each call makes a new atlas and texture, while Of goes through the context's service. The 27
    /// icons of 96 pixels sit ten to a row, a step of 98 apart, giving three rows and a texture of
    /// 1024×296.
    /// </summary>
    public static SpriteAtlas Build()
    {
        var b = new SpriteAtlasBuilder("UiIcons");
        void Add(string name, Action<PixelCanvas> paint) => b.Add(name, Size, Size, paint);
        Add(Coin, c =>
        {
            c.Fill(Circle(0.5f, 0.5f, 0.46f), DarkGold);
            // The smaller disc leaves a darker rim 0.08 wide.
            c.Fill(Circle(0.5f, 0.5f, 0.38f), Gold);
            c.Fill(RoundedRect(0.44f, 0.28f, 0.56f, 0.72f, 0.05f), DarkGold);
        });
        Add(Trophy, c =>
        {
            c.Fill(Ring(0.27f, 0.36f, 0.09f, 0.15f), DarkGold);
            c.Fill(Ring(0.73f, 0.36f, 0.09f, 0.15f), DarkGold);
            // Painted after the two rings so that the cup hides their inner halves and only the
            // handles show.
            c.Fill(Polygon(0.25f, 0.14f, 0.75f, 0.14f, 0.68f, 0.5f, 0.5f, 0.62f, 0.32f, 0.5f), Gold);
            c.Fill(Rect(0.44f, 0.58f, 0.56f, 0.76f), Gold);
            c.Fill(RoundedRect(0.28f, 0.76f, 0.72f, 0.88f, 0.03f), DarkGold);
        });
        // Qualified with Shapes because plain Star is the name constant of this class.
        Add(Star, c => c.Fill(Shapes.Star(0.5f, 0.54f, 0.46f, 0.2f), Gold));
        Add(Lock, c =>
        {
            // Angles run clockwise in degrees from the top, so 270 to 450 passes over the top and
            // gives the upper half of a ring. Its ends span 0.28 to 0.36 and 0.64 to 0.72, which
            // the two rects below extend down into the body.
            c.Fill(Arc(0.5f, 0.42f, 0.14f, 0.22f, 270f, 450f), Color.Hex("#B8C0CC"));
            c.Fill(Rect(0.28f, 0.42f, 0.36f, 0.5f), Color.Hex("#B8C0CC"));
            c.Fill(Rect(0.64f, 0.42f, 0.72f, 0.5f), Color.Hex("#B8C0CC"));
            c.Fill(RoundedRect(0.2f, 0.46f, 0.8f, 0.9f, 0.08f), Color.Hex("#7A8494"));
            c.Fill(Circle(0.5f, 0.64f, 0.06f), Color.Hex("#3A404A"));
            c.Fill(Rect(0.47f, 0.64f, 0.53f, 0.78f), Color.Hex("#3A404A"));
        });
        Add(Gift, c =>
        {
            c.Fill(Circle(0.37f, 0.22f, 0.1f), Gold);
            c.Fill(Circle(0.63f, 0.22f, 0.1f), Gold);
            c.Fill(RoundedRect(0.14f, 0.3f, 0.86f, 0.46f, 0.03f), Color.Hex("#E8384F"));
            c.Fill(RoundedRect(0.2f, 0.46f, 0.8f, 0.9f, 0.03f), Color.Hex("#C62839"));
            // The ribbon comes last so that it crosses both the lid and the box.
            c.Fill(Rect(0.44f, 0.3f, 0.56f, 0.9f), Gold);
        });
        Add(Crown, c =>
        {
            c.Fill(Polygon(0.12f, 0.3f, 0.32f, 0.5f, 0.5f, 0.2f, 0.68f, 0.5f, 0.88f, 0.3f, 0.8f, 0.74f, 0.2f, 0.74f), Gold);
            c.Fill(RoundedRect(0.2f, 0.74f, 0.8f, 0.86f, 0.03f), DarkGold);
            // The balls sit on the polygon's three tips: the middle one at height 0.2, the outer
            // two at 0.3.
            foreach (var x in new[] { 0.12f, 0.5f, 0.88f }) c.Fill(Circle(x, x == 0.5f ? 0.2f : 0.3f, 0.06f), DarkGold);
        });
        Add(ArrowRight, c => c.Fill(Polygon(0.16f, 0.4f, 0.52f, 0.4f, 0.52f, 0.2f, 0.86f, 0.5f, 0.52f, 0.8f, 0.52f, 0.6f, 0.16f, 0.6f), Ink));
        // ArrowRight mirrored, with each x replaced by 1 - x. ArrowUp and ArrowDown are ArrowLeft
        // and ArrowRight with x and y swapped, so a change to one outline must be carried to the
        // others.
        Add(ArrowLeft, c => c.Fill(Polygon(0.84f, 0.4f, 0.48f, 0.4f, 0.48f, 0.2f, 0.14f, 0.5f, 0.48f, 0.8f, 0.48f, 0.6f, 0.84f, 0.6f), Ink));
        Add(ArrowUp, c => c.Fill(Polygon(0.4f, 0.84f, 0.4f, 0.48f, 0.2f, 0.48f, 0.5f, 0.14f, 0.8f, 0.48f, 0.6f, 0.48f, 0.6f, 0.84f), Ink));
        Add(ArrowDown, c => c.Fill(Polygon(0.4f, 0.16f, 0.4f, 0.52f, 0.2f, 0.52f, 0.5f, 0.86f, 0.8f, 0.52f, 0.6f, 0.52f, 0.6f, 0.16f), Ink));
        Add(Check, c => c.Fill(Union(Capsule(0.2f, 0.52f, 0.42f, 0.74f, 0.07f), Capsule(0.42f, 0.74f, 0.82f, 0.28f, 0.07f)), Ink));
        Add(Close, c => c.Fill(Union(Capsule(0.24f, 0.24f, 0.76f, 0.76f, 0.07f), Capsule(0.76f, 0.24f, 0.24f, 0.76f, 0.07f)), Ink));
        Add(Settings, c =>
        {
            c.Fill(p =>
            {
                var d = p - new System.Numerics.Vector2(0.5f, 0.5f);
                var angle = MathF.Atan2(d.Y, d.X);
                // The cosine peaks eight times a turn, giving eight teeth of radius 0.44 with gaps
                // at 0.34. At angle 0 it is 1, a tooth; at 22.5 degrees it is -1, a gap. The limit
                // of -0.1 rather than 0 makes the teeth slightly wider than the gaps.
                var r = MathF.Cos(angle * 8f) > -0.1f ? 0.44f : 0.34f;
                return d.Length() <= r;
            }, Ink);
            // Cuts the hub hole, so it must follow the fill.
            c.Erase(Circle(0.5f, 0.5f, 0.14f));
        });
        Add(Pen, c =>
        {
            c.Fill(Capsule(0.34f, 0.66f, 0.78f, 0.22f, 0.09f), Ink);
            c.Fill(Polygon(0.2f, 0.8f, 0.26f, 0.6f, 0.4f, 0.74f), Ink);
        });
        Add(BadgeDot, c =>
        {
            c.Fill(Circle(0.5f, 0.5f, 0.46f), Color.White);
            c.Fill(Circle(0.5f, 0.5f, 0.36f), Color.Hex("#FF3B3B"));
        });
        Add(SoundOn, c => { Speaker(c); Waves(c); });
        Add(SoundOff, c => { Speaker(c); Cross(c, 0.72f); });
        Add(MusicOn, Note);
        Add(MusicOff, c => { Note(c); Slash(c); });
        Add(VibrationOn, c => { Phone(c); Buzz(c); });
        Add(VibrationOff, c => { Phone(c); Slash(c); });
        Add(Emote, c =>
        {
            c.Fill(Circle(0.5f, 0.5f, 0.46f), DarkGold);
            c.Fill(Circle(0.5f, 0.5f, 0.4f), Gold);
            c.Fill(Circle(0.36f, 0.38f, 0.065f), Color.Hex("#5A3A12"));
            c.Fill(Circle(0.64f, 0.38f, 0.065f), Color.Hex("#5A3A12"));
            // Centred on 180 degrees, the bottom, so the arc curves as a smile.
            c.Fill(Arc(0.5f, 0.5f, 0.2f, 0.27f, 115f, 245f), Color.Hex("#5A3A12"));
        });
        Add(Players, c =>
        {
            // Two heads and shoulders, one behind the other.
            c.Fill(Circle(0.66f, 0.3f, 0.13f), Color.Hex("#C9D2E0"));
            // An inner radius of 0 turns the upper half ring into a solid half disc, the
            // shoulders.
            c.Fill(Arc(0.66f, 0.78f, 0f, 0.27f, 270f, 450f), Color.Hex("#C9D2E0"));
            c.Fill(Circle(0.4f, 0.36f, 0.15f), Ink);
            c.Fill(Arc(0.4f, 0.9f, 0f, 0.32f, 270f, 450f), Ink);
        });
        Frame(b, FrameCommon, Color.Hex("#A0A8B4"));
        Frame(b, FrameRare, Color.Hex("#2E8CFF"));
        Frame(b, FrameEpic, Color.Hex("#A64DFF"));
        Frame(b, FrameLegendary, Color.Hex("#FF9D1F"));
        return b.Build();
    }

    private static void Speaker(PixelCanvas c) =>
        c.Fill(Polygon(0.12f, 0.38f, 0.28f, 0.38f, 0.5f, 0.18f, 0.5f, 0.82f, 0.28f, 0.62f, 0.12f, 0.62f), Ink);

    private static void Waves(PixelCanvas c)
    {
        // Centred on 90 degrees, so both waves open to the right, away from the speaker.
        c.Fill(Arc(0.5f, 0.5f, 0.14f, 0.2f, 45f, 135f), Ink);
        c.Fill(Arc(0.5f, 0.5f, 0.28f, 0.34f, 45f, 135f), Ink);
    }

    private static void Cross(PixelCanvas c, float cx) =>
        c.Fill(Union(Capsule(cx - 0.12f, 0.38f, cx + 0.12f, 0.62f, 0.05f), Capsule(cx + 0.12f, 0.38f, cx - 0.12f, 0.62f, 0.05f)), Off);

    private static void Slash(PixelCanvas c)
    {
        // The wider erase leaves a clear margin on both sides of the red stroke. Call this after
        // the icon is drawn, or there is nothing to cut.
        c.Erase(Capsule(0.16f, 0.16f, 0.84f, 0.84f, 0.1f));
        c.Fill(Capsule(0.16f, 0.16f, 0.84f, 0.84f, 0.05f), Off);
    }

    private static void Note(PixelCanvas c)
    {
        c.Fill(Circle(0.3f, 0.72f, 0.12f), Ink);
        c.Fill(Circle(0.7f, 0.64f, 0.12f), Ink);
        c.Fill(Rect(0.37f, 0.2f, 0.43f, 0.72f), Ink);
        c.Fill(Rect(0.77f, 0.12f, 0.83f, 0.64f), Ink);
        // The beam joins the tops of both stems, from the left one's outer edge at 0.37 to the
        // right one's at 0.83.
        c.Fill(Polygon(0.37f, 0.2f, 0.83f, 0.12f, 0.83f, 0.24f, 0.37f, 0.32f), Ink);
    }

    private static void Phone(PixelCanvas c)
    {
        c.Fill(RoundedRect(0.32f, 0.12f, 0.68f, 0.88f, 0.07f), Ink);
        c.Erase(RoundedRect(0.37f, 0.2f, 0.63f, 0.76f, 0.02f));
    }

    private static void Buzz(PixelCanvas c)
    {
        // Each side is a zigzag of three strokes bending away from the phone: x goes from 0.22 to
        // 0.16 on the left and from 0.78 to 0.84 on the right.
        foreach (var (x, dir) in new[] { (0.22f, -1f), (0.78f, 1f) })
        {
            c.Fill(Capsule(x, 0.32f, x + dir * 0.06f, 0.42f, 0.03f), Ink);
            c.Fill(Capsule(x + dir * 0.06f, 0.42f, x, 0.52f, 0.03f), Ink);
            c.Fill(Capsule(x, 0.52f, x + dir * 0.06f, 0.62f, 0.03f), Ink);
        }
    }

    private static void Frame(SpriteAtlasBuilder b, string name, Color color) => b.Add(name, Size, Size, c =>
    {
        c.Fill(RoundedRect(0.02f, 0.02f, 0.98f, 0.98f, 0.14f), color);
        // Leaves a border 0.08 wide around an empty centre.
        c.Erase(RoundedRect(0.1f, 0.1f, 0.9f, 0.9f, 0.08f));
    });
}
