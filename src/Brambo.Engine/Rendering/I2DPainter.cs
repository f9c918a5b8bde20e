using System.Numerics;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Rendering;

/// <summary>Draws 2D shapes, textures and text over the 3D view, in pixels from the top left.</summary>
public interface I2DPainter
{
    Vector2 ScreenSize { get; }

    void FillRect(RectF rect, Color color);

    /// <summary>A filled rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    void FillRoundedRect(RectF rect, float radius, Color color);

    void StrokeRect(RectF rect, float thickness, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>Draws the <paramref name="source"/> part (in texels) of a texture into <paramref name="destination"/>, rotated around its centre.</summary>
    void DrawTexture(Texture texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f);

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>; '\n' starts a new line.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular);

    /// <summary>The size the text would take when drawn.</summary>
    Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular);

    /// <summary>Clips drawing to a rectangle (within the current clip) until the matching pop.</summary>
    void PushScissor(RectF rect);

    void PopScissor();
}
