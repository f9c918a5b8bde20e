/*
 * Tests the component that stores the time of the first run and the static queries that report how
 * long ago it was. Waking writes the current Unix seconds under "DateInitialized" if no usable
 * value is there, and the queries subtract that value from the host's clock. The elapsed time is
 * fixed at the first query, so a test must store its start value before asking.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Game.Tests.Foundation.Tools;

public class DateTimePlayGameTests
{
    [Fact]
    public void FirstWakeStoresTheFirstRunOnceAndLaterWakesKeepIt()
    {
        using var host = new FoundationHost();
        // Read before the component wakes, with no clock advance in between, so the stored text
        // can be compared exactly.
        var first = ToolUtils.GetCurrentUnixTimestampSeconds();
        new GameObject("clock").AddComponent<DateTimePlayGame>();
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString("DateInitialized"));

        host.Clock.AdvanceSeconds(5000);
        new GameObject("clock again").AddComponent<DateTimePlayGame>();
        Assert.Equal(first, PlayerPrefX.GetLong("DateInitialized"));
    }

    /// <summary>
    /// The getters return whole totals, while the text splits the time into parts. 184559 seconds
    /// is 2 days, 51 hours or 3075 minutes in total, but reads 2d3h15m because 48 of the hours are
    /// already in the days; the last 59 seconds are dropped.
    /// </summary>
    [Theory]
    [InlineData(86399, 0, 23, "0d23h59m")]
    [InlineData(86400, 1, 24, "1d0h0m")]
    [InlineData(2 * 86400 + 3 * 3600 + 15 * 60 + 59, 2, 51, "2d3h15m")]
    public void DaysHoursAndTextSinceTheFirstRun(long secondsAgo, int days, int hours, string text)
    {
        using var host = new FoundationHost();
        PlayerPrefX.SetLong("DateInitialized", ToolUtils.GetCurrentUnixTimestampSeconds() - secondsAgo);

        Assert.Equal(days, DateTimePlayGame.GetDaysPassed());
        Assert.Equal(hours, DateTimePlayGame.GetHoursPassed());
        Assert.Equal((int)(secondsAgo / 60), DateTimePlayGame.GetMinutesPassed());
        Assert.Equal(text, DateTimePlayGame.GetTimePassed());
    }

    [Fact]
    public void TheCountIsTakenAtTheFirstQueryAndHoldsForTheRun()
    {
        using var host = new FoundationHost();
        // One second short of a day, so a count that followed the clock would soon change; after
        // three more days it still reads 0.
        PlayerPrefX.SetLong("DateInitialized", ToolUtils.GetCurrentUnixTimestampSeconds() - 86399);
        Assert.Equal(0, DateTimePlayGame.GetDaysPassed());
        Assert.True(DateTimePlayGame.isInitDate);

        host.Clock.AdvanceSeconds(3 * 86400);
        Assert.Equal(0, DateTimePlayGame.GetDaysPassed());
    }

    [Fact]
    public void WithoutAStoredFirstRunTheCountIsZero()
    {
        // A missing key must not be taken as second zero of the Unix epoch, which would report
        // decades.
        using var host = new FoundationHost();
        Assert.Equal(0, DateTimePlayGame.GetDaysPassed());
        Assert.Equal("0d0h0m", DateTimePlayGame.GetTimePassed());
    }

    [Fact]
    public void ADamagedFirstRunDateCountsFromNowAndIsRepairedOnWake()
    {
        using var host = new FoundationHost();
        // The text is not a decimal number. The query treats it as a first run happening now
        // instead of throwing, and the later wake overwrites it.
        PlayerPrefs.SetString("DateInitialized", "12/05/2024 10:00");
        Assert.Equal(0, DateTimePlayGame.GetDaysPassed());

        new GameObject("clock").AddComponent<DateTimePlayGame>();
        Assert.Equal(ToolUtils.GetCurrentUnixTimestampSeconds(), PlayerPrefX.GetLong("DateInitialized"));
    }
}
