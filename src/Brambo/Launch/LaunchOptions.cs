using Brambo.Game.Diagnostics;
namespace Brambo.Launch;

/// <summary>The executable's command-line options.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Stats { get; init; }

    /// <summary>The window draws as fast as it can (no vsync, no frame-rate cap), the clocks stepping 1/60 s a frame.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Write every window frame's draw calls to this file.</summary>
    public string? RecordFramesPath { get; init; }

    /// <summary>The game plays itself from the start-up to the results and back to the lobby, then quits.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A shared backend to use instead of starting the embedded one.</summary>
    public Uri? BackendUrl { get; init; }
    public bool Help { get; init; }

    /// <summary>Play this map scene at once, as round 1, instead of starting at the lobby.</summary>
    public string? Map { get; init; }

    /// <summary>Show the platform's demonstration scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Show a gallery of the UI widgets instead of the game.</summary>
    public bool UiGallery { get; init; }

    /// <summary>Show the character models side by side instead of the game.</summary>
    public bool CharacterGallery { get; init; }

    /// <summary>Show the developers' screenshot grid of character models, with the on-screen log.</summary>
    public bool ScreenshotGrid { get; init; }

    /// <summary>Show a page of the ads gallery (the rewarded-ad card or the consent form) instead of the game.</summary>
    public string? AdsGallery { get; init; }

    /// <summary>One of the showcases above runs in place of the game (no backend, no game set-up).</summary>
    public bool Showcase => Demo || UiGallery || CharacterGallery || ScreenshotGrid || AdsGallery is not null;

    /// <summary>Start straight into a tournament instead of the lobby.</summary>
    public bool Tournament { get; init; }

    /// <summary>Print how long after the process started the lobby's first frame was shown, then quit.</summary>
    public bool QuitAtLobby { get; init; }
}
