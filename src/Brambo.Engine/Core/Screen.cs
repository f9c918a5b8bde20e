namespace Brambo.Engine.Core;

/// <summary>The current engine's view size in pixels.</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.Screen.Width;

    public static int Height => EngineContext.Current.Screen.Height;

    /// <summary>Whether the current engine's frames are drawn (see <see cref="ScreenState.FramesDrawn"/>).</summary>
    public static bool FramesDrawn => EngineContext.Current.Screen.FramesDrawn;
}
