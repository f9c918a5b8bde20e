using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI;

/// <summary>Draws the UI over the 3D view, and measures text with the painter's font from its first frame on.</summary>
internal sealed class UiRenderLayer(UiSystem system) : I2DLayer
{
    private PainterTextMeasurer? measurer;

    public int Order => 10;

    public void Paint(I2DPainter painter)
    {
        if (measurer?.Painter != painter)
        {
            measurer = new PainterTextMeasurer(painter);
            system.Measurer = measurer;
        }
        system.Paint(painter);
    }
}
