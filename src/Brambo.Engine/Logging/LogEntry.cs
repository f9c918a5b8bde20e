namespace Brambo.Engine.Logging;

/// <summary>One log line, already redacted.</summary>
public readonly record struct LogEntry(DateTime TimestampUtc, LogLevel Level, string Message, Exception? Exception)
{
    /// <summary>The line as written to the console and the log file.</summary>
    /// <remarks>Line breaks inside a message are indented, so text from outside cannot pass for a line of its own.</remarks>
    public string Format()
    {
        var message = Message.Contains('\n') || Message.Contains('\r')
            ? Message.ReplaceLineEndings("\n    ")
            : Message;
        var text = $"{TimestampUtc:yyyy-MM-dd HH:mm:ss.fff} {LevelName(Level)} {message}";
        return Exception is null ? text : text + "\n" + Exception;
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
