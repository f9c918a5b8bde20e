namespace Brambo.Engine.Raylib.Platform;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Brambo";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; } = true;

    /// <summary>4× multisampling; off by default because software OpenGL (Mesa on Xvfb) then misses 60 FPS.</summary>
    public bool Antialiasing { get; init; }

    /// <summary>When set, every frame advances the game's clocks by this many seconds instead of the measured interval.</summary>
    public float? FixedStep { get; init; }

    /// <summary>When set, every frame's raylib calls are written to this file (see <c>FrameRecorder</c>).</summary>
    public string? RecordFramesPath { get; init; }
}
