using Brambo.Engine.Logging;

namespace Brambo.Game.Foundation.Libs;

/// <summary>The channels of the engine's log as the game's loggers use them.</summary>
public static class LogChannels
{
    /// <summary>The red bold label that highlights a line.</summary>
    public const string RedFlag = "<color=red><b><size=14>RedFlag:</size></b></color> ";

    /// <summary>The exception channel: an error line with the exception attached.</summary>
    public static void Exception(Exception exception) => Log.Error(exception.Message, exception);

    /// <summary>The text with the red label in front.</summary>
    public static string Flagged(object? msg) => RedFlag + msg;
}
