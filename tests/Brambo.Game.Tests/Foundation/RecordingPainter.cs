/*
 * Stands in for a real painter so that tests can paint a layer and then inspect which texts it
 * drew and where. Drawing text appends to a list in call order, and the other drawing calls do
 * nothing.
 */
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Tests.Foundation;

/// <summary>Keeps the texts a layer draws.</summary>
internal sealed class RecordingPainter(Vector2 screenSize) : I2DPainter
{
    public List<(string Text, Vector2 Position, float Size, Color Color)> Texts { get; } = new();

    public Vector2 ScreenSize { get; } = screenSize;

    /// <summary>
    /// The font weight is not recorded, so tests cannot assert on it.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) =>
        Texts.Add((text, position, size, color));

    /// <summary>
    /// Gives a predictable size without a font: half the text size per character, so four
    /// characters at size 10 measure 20 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => new(text.Length * size * 0.5f, size);

    public void FillRect(RectF rect, Color color) { }
    public void FillRoundedRect(RectF rect, float radius, Color color) { }
    public void StrokeRect(RectF rect, float thickness, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void DrawTexture(Texture texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f) { }
    public void PushScissor(RectF rect) { }
    public void PopScissor() { }
}
