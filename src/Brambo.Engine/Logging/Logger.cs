namespace Brambo.Engine.Logging;

/// <summary>The one log of an engine: filters by level, masks registered secrets and fans out to its sinks.</summary>
/// <remarks>Thread-safe, so services may keep a reference and log from worker threads.</remarks>
public sealed class Logger : IDisposable
{
    private const string Mask = "***";
    private readonly object gate = new();
    private ILogSink[] sinks;
    private string[] secrets = Array.Empty<string>();

    public Logger(params ILogSink[] sinks) => this.sinks = sinks.ToArray();

    /// <summary>A logger to the console and to <c>game.log</c> in the given folder (console only when the file cannot be opened).</summary>
    /// <param name="consoleLevel">The console shows lines from this level up; the file has them all.</param>
    public static Logger ToConsoleAndFile(string logFolder, LogLevel consoleLevel = LogLevel.Debug)
    {
        var logger = new Logger(new ConsoleLogSink { MinimumLevel = consoleLevel });
        var path = System.IO.Path.Combine(logFolder, "game.log");
        try
        {
            logger.AddSink(new FileLogSink(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full disk must not stop the game from starting.
            logger.Write(LogLevel.Warning, $"Cannot write the log file {path} ({e.Message}); logging to the console only.");
        }
        return logger;
    }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>Every later line has this text replaced by a mask (tokens, keys, passwords).</summary>
    public void AddSecret(string? secret)
    {
        // Very short values would mask ordinary words and numbers.
        if (string.IsNullOrEmpty(secret) || secret.Length < 4) return;
        lock (gate)
        {
            if (secrets.Contains(secret)) return;
            // Longest first, so a secret that contains another is masked whole.
            secrets = secrets.Append(secret).OrderByDescending(s => s.Length).ToArray();
        }
    }

    public void Write(LogLevel level, string? message, Exception? exception = null)
    {
        if (level < MinimumLevel) return;
        ILogSink[] targets;
        string[] masks;
        lock (gate)
        {
            targets = sinks;
            masks = secrets;
        }
        var text = Redact(message ?? "", masks);
        if (exception is not null && masks.Length > 0 && ContainsAny(exception.ToString(), masks))
        {
            exception = new RedactedException(exception.GetType().FullName ?? "Exception", Redact(exception.ToString(), masks));
        }
        var entry = new LogEntry(DateTime.UtcNow, level, text, exception);
        foreach (var sink in targets)
        {
            try { sink.Write(entry); }
            catch (Exception) { /* A failing sink must not break the caller or the other sinks. */ }
        }
    }

    public void Dispose()
    {
        ILogSink[] targets;
        lock (gate)
        {
            targets = sinks;
            sinks = Array.Empty<ILogSink>();
        }
        foreach (var sink in targets) (sink as IDisposable)?.Dispose();
    }

    private static string Redact(string text, string[] masks)
    {
        foreach (var secret in masks)
        {
            if (text.Contains(secret, StringComparison.Ordinal)) text = text.Replace(secret, Mask, StringComparison.Ordinal);
        }
        return text;
    }

    private static bool ContainsAny(string text, string[] masks) => masks.Any(m => text.Contains(m, StringComparison.Ordinal));

    /// <summary>Stands in for an exception whose text held a secret.</summary>
    private sealed class RedactedException : Exception
    {
        private readonly string text;

        public RedactedException(string type, string text) : base(text)
        {
            this.text = text;
            OriginalType = type;
        }

        public string OriginalType { get; }

        public override string ToString() => text;
    }
}
