/*
 * Turns engine rectangles, colours and text into immediate raylib 2D calls, and reports each draw
 * to the recorder, when one is set, just before issuing it. A frame runs from BeginFrame, which
 * readies textures and fonts, through the draw calls to EndFrame. Clipping is the state that
 * carries over between those calls: a stack of rectangles whose top is the one raylib currently
 * applies. Drawing and measuring text share the same line splitting and line height, so a measured
 * block matches what is drawn.
 */
using System.Numerics;
using Brambo.Engine.Raylib.Diagnostics;
using Brambo.Engine.Rendering;
using Raylib_cs;
using EngineColor = Brambo.Engine.Maths.Color;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>Our 2D painter on raylib's shape, texture and text drawing.</summary>
internal sealed class RaylibPainter : I2DPainter, IDisposable
{
    /// <summary>Line height as a multiple of the text size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>
    /// Each entry is already intersected with the ones below it, so the top alone is the effective
    /// clip.
    /// </summary>
    private readonly Stack<RectF> scissors = new();
    private readonly FontSet fonts;
    private readonly TextureCache textures = new();

    public RaylibPainter(FontSet fonts) => this.fonts = fonts;

    public FontSet Fonts => fonts;

    /// <summary>Writes every call this painter makes, when set.</summary>
    public FrameRecorder? Recorder { get; set; }

    public Vector2 ScreenSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <summary>Frees unused textures and rebuilds fonts for new code points; call before drawing a frame.</summary>
    public void BeginFrame()
    {
        textures.BeginFrame();
        fonts.Refresh();
    }

    /// <summary>Drops clips left open by a layer, so one faulty layer cannot clip the next frame.</summary>
    public void EndFrame()
    {
        if (scissors.Count == 0) return;
        scissors.Clear();
        Recorder?.EndScissor();
        Rl.EndScissorMode();
    }

    public void FillRect(RectF rect, EngineColor color)
    {
        var c = RaylibSpace.ToRaylib(color);
        Recorder?.Rect(ToRec(rect), c);
        Rl.DrawRectangleRec(ToRec(rect), c);
    }

    public void FillRoundedRect(RectF rect, float radius, EngineColor color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        // A rectangle without area also leaves here, which keeps the division by the shorter side
        // below from dividing by zero.
        if (radius <= 0f || shortest <= 0f)
        {
            FillRect(rect, color);
            return;
        }
        // raylib takes roundness as a fraction of half the shorter side, not as a radius. For a
        // 100 by 40 rectangle, radius 10 gives 20 / 40 = 0.5, and any radius from 20 up gives 1, a
        // full half circle.
        var roundness = Math.Clamp(radius * 2f / shortest, 0f, 1f);
        // Larger corners get more segments: radius 4 is raised to 4, radius 20 gives 10, radius 40
        // is capped at 16.
        var segments = Math.Clamp((int)(radius / 2f), 4, 16);
        var c = RaylibSpace.ToRaylib(color);
        Recorder?.RoundedRect(ToRec(rect), roundness, segments, c);
        Rl.DrawRectangleRounded(ToRec(rect), roundness, segments, c);
    }

    public void StrokeRect(RectF rect, float thickness, EngineColor color)
    {
        var c = RaylibSpace.ToRaylib(color);
        Recorder?.RectLines(ToRec(rect), thickness, c);
        Rl.DrawRectangleLinesEx(ToRec(rect), thickness, c);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color)
    {
        var c = RaylibSpace.ToRaylib(color);
        Recorder?.Line(from, to, thickness, c);
        Rl.DrawLineEx(from, to, thickness, c);
    }

    public void FillCircle(Vector2 center, float radius, EngineColor color)
    {
        var c = RaylibSpace.ToRaylib(color);
        Recorder?.Circle(center, radius, c);
        Rl.DrawCircleV(center, radius, c);
    }

    public void DrawTexture(Texture texture, RectF source, RectF destination, EngineColor tint, float rotationDegrees = 0f)
    {
        if (texture.IsDisposed) return;
        var gpu = textures.Get(texture);
        // raylib rotates around the origin given inside the destination; use its centre.
        var half = destination.Size * 0.5f;
        // The position is where the origin lands, so it moves by the same half size. A destination
        // at (10, 20) sized 40 by 10 becomes (30, 25) with origin (20, 5), which unrotated covers
        // the same area.
        var dest = new Rectangle(destination.X + half.X, destination.Y + half.Y, destination.Width, destination.Height);
        if (Recorder is not null)
        {
            Recorder.Texture(texture.Id, texture.Version, texture.Smooth, texture.Width, texture.Height, texture.Pixels);
            Recorder.DrawTexture(texture.Id, ToRec(source), dest, half, rotationDegrees, RaylibSpace.ToRaylib(tint));
        }
        Rl.DrawTexturePro(gpu, ToRec(source), dest, half, rotationDegrees, RaylibSpace.ToRaylib(tint));
    }

    public void DrawText(string text, Vector2 position, float size, EngineColor color, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        fonts.Require(text);
        var font = fonts.Get(weight);
        var tint = RaylibSpace.ToRaylib(color);
        // Most texts are one line: drawn as they are, without splitting (which would allocate every frame).
        if (!text.Contains('\n'))
        {
            DrawTextLine(font, weight, text, position, size, tint);
            return;
        }
        var y = position.Y;
        foreach (var line in text.Split('\n'))
        {
            // An empty line draws nothing but still moves y down, so at size 20 the "b" of
            // "a\n\nb" starts 48 below the "a".
            if (line.Length > 0) DrawTextLine(font, weight, line, new Vector2(position.X, y), size, tint);
            y += size * LineHeight;
        }
    }

    private void DrawTextLine(Font font, FontWeight weight, string line, Vector2 position, float size, Raylib_cs.Color tint)
    {
        Recorder?.Text(weight == FontWeight.Bold, line, position, size, fonts.Spacing(size), tint);
        Rl.DrawTextEx(font, line, position, size, fonts.Spacing(size), tint);
    }

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return Vector2.Zero;
        fonts.Require(text);
        var lines = text.Split('\n');
        var width = 0f;
        foreach (var line in lines) width = MathF.Max(width, line.Length == 0 ? 0f : fonts.Measure(line, size, weight).X);
        // The last line adds only its own size, without spacing below it: three lines at size 20
        // give 20 * (1 + 1.2 * 2) = 68. A trailing newline counts as one more line.
        return new Vector2(width, size * (1f + LineHeight * (lines.Length - 1)));
    }

    public void PushScissor(RectF rect)
    {
        var clip = scissors.Count > 0 ? scissors.Peek().Intersect(rect) : rect;
        scissors.Push(clip);
        Apply(clip);
    }

    public void PopScissor()
    {
        if (scissors.Count == 0) return;
        scissors.Pop();
        // raylib holds a single scissor rectangle, so the enclosing clip has to be set again.
        if (scissors.Count > 0) Apply(scissors.Peek());
        else
        {
            Recorder?.EndScissor();
            Rl.EndScissorMode();
        }
    }

    private void Apply(RectF r)
    {
        // Rounds outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes x 10, width
        // 11.
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var width = Math.Max(0, (int)MathF.Ceiling(r.Right) - x);
        var height = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
        Recorder?.Scissor(x, y, width, height);
        Rl.BeginScissorMode(x, y, width, height);
    }

    private static Rectangle ToRec(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Also disposes the font set handed to the constructor, so the painter owns it from then on.
    /// </summary>
    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
