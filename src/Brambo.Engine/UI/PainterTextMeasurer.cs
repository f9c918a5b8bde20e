using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI;

/// <summary>Measures text with the font the painter draws it in.</summary>
public sealed class PainterTextMeasurer(I2DPainter painter) : ITextMeasurer
{
    public I2DPainter Painter => painter;

    public float MeasureWidth(string text, float size, bool bold) =>
        painter.MeasureText(text, size, bold ? FontWeight.Bold : FontWeight.Regular).X;
}
