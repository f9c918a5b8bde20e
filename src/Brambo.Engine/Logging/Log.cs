using Brambo.Engine.Core;

namespace Brambo.Engine.Logging;

/// <summary>Writes to the current context's <see cref="Logger"/> (the console when no context is current).</summary>
public static class Log
{
    private static readonly ConsoleLogSink Fallback = new();

    /// <summary>The current context's logger (also on threads that flowed from the engine's), created console-only on first use.</summary>
    public static Logger? Current => (EngineContext.CurrentOrNull ?? EngineContext.Flowing)?.GetService(() => new Logger(new ConsoleLogSink()));

    public static void Debug(string message) => Write(LogLevel.Debug, message, null);

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message, Exception? exception = null) => Write(LogLevel.Warning, message, exception);

    public static void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    /// <summary>Masks the secret in every later line of the current log.</summary>
    public static void AddSecret(string? secret) => Current?.AddSecret(secret);

    /// <summary>A loggable stand-in for a secret: its length only, never any of its characters.</summary>
    public static string Redact(string? secret) => secret is null ? "<null>" : $"<redacted {secret.Length} chars>";

    public static void Write(LogLevel level, string message, Exception? exception)
    {
        if (Current is { } logger)
        {
            logger.Write(level, message, exception);
        }
        else
        {
            Fallback.Write(new LogEntry(DateTime.UtcNow, level, message, exception));
        }
    }
}
