using System.Collections;

namespace Brambo.Engine.Raylib.Platform;

/// <summary>Whether a window can be opened: raylib aborts the whole process when there is no display.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: set DISPLAY (X11) or WAYLAND_DISPLAY, or run with --headless.";

    /// <summary>True when the environment names an X11 or Wayland display.</summary>
    public static bool HasDisplay(IDictionary environment) =>
        !string.IsNullOrWhiteSpace(environment["DISPLAY"] as string) || !string.IsNullOrWhiteSpace(environment["WAYLAND_DISPLAY"] as string);

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariables());
}
