/*
 * Checks the replaceable clock behind WallClock: its zone conversion, its optional coupling to
 * frames and its default. WallClock.Use installs a VirtualClock and returns it, so a test moves
 * that object and reads the result through the static members.
 */
using Brambo.Engine.Hosting;
using Brambo.Engine.Timing;

namespace Brambo.Engine.Tests.Timing;

public class WallClockTests
{
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    [Fact]
    public void AVirtualClockGivesLocalTimeOfItsZoneAcrossMidnightAndDaylightSaving()
    {
        using var host = new HeadlessHost();
        var clock = WallClock.Use(new VirtualClock(new DateTime(2025, 3, 29, 23, 59, 30), Berlin));
        // Berlin is one hour ahead of UTC on this date, so 23:59:30 local is 22:59:30 UTC.
        Assert.Equal(new DateTime(2025, 3, 29, 22, 59, 30, DateTimeKind.Utc), WallClock.UtcNow);
        Assert.Equal(new DateTime(2025, 3, 29), WallClock.Today);

        // Ends at 00:00:01 local, just past midnight.
        clock.AdvanceSeconds(31);
        Assert.Equal(new DateTime(2025, 3, 30), WallClock.Today);

        // Clocks go forward at 02:00 local: one hour of UTC later it is 04:00.
        clock.Set(new DateTime(2025, 3, 30, 1, 30, 0));
        clock.Advance(TimeSpan.FromHours(1));
        // 01:30 local is 00:30 UTC; an hour later, 01:30 UTC reads as 03:30 with the two-hour
        // summer offset.
        Assert.Equal(new DateTime(2025, 3, 30, 3, 30, 0), WallClock.Now);
        Assert.Same(Berlin, WallClock.TimeZone);
    }

    [Fact]
    public void AVirtualClockCanFollowTheFrames()
    {
        using var host = new HeadlessHost(frameDelta: 0.5f);
        var clock = WallClock.Use(new VirtualClock());
        var start = clock.UtcNow;
        host.RunFrames(4);
        Assert.Equal(start, clock.UtcNow);
        // The first four frames leave the clock alone; the next four add 4 × 0.5 s.
        clock.FollowFrames = true;
        host.RunFrames(4);
        Assert.Equal(start.AddSeconds(2), clock.UtcNow);
    }

    [Fact]
    public void TheSystemClockIsTheDefault()
    {
        using var host = new HeadlessHost();
        Assert.IsType<SystemClock>(WallClock.Clock);
        Assert.InRange(WallClock.UtcNow, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }
}
