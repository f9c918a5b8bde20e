/*
 * Follows ad events into their two destinations, analytics and the attribution client, and checks
 * names, order, parameters and revenue. The first test drives a whole ad through the service;
 * others call AdTrackingService or MMPService directly to isolate the running total, the format
 * reading and the start-up of attribution. Both sinks are in-memory recorders held by AdsScope, so
 * the assertions read back what was sent.
 */
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Ads.Network;
using Brambo.Game.Services.Ads.Tracking;
using Brambo.Game.Services.Analytics.Attribution;

namespace Brambo.Game.Tests.Services.Ads.Tracking;

public class AdTrackingTests
{
    [Fact]
    public void An_ad_that_loads_shows_pays_and_rewards_sends_the_funnel_to_both_sinks_in_order()
    {
        using var scope = new AdsScope();
        scope.Ads.InitAdService();
        // Asks for a load explicitly on top of the one made at start; the lists below still hold
        // each funnel step once.
        RewardedAdManager.Instance.LoadRewardedAd();
        scope.Scripted.LoadSucceeds();
        var results = new List<RewardedState>();
        scope.Ads.ShowReward("Revive", results.Add);
        scope.Scripted.PlayThrough();
        scope.Host.RunSeconds(0.2f);

        Assert.Equal(["rewarded_ready", "rewarded_click_to_show", "rewarded_show", "ad_impression", "rewarded_complete"], scope.AnalyticsNames);
        Assert.Equal(["af_rewarded_api_called", "af_rewarded_ad_eligible", "af_rewarded_ad_displayed"], scope.AttributionNames);
        // Attribution gets bare event names here; the amount travels separately as a revenue
        // record.
        Assert.All(scope.Attribution.Events, e => Assert.Empty(e.Values));
        Assert.Equal([(ScriptedAdNetwork.Network, AttributionMediation.ApplovinMax, 0.01, "USD")], scope.Attribution.Revenue);
        Assert.Equal([RewardedState.Completed], results);

        Assert.Equal("", scope.Parameter("rewarded_click_to_show", "ads_network"));
        Assert.Equal("Revive", scope.Parameter("rewarded_show", "type"));
        Assert.Equal(("MAX", ScriptedAdNetwork.Network, AdsScope.Unit, "REWARDED", "USD", 0.01),
            (scope.Parameter("ad_impression", "ad_platform"), scope.Parameter("ad_impression", "ad_source"), scope.Parameter("ad_impression", "ad_unit_name"),
             scope.Parameter("ad_impression", "ad_format"), scope.Parameter("ad_impression", "currency"), scope.Parameter("ad_impression", "value")));
        // The network name is not sent with the show.
        Assert.Single(scope.Analytics.Events.Single(e => e.Name == "rewarded_show").Parameters);
    }

    [Fact]
    public void Two_paid_impressions_add_their_revenue_to_the_total_and_a_missing_report_changes_nothing()
    {
        using var scope = new AdsScope();
        var tracking = AdTrackingService.Instance;
        tracking.AdRevenuePaidEvent(new AdInfo("u", "REWARDED", "n", 0.01));
        tracking.AdRevenuePaidEvent(new AdInfo("u", "REWARDED", "n", 0.02));
        tracking.AdRevenuePaidEvent(null);
        // The total is a float, so 0.01 + 0.02 is compared to six decimals. The null report must
        // neither throw nor add an impression, which leaves two from three calls.
        Assert.Equal(0.03f, PreferenceService.Instance.GetAccumulateRevenue(), 6);
        Assert.Equal(2, scope.AnalyticsNames.Count(n => n == "ad_impression"));
    }

    /// <summary>
    /// Case is ignored and part of a word is enough. Where a text names two formats, banner and
    /// interstitial win over reward, so "banner_reward" is Banner. Text that matches nothing,
    /// including an empty one, falls back to Banner.
    /// </summary>
    [Theory]
    [InlineData("REWARDED", MMPService.AdsFormat.Rewarded)]
    [InlineData("rewarded_video", MMPService.AdsFormat.Rewarded)]
    [InlineData("ReWaRd", MMPService.AdsFormat.Rewarded)]
    [InlineData("INTER", MMPService.AdsFormat.Interstitial)]
    [InlineData("banner_reward", MMPService.AdsFormat.Banner)]
    [InlineData("interstitial_reward", MMPService.AdsFormat.Interstitial)]
    [InlineData("native", MMPService.AdsFormat.Banner)]
    [InlineData("", MMPService.AdsFormat.Banner)]
    public void The_paid_format_is_read_from_the_format_text(string text, MMPService.AdsFormat expected) =>
        Assert.Equal(expected, AdTrackingService.FormatOf(text));

    [Fact]
    public void Attribution_events_before_the_client_is_ready_are_lost_and_the_connector_starts_at_the_first_poll_that_sees_it_ready()
    {
        var client = new MemoryAttribution(readyAtStart: false);
        using var scope = new AdsScope(attribution: client);
        Assert.Equal("attribution-key", client.DevKey);
        // The client is not ready, so the event is dropped and not queued; the single event read
        // at the end confirms that it is not sent later either.
        MMPService.instance!.LogEvent("af_rewarded_api_called");
        Assert.Empty(client.Events);
        scope.Host.RunSeconds(1.1f);
        Assert.False(client.IsAdRevenueConnectorStarted);
        client.IsInitialized = true;
        // Readiness is noticed by polling, not by a callback, so the host has to run on before the
        // connector starts. By then 1.6 s have passed and three polls have been made.
        scope.Host.RunSeconds(0.5f);
        Assert.True(client.IsAdRevenueConnectorStarted);
        Assert.Equal(3, MMPService.InstancePrivate!.ReadyPolls);

        // Arguments after the name are read as key and value pairs. The number 3 is sent as the
        // text "3", and the pair whose value is null is left out.
        MMPService.instance.LogEvent("af_achieved_level", "af_achieved_level = ", 3, "skipped", null);
        Assert.Equal(new Dictionary<string, string> { ["af_achieved_level = "] = "3" }, client.Events.Single().Values);
    }
}
