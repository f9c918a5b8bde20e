using Brambo.Launch;

namespace Brambo.Window.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void EveryOptionIsReadInBothSpellings()
    {
        var o = LaunchOptionsParser.Parse(["--headless", "--frames", "120", "--seed=-5", "--width", "800", "--height=600", "--stats", "--uncapped", "--demo"], out var error);
        Assert.Null(error);
        Assert.Equal(new LaunchOptions { Headless = true, Frames = 120, Seed = -5, Width = 800, Height = 600, Stats = true, Uncapped = true, Demo = true }, o);
        Assert.Equal("/tmp/frames.bin", LaunchOptionsParser.Parse(["--record-frames=/tmp/frames.bin"], out _)!.RecordFramesPath);
        Assert.Equal("shots/a.PNG", LaunchOptionsParser.Parse(["--screenshot", "shots/a.PNG", "--frames", "1"], out _)!.ScreenshotPath);
        Assert.Equal(new LaunchOptions(), LaunchOptionsParser.Parse([], out _));
        Assert.Equal("SeeSaw", LaunchOptionsParser.Parse(["--map=SeeSaw"], out _)!.Map);
        Assert.True(LaunchOptionsParser.Parse(["--headless", "--quit-at-lobby"], out _)!.QuitAtLobby);
        Assert.Equal(new Uri("http://10.0.0.5:8080/api/"), LaunchOptionsParser.Parse(["--backend", "http://10.0.0.5:8080/api"], out _)!.BackendUrl);
    }

    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--fps"], "Unknown option '--fps'." },
        { ["--frames"], "--frames needs a value." },
        { ["--frames", "--headless"], "--frames needs a value." },
        { ["--frames", "0"], "--frames needs a whole number from 1 to" },
        { ["--frames", "ten"], "--frames needs a whole number from 1 to" },
        { ["--seed", "99999999999"], "--seed needs a whole number" },
        { ["--width", "100"], "--width needs a whole number from 320" },
        { ["--screenshot", "shot.jpg"], "should end in .png" },
        { ["--screenshot", "shot.png"], "give the number of frames with --frames N" },
        { ["--headless", "--screenshot", "a.png", "--frames", "3"], "cannot be combined with --headless" },
        { ["--stats=yes"], "--stats takes no value." },
        { ["--headless", "--record-frames", "f.bin"], "cannot be combined with --headless" },
        { ["--backend", "ftp://host/"], "--backend needs an http:// or https:// address" },
        { ["--backend", "http://user:secret@host/"], "without credentials" },
        { ["--backend", "localhost:5000"], "--backend needs an http:// or https:// address" },
        { ["--map", "Menu"], "--map needs a map scene, one of: Race1, Race2" },
        { ["--quit-at-lobby", "--tournament"], "--quit-at-lobby waits for the lobby" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void BadCommandLinesGiveAClearMessage(string[] args, string message)
    {
        Assert.Null(LaunchOptionsParser.Parse(args, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void FrameStatsLeaveOutTheWarmUpAndReportPercentiles()
    {
        var stats = new FrameStats();
        for (var i = 0; i < FrameStats.WarmUpFrames; i++) stats.Add(new(1.0, 1.0));
        for (var i = 1; i <= 100; i++) stats.Add(new(i / 1000.0, 0.001));
        Assert.Equal(100, stats.Count);
        Assert.Contains("p95 95.00", stats.Summary());
        Assert.Contains("max 100.00", stats.Summary());
        Assert.Equal(3.0, FrameStats.Percentile([3.0], 99));
    }
}
