using System.Globalization;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Foundation.Utils;

/// <summary>The service-side log: info and warnings are dropped, errors are written as red rich text.</summary>
public static class GameLogger
{
    public static void Log(object? message)
    {
    }

    public static void LogWarning(object? message)
    {
    }

    public static void LogError(object? message) => Engine.Logging.Log.Error(GetLogMessage(message, "red"));

    /// <summary>Writes a new exception carrying the text on the exception channel.</summary>
    public static void LogException(string message) => LogChannels.Exception(new Exception(message));

    public static string GetLogMessage(object? message, string color) =>
        string.Format(CultureInfo.InvariantCulture, "<color={0}><b><size=14>GameLog:</size></b></color> {1}", color, message);
}
