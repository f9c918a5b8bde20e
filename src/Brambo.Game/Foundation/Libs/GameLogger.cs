using System.Globalization;
using Brambo.Engine.Logging;

namespace Brambo.Game.Foundation.Libs;

/// <summary>The game-side log: fixed prefixes on the engine's log.</summary>
public static class GameLogger
{
    /// <summary>What every line of <see cref="Log"/> starts with.</summary>
    public const string LinePrefix = "GameLog: ";

    public static void Log(object? message) => Engine.Logging.Log.Info(Format(LinePrefix + "{0}", message));

    /// <summary>
    /// Writes a whole line as <see cref="Log"/> would write its message: a constant <see cref="LinePrefix"/> + message, for a
    /// line written in the middle of play, whose text is then made by the compiler rather than at each write.
    /// </summary>
    public static void LogLine(string line) => Engine.Logging.Log.Info(line);

    public static void LogWarning(object? message) => Engine.Logging.Log.Warning(Format("GameWarning: {0}", message));

    public static void LogError(object? message) => Engine.Logging.Log.Error(Format("GameError: {0}", message));

    /// <summary>The exception on the exception channel, then the same object on the error channel.</summary>
    public static void LogException(Exception exception)
    {
        LogChannels.Exception(exception);
        Engine.Logging.Log.Error(exception.ToString());
    }

    /// <summary>A line marked with the red label; our log has no links to objects, so the context changes nothing.</summary>
    public static void Print(object? msg, object? context) => HandsomeLog.Print(msg, context);

    private static string Format(string format, object? message) => string.Format(CultureInfo.InvariantCulture, format, message);
}
