/*
 * Pins the exact text and level that the two static loggers of the same name write, told apart
 * here by an alias. The game-side one prefixes each line and writes on all its channels, while the
 * service-side one lets only errors and exceptions through. Each test reads the entries captured
 * by its own FoundationHost.
 */
using Brambo.Engine.Logging;
using Brambo.Game.Foundation.Libs;
using ServiceLogger = Brambo.Game.Foundation.Utils.GameLogger;

namespace Brambo.Game.Tests.Foundation.Libs;

public class LoggerTests
{
    [Fact]
    public void GameSideLinesCarryTheirPrefixOnTheirChannel()
    {
        using var host = new FoundationHost();
        GameLogger.Log("");
        GameLogger.Log(42);
        GameLogger.LogWarning("low");
        GameLogger.LogError("bad");
        GameLogger.Print("look", this);

        // The whole list is compared, so the host's start must add no lines. An empty message
        // still writes its prefix, and the object passed to Print does not show in the text.
        Assert.Equal(
            new[]
            {
                (LogLevel.Info, "GameLog: "),
                (LogLevel.Info, "GameLog: 42"),
                (LogLevel.Warning, "GameWarning: low"),
                (LogLevel.Error, "GameError: bad"),
                (LogLevel.Info, "<color=red><b><size=14>RedFlag:</size></b></color> look"),
            },
            host.LogSink.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void GameSideExceptionGoesToTheExceptionChannelThenTheErrorChannel()
    {
        using var host = new FoundationHost();
        var boom = new InvalidOperationException("boom");
        GameLogger.LogException(boom);

        // One call gives two entries: first the exception object itself, then an error line
        // containing its message.
        var entries = host.LogSink.Entries;
        Assert.Equal(2, entries.Count);
        Assert.Same(boom, entries[0].Exception);
        Assert.Equal(LogLevel.Error, entries[1].Level);
        Assert.Contains("boom", entries[1].Message);
    }

    [Fact]
    public void ServiceSideWritesErrorsOnlyAsRedRichText()
    {
        using var host = new FoundationHost();
        ServiceLogger.Log("info");
        ServiceLogger.LogWarning("warn");
        Assert.Empty(host.LogSink.Entries);

        ServiceLogger.LogError("x");
        ServiceLogger.LogException("gone");

        var entries = host.LogSink.Entries;
        Assert.Equal((LogLevel.Error, "<color=red><b><size=14>GameLog:</size></b></color> x"), (entries[0].Level, entries[0].Message));
        // The text given is wrapped in an exception that carries it as its message.
        Assert.Equal("gone", entries[1].Exception!.Message);
        Assert.Equal("<color=blue><b><size=14>GameLog:</size></b></color> m", ServiceLogger.GetLogMessage("m", "blue"));
    }
}
