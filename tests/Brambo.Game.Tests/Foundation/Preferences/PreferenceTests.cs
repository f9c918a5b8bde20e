/*
 * Tests the static preference helpers in PlayerPrefX and the PreferenceService built on them,
 * checking both what the typed getters return and the raw values left in PlayerPrefs. Each test
 * opens a FoundationHost before it touches a preference and disposes it at the end. Typed values
 * travel as plain ints, floats or decimal text, so the assertions go through PlayerPrefs directly
 * to pin the stored form, which existing saves depend on.
 */
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Tests.Foundation.Preferences;

public class PreferenceTests
{
    /// <summary>
    /// The stored int is compared with exactly 1, so 2 and -1 read as false although they are
    /// non-zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BoolReadsTrueOnlyForOne(int stored, bool expected)
    {
        using var host = new FoundationHost();
        PlayerPrefs.SetInt("flag", stored);
        Assert.Equal(expected, PlayerPrefX.GetBool("flag", 1));
    }

    [Fact]
    public void AbsentBoolComparesTheDefaultAndWritesStoreOneOrZero()
    {
        using var host = new FoundationHost();
        // The default is an int put through the same comparison as a stored value: 1 gives true,
        // while 2 gives false. With no default the result is false.
        Assert.True(PlayerPrefX.GetBool("none", 1));
        Assert.False(PlayerPrefX.GetBool("none", 2));
        Assert.False(PlayerPrefX.GetBool("none"));

        PlayerPrefX.SetBool("on", true);
        PlayerPrefX.SetBool("off", false);
        Assert.Equal(1, PlayerPrefs.GetInt("on", -9));
        Assert.Equal(0, PlayerPrefs.GetInt("off", -9));
    }

    [Fact]
    public void LongsAndDatesAreDecimalText()
    {
        using var host = new FoundationHost();
        Assert.Equal(-5, PlayerPrefX.GetLong("absent", -5));

        // long.MinValue is the widest case: a sign and 19 digits that would not fit an int, so the
        // value is kept as text.
        PlayerPrefX.SetLong("big", long.MinValue);
        Assert.Equal("-9223372036854775808", PlayerPrefs.GetString("big"));
        Assert.Equal(long.MinValue, PlayerPrefX.GetLong("big"));

        var moment = new DateTime(2026, 2, 28, 23, 59, 59, 123);
        PlayerPrefX.SetDateTime("when", moment);
        Assert.Equal(moment.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString("when"));
        Assert.Equal(moment, PlayerPrefX.GetDateTime("when", DateTime.MinValue));

        // Text that is present but not a number throws instead of giving the default, and the
        // message names the key so the bad entry can be found.
        PlayerPrefs.SetString("junk", "12ab");
        var error = Assert.Throws<FormatException>(() => PlayerPrefX.GetLong("junk"));
        Assert.Contains("junk", error.Message);
    }

    [Fact]
    public void UniqueRandomIntAvoidsUsedValuesAndStopsWhenNoneIsLeft()
    {
        using var host = new FoundationHost();
        host.Host.Context.Seed(7);
        // The upper bound is exclusive, so 0 to 4 offers 0, 1, 2 and 3, and with three used just 2
        // is left. Fifty draws make a lucky pass very unlikely.
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(2, PlayerPrefX.UniqueRandomInt([0, 1, 3], 0, 4));
        }
        Assert.Equal(-1, PlayerPrefX.UniqueRandomInt([0, 1, 2], 0, 3));
        // Values outside the range (or repeated) must not hide free ones, nor send the draw loop on forever.
        Assert.Equal(-1, PlayerPrefX.UniqueRandomInt([0, 1, 9], 0, 2));
        // Two used entries equal the size of the range, yet they are the same value, so 1 is still
        // free. Comparing list length with range size would wrongly give -1.
        Assert.Equal(1, PlayerPrefX.UniqueRandomInt([0, 0], 0, 2));
        Assert.InRange(PlayerPrefX.UniqueRandomInt([], 5, 8), 5, 7);
    }

    [Fact]
    public void PreferenceServiceKeysAndDefaults()
    {
        using var host = new FoundationHost();
        var prefs = PreferenceService.Instance;
        // Two reads of Instance give different objects, so state has to live in PlayerPrefs and
        // not in fields of the service.
        Assert.NotSame(prefs, PreferenceService.Instance);
        Assert.True(prefs.IsFirstOpen());
        Assert.Equal(60, prefs.GetLastGameFPS());
        Assert.True(prefs.IsEnableMMusic());
        Assert.False(prefs.IsNeverShowRate());

        prefs.UpdateFirstOpen();
        prefs.IncreaseInterShow();
        prefs.IncreaseInterShow();
        prefs.SetLastTimeShowInters(1_700_000_000);
        prefs.AddAccumulateRevenue(0.25);
        prefs.AddAccumulateRevenue(0.5);

        Assert.Equal(0, PlayerPrefs.GetInt("is_first_open", -1));
        Assert.Equal(2, PlayerPrefs.GetInt("count_inters"));
        Assert.Equal("1700000000", PlayerPrefs.GetString("last_time_inters"));
        // 0.25, 0.5 and their sum 0.75 are exact in binary, so the float can be compared without a
        // tolerance.
        Assert.Equal(0.75f, PlayerPrefs.GetFloat("accumulate_revenue"));
        Assert.True(host.LogSink.Contains(Brambo.Engine.Logging.LogLevel.Debug, "SSS Add Revenue 0.25"));
    }
}
