/*
 * Collects log entries in a list that doubles as its own lock, so threads can write while a test
 * reads.
 */
namespace Brambo.Engine.Logging;

/// <summary>Keeps lines in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public void Write(in LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Hands out a copy, so later writes cannot disturb a caller's enumeration.
        get { lock (entries) return entries.ToArray(); }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (entries) entries.Clear();
    }
}
