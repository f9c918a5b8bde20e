using System.Numerics;
using Brambo.Engine.Maths;

namespace Brambo.Engine.UI;

/// <summary>The 2D drawing the UI needs from the platform, in screen pixels with y down.</summary>
public interface IUiPainter : ITextMeasurer
{
    Vector2 ScreenSize { get; }

    void FillRect(ScreenRect rect, Color color);

    void FillRoundedRect(ScreenRect rect, float radius, Color color);

    /// <summary>A filled circle sector; angles in degrees, clockwise from twelve o'clock.</summary>
    void FillPie(Vector2 center, float radius, float startDegrees, float endDegrees, Color color);

    /// <summary>Draws the <paramref name="source"/> texels of a sheet into <paramref name="destination"/>, rotated about its centre.</summary>
    void DrawSprite(SpriteSheet sheet, ScreenRect source, ScreenRect destination, Color tint, float rotationDegrees);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, bool bold);

    /// <summary>Clips drawing to a rectangle until <see cref="PopScissor"/>.</summary>
    void PushScissor(ScreenRect rect);

    void PopScissor();
}
