namespace Brambo.Engine.Raylib.Platform;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Brambo";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; } = true;

    /// <summary>4× multisampling; off by default because software OpenGL (Mesa on Xvfb) then misses 60 FPS.</summary>
    public bool Antialiasing { get; init; }
}
