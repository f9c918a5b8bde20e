namespace Brambo.Engine.Core;

/// <summary>The current engine's view size in pixels.</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.Screen.Width;

    public static int Height => EngineContext.Current.Screen.Height;
}
