using System.Diagnostics;
using Brambo.Engine.Raylib.Hosting;

namespace Brambo.Window.Tests;

public class FramePacerTests
{
    /// <summary>A clock that moves on by itself a little with every reading (a spin) and late by a set amount after every sleep.</summary>
    private sealed class Clock(TimeSpan lateWakeUp)
    {
        public long Ticks = Stopwatch.Frequency;

        public long Read() => Ticks += Stopwatch.Frequency / 100_000;

        public void Sleep(TimeSpan t) => Advance(t + lateWakeUp);

        public void Advance(TimeSpan t) => Ticks += (long)(t.TotalSeconds * Stopwatch.Frequency);

        public double Ms => Ticks * 1000.0 / Stopwatch.Frequency;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.5)]
    public void FramesEndOnAStepsScheduleThoughSleepsWakeLate(double lateMs)
    {
        var clock = new Clock(TimeSpan.FromMilliseconds(lateMs));
        var pacer = new FramePacer(60, clock.Read, clock.Sleep);
        pacer.Wait();
        var start = clock.Ms;
        // Work of 10 ms, with every fifth frame 20 ms: late ones are made up by the next.
        for (var i = 0; i < 600; i++)
        {
            clock.Advance(TimeSpan.FromMilliseconds(i % 5 == 0 ? 20 : 10));
            pacer.Wait();
        }
        Assert.InRange((clock.Ms - start) / 600, 16.66, 16.70);
    }

    [Fact]
    public void AFrameLateByMoreThanAStepStartsTheScheduleAnewInsteadOfRushing()
    {
        var clock = new Clock(TimeSpan.Zero);
        var pacer = new FramePacer(60, clock.Read, clock.Sleep);
        pacer.Wait();
        clock.Advance(TimeSpan.FromMilliseconds(100));
        pacer.Wait();
        var afterStall = clock.Ms;
        clock.Advance(TimeSpan.FromMilliseconds(1));
        pacer.Wait();
        Assert.InRange(clock.Ms - afterStall, 16.6, 16.8);
    }

    [Fact]
    public void NoCapNeverWaits()
    {
        var clock = new Clock(TimeSpan.Zero);
        var pacer = new FramePacer(0, clock.Read, _ => Assert.Fail("slept"));
        var before = clock.Ticks;
        pacer.Wait();
        pacer.Wait();
        Assert.Equal(before, clock.Ticks);
    }
}
