/*
 * Turns drawing calls into lines of text kept in call order, so that tests can compare what was
 * painted, clipping included, with expected strings.
 */
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Engine.Tests.UI;

/// <summary>Writes every drawing call as a line of text; measures text as the headless UI does.</summary>
internal sealed class RecordingPainter(Vector2 screen) : I2DPainter
{
    public List<string> Calls { get; } = new();

    public Vector2 ScreenSize => screen;

    public void FillRect(RectF rect, Color color) => Calls.Add($"rect {R(rect)} {color.ToHex()}");

    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls.Add($"round {R(rect)} r{radius:0} {color.ToHex()}");

    /// <summary>
    /// The line holds the rectangle alone, so a change of thickness or color leaves it the same.
    /// </summary>
    public void StrokeRect(RectF rect, float thickness, Color color) => Calls.Add($"stroke {R(rect)}");

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add("line");

    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add("circle");

    public void DrawTexture(Texture texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f) =>
        Calls.Add($"texture {texture.Name} {R(source)} -> {R(destination)} {tint.ToHex()}");

    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) =>
        Calls.Add($"text '{text}' {position.X:0},{position.Y:0} s{size:0}{(weight == FontWeight.Bold ? " bold" : "")} {color.ToHex()}");

    /// <summary>
    /// The width is the character count times the size times 0.5, or 0.55 for bold, and the height
    /// is the size: five regular characters at size 20 measure 50 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) =>
        new(text.Length * size * (weight == FontWeight.Bold ? 0.55f : 0.5f), size);

    public void PushScissor(RectF rect) => Calls.Add($"clip {R(rect)}");

    public void PopScissor() => Calls.Add("unclip");

    /// <summary>
    /// Rounds to whole units, so a rect at 1.2, 3.8 of size 10 by 5 reads "1,4 10x5".
    /// </summary>
    private static string R(RectF r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";
}
