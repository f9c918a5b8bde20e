namespace Brambo.Engine.Rendering;

/// <summary>Something drawn in 2D over the 3D view each frame (the UI, debug text, ...).</summary>
public interface I2DLayer
{
    /// <summary>Lower orders are painted first (further back).</summary>
    int Order => 0;

    void Paint(I2DPainter painter);
}
