/*
 * Checks the path of a log line from a write call to its sinks: secrets masked, low levels
 * dropped, a failing sink contained, files rotated and line breaks indented. The first test goes
 * through the static Log, which needs a Logger set as a service on a live EngineContext; the
 * others use a Logger, a sink or a LogEntry directly. MemoryLogSink keeps entries for inspection,
 * and TempFolder gives the file tests a folder of their own.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Logging;

namespace Brambo.Engine.Tests.Logging;

public class LoggerTests
{
    [Fact]
    public void RegisteredSecretsAreMaskedInMessagesAndExceptions()
    {
        using var ctx = new EngineContext();
        var sink = new MemoryLogSink();
        ctx.SetService(new Logger(sink));
        Log.AddSecret("ticket-123456");
        // A value this short is accepted but not masked: the message below keeps its "123 coins".
        Log.AddSecret("123");

        Log.Info("login ok, session ticket-123456, 123 coins");
        Log.Error("call failed", new InvalidOperationException("bad ticket-123456"));

        var info = sink.Entries[0];
        Assert.Equal("login ok, session ***, 123 coins", info.Message);
        // The exception text appears in the formatted entry, so Format is checked here and not
        // Message.
        Assert.DoesNotContain("ticket-123456", sink.Entries[1].Format());
        Assert.Contains("bad ***", sink.Entries[1].Format());
        Assert.Equal("<redacted 6 chars>", Log.Redact("secret"));
    }

    [Fact]
    public void LinesBelowTheMinimumLevelAreDroppedAndAFailingSinkHarmsNoOne()
    {
        var sink = new MemoryLogSink();
        // The throwing sink comes first, so the second receives "loud" only if the logger carries
        // on after a failure.
        using var logger = new Logger(new ThrowingSink(), sink) { MinimumLevel = LogLevel.Warning };
        logger.Write(LogLevel.Info, "quiet");
        logger.Write(LogLevel.Warning, "loud");
        Assert.Equal(new[] { "loud" }, sink.Entries.Select(e => e.Message));
    }

    [Fact]
    public void TheFileSinkAppendsLinesAndKeepsThePreviousRun()
    {
        using var temp = new TempFolder();
        using (var first = Logger.ToConsoleAndFile(temp.Path)) first.Write(LogLevel.Info, "run one");
        // The first logger is disposed by now, so its game.log can be moved to game.log.old.
        using (var second = Logger.ToConsoleAndFile(temp.Path)) second.Write(LogLevel.Error, "run two");
        Assert.Contains("ERROR run two", File.ReadAllText(temp.File("game.log")));
        Assert.Contains("INFO  run one", File.ReadAllText(temp.File("game.log.old")));
    }

    [Fact]
    public void ALongRunMovesAFullLogAsideInsteadOfGrowingWithoutEnd()
    {
        using var temp = new TempFolder();
        var path = temp.File("game.log");
        using (var sink = new FileLogSink(path, maxBytes: 4096))
        {
            for (var i = 0; i < 200; i++) sink.Write(new LogEntry(DateTime.UtcNow, LogLevel.Info, $"line {i}", null));
        }
        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        Assert.InRange(new FileInfo(path + ".old").Length, 1, 4096);
        Assert.EndsWith("line 199", File.ReadAllText(path).TrimEnd());
    }

    [Fact]
    public void LineBreaksInAMessageCannotForgeALogLine()
    {
        var entry = new LogEntry(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), LogLevel.Info, "name: bob\r\n2025-01-01 00:00:00.000 ERROR fake", null);
        var lines = entry.Format().Split('\n');
        // The break still splits the text, but the four-space indent keeps the forged timestamp
        // from starting a line.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("    2025-01-01", lines[1]);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk full");
    }
}
