namespace Brambo.Engine.Logging;

/// <summary>Writes lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Lines below this level are left to the other sinks (the log file).</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Debug;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        var writer = entry.Level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine(entry.Format());
    }
}
