namespace Brambo.Engine.Core;

/// <summary>The size of the view in pixels; the platform sets it, headless runs keep 1280×720.</summary>
public sealed class ScreenState
{
    private int width = 1280;
    private int height = 720;

    public int Width => width;

    public int Height => height;

    /// <summary>True where a platform draws the frames (a window); headless runs leave it false, and work that only
    /// serves the picture (where a shadow lies, where a name tag stands) then need not run. A headless test that checks
    /// such a picture sets it.</summary>
    public bool FramesDrawn { get; set; }

    /// <summary>Raised after the size changed.</summary>
    public event Action<ScreenState>? Resized;

    public void SetSize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth), $"A screen of {newWidth}×{newHeight} has no area.");
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        Resized?.Invoke(this);
    }
}
