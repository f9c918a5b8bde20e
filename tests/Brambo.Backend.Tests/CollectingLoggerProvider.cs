/*
 * Gathers log output in memory so that a test can search it; loggers of all categories write to
 * one queue, which is concurrent because requests may log from several threads.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Brambo.Backend.Tests;

/// <summary>Keeps every formatted log line the service writes.</summary>
public sealed class CollectingLoggerProvider : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Collector(Lines);

    public void Dispose()
    {
    }

    private sealed class Collector(ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Appends the exception's full text, so details that appear only there can be searched
        /// too; a null exception adds nothing.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(formatter(state, exception) + exception);
    }
}
