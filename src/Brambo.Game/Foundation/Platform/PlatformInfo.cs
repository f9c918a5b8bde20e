using Brambo.Engine.Core;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Foundation.Platform;

/// <summary>What the game asks of the device it runs on; the host (or a test) may replace any value.</summary>
public sealed class PlatformInfo
{
    /// <summary>The current context's platform facts, made on first use.</summary>
    public static PlatformInfo Current => EngineContext.Current.GetService(() => new PlatformInfo());

    /// <summary>A stable identifier of this device and user.</summary>
    public string DeviceUniqueIdentifier { get; set; } = DeviceIdentifier.ForThisMachine();

    /// <summary>Screen density in dots per inch.</summary>
    public float ScreenDpi { get; set; } = 96f;

    /// <summary>The operating system's API level; a desktop has none, so 0.</summary>
    public int ApiLevel { get; set; }

    /// <summary>Frames per second the host aims at; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The part of the screen clear of notches and rounded corners, in pixels from the lower left; null means the whole screen.</summary>
    public RectF? SafeArea { get; set; }

    /// <summary>The safe area, or the whole screen when the platform gives none.</summary>
    public RectF GetSafeArea() => SafeArea ?? new RectF(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>Installs the given facts in the current context.</summary>
    public static PlatformInfo Use(PlatformInfo info)
    {
        EngineContext.Current.SetService(info);
        return info;
    }
}
