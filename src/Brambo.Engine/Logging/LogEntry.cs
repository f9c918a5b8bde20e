namespace Brambo.Engine.Logging;

/// <summary>One log line, already redacted.</summary>
public readonly record struct LogEntry(DateTime TimestampUtc, LogLevel Level, string Message, Exception? Exception)
{
    /// <summary>The line as written to the console and the log file.</summary>
    public string Format()
    {
        var text = $"{TimestampUtc:yyyy-MM-dd HH:mm:ss.fff} {LevelName(Level)} {Message}";
        return Exception is null ? text : text + Environment.NewLine + Exception;
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
