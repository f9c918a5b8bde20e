/*
 * Checks how SdkConfigRecord.Load combines the built-in settings with a JSON file supplied by the
 * player. Each test writes a temporary file, loads it and compares the result with built-in
 * values, then reads the log for the reason a value was refused. A missing or damaged file leaves
 * the built-in record in force.
 */
using Brambo.Game.Services.Ads;

namespace Brambo.Game.Tests.Services.Ads;

public class SdkConfigRecordTests
{
    /// <summary>
    /// The GUID keeps parallel runs from sharing a file; the caller deletes it.
    /// </summary>
    private static string Write(string json)
    {
        var path = Path.Combine(Path.GetTempPath(), $"brambo-sdk-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_players_file_changes_only_the_ad_networks_valid_values_and_says_which_it_kept()
    {
        using var scope = new AdsScope();
        var builtIn = SdkConfigRecord.Load(Path.Combine(Path.GetTempPath(), "no-such-file.json"));
        Assert.Equal(16, builtIn.MaxRewardedAdUnitId.Length);
        // Two values are valid, "soon" and -1 are refused with a log line each, and the key is
        // ignored without one, hence the count of 2 below.
        var path = Write("""{ "AdFillRate": 0.25, "AdLoadSeconds": "soon", "AdWatchSeconds": -1, "AdRevenuePerImpression": 0.5, "MaxSDKKey": "stolen" }""");
        try
        {
            var setting = SdkConfigRecord.Load(path);
            Assert.Equal(0.25f, setting.AdFillRate);
            Assert.Equal(0.5, setting.AdRevenuePerImpression);
            Assert.Equal((builtIn.AdLoadSeconds, builtIn.AdWatchSeconds, builtIn.MaxSDKKey), (setting.AdLoadSeconds, setting.AdWatchSeconds, setting.MaxSDKKey));
            Assert.Equal(2, scope.LogLines.Entries.Count(e => e.Message.Contains("must be a number", StringComparison.Ordinal)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_damaged_file_leaves_the_built_in_record()
    {
        using var scope = new AdsScope();
        // The JSON breaks off after a valid 0.1, which must not be applied: the built-in 0.9
        // stays.
        var path = Write("{ \"AdFillRate\": 0.1,");
        try
        {
            Assert.Equal(0.9f, SdkConfigRecord.Load(path).AdFillRate);
            Assert.Contains(scope.LogLines.Entries, e => e.Message.Contains("could not be read", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
