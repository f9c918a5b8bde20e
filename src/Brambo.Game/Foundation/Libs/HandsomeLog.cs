using Brambo.Engine.Logging;

namespace Brambo.Game.Foundation.Libs;

/// <summary>Lines marked with the red label on each channel.</summary>
/// <remarks>Our log has no links to objects, so a context object changes nothing in the line.</remarks>
public static class HandsomeLog
{
    public static void Error(object? msg) => Log.Error(LogChannels.Flagged(msg));

    public static void Warn(object? msg) => Log.Warning(LogChannels.Flagged(msg));

    public static void Print(object? msg) => Log.Info(LogChannels.Flagged(msg));

    public static void Print(object? msg, object? context) => Print(msg);
}
