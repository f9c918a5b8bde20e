/*
 * Runs LocalAdNetwork with its real AdCard on a headless host and checks the events it raises, the
 * taps it takes and the ways a load can fail. Most tests start from Loaded, which records the
 * network's events as text and brings one ad to the ready state. They then show it through the ad
 * service, move time forward and tap the card's buttons. Timings rest on the values in Setting: a
 * load takes 0.5 s and the countdown 1 s.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Ads.Network;

namespace Brambo.Game.Tests.Services.Ads.Network;

public class LocalAdNetworkTests
{
    /// <summary>
    /// The defaults make a load succeed: full fill and no failures. The run times in the tests are
    /// picked around the 0.5 s load and the 1 s watch, so changing either value means revisiting
    /// them.
    /// </summary>
    private static SDKConfigSetting Setting(float fill = 1f, float failures = 0f) => new()
    {
        MaxSDKKey = "sdk-key",
        MaxRewardedAdUnitId = AdsScope.Unit,
        AdFillRate = fill,
        AdLoadFailureRate = failures,
        AdLoadSeconds = 0.5f,
        AdWatchSeconds = 1f,
        AdRevenuePerImpression = 0.02,
    };

    /// <summary>
    /// Returns with an ad ready and "loaded" as the first recorded call. The caller owns the scope
    /// and must dispose it.
    /// </summary>
    private static (AdsScope Scope, LocalAdNetwork Network, List<string> Calls) Loaded(float fill = 1f, float failures = 0f)
    {
        var setting = Setting(fill, failures);
        var network = new LocalAdNetwork(setting, seed: 3);
        var scope = new AdsScope(network: network, setting: setting);
        var calls = new List<string>();
        // The handlers are attached before the service starts, so the events of the first load are
        // recorded too.
        network.OnRewardedAdLoaded += (_, _) => calls.Add("loaded");
        network.OnRewardedAdLoadFailed += (_, e) => calls.Add("failed " + e.Code);
        network.OnRewardedAdDisplayed += (_, _) => calls.Add("displayed");
        // The invariant culture keeps the text at "0.02" on machines that write decimals with a
        // comma.
        network.OnRewardedAdRevenuePaid += (_, i) => calls.Add("revenue " + i.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        network.OnRewardedAdReceivedReward += (_, _, _) => calls.Add("reward");
        network.OnRewardedAdHidden += (_, _, r) => calls.Add("hidden " + r.WatchedToEnd);
        network.OnRewardedAdClicked += (_, _) => calls.Add("clicked");
        scope.Ads.InitAdService();
        scope.Ads.ShowReward("Gold", _ => { });
        // 0.6 s outlasts the 0.5 s load, so the ad is ready when the tuple is returned.
        scope.Host.RunSeconds(0.6f);
        return (scope, network, calls);
    }

    private static Vector2 CanvasPoint(RectTransform rect) => rect.CanvasRect.Center;

    [Fact]
    public void An_ad_watched_to_the_end_reports_displayed_revenue_reward_and_hidden_in_order_and_completes()
    {
        var (scope, network, calls) = Loaded();
        using (scope)
        {
            Assert.Equal(["loaded"], calls);
            var results = new List<RewardedState>();
            scope.Ads.ShowReward("Gold", results.Add);
            var card = network.Showing!;
            scope.Host.RunSeconds(0.5f);
            // Halfway through the 1 s countdown the label still reads 1, and the close button is
            // hidden until the reward is earned.
            Assert.Equal("Reward in 1", card.txtCountdown!.Value);
            Assert.False(card.btnClose!.GameObject.ActiveSelf);
            // 0.5 s plus 0.6 s makes 1.1 s, just past the countdown.
            scope.Host.RunSeconds(0.6f);
            Assert.True(card.btnClose.GameObject.ActiveSelf);
            scope.Ui.Tap(CanvasPoint(card.btnClose.RectTransform).X, CanvasPoint(card.btnClose.RectTransform).Y);
            scope.Host.RunSeconds(0.2f);
            // Only the first five calls are compared, so anything a following load might report
            // does not disturb the check.
            Assert.Equal(["loaded", "displayed", "revenue 0.02", "reward", "hidden True"], calls.Take(5));
            Assert.Equal([RewardedState.Completed], results);
            Assert.Null(network.Showing);
            Assert.Null(Objects.FindObjectOfType<AdCard>());
        }
    }

    [Fact]
    public void Closing_before_the_countdown_ends_gives_no_reward()
    {
        var (scope, network, calls) = Loaded();
        using (scope)
        {
            var results = new List<RewardedState>();
            scope.Ads.ShowReward("Revive", results.Add);
            var skip = network.Showing!.btnSkip!;
            scope.Host.RunSeconds(0.3f);
            scope.Ui.Tap(CanvasPoint(skip.RectTransform).X, CanvasPoint(skip.RectTransform).Y);
            // A close without a reward is answered as Skip only after about two seconds of checks,
            // so the run has to be longer than that.
            scope.Host.RunSeconds(2.2f);
            Assert.DoesNotContain("reward", calls);
            Assert.Contains("hidden False", calls);
            Assert.Equal([RewardedState.Skip], results);
        }
    }

    [Fact]
    public void While_the_card_shows_nothing_under_it_takes_a_tap_and_the_countdown_runs_with_the_game_paused()
    {
        var (scope, network, _) = Loaded();
        using (scope)
        {
            var under = UiObject.CreateCanvas("Game", sortOrder: 100);
            var clicks = 0;
            // The button covers the full 1920 by 1080 area, so a tap anywhere would count unless
            // the card above takes it.
            var button = UiFactory.Button(under.Transform, "Everywhere", Vector2.Zero, new Vector2(1920f, 1080f), Brambo.Engine.Maths.Color.White);
            button.OnClick.AddListener(() => clicks++);
            Time.TimeScale = 0f;
            scope.Ads.ShowReward("Revive", _ => { });
            var card = network.Showing!;
            scope.Ui.Tap(960f, 300f);
            Assert.Equal(0, clicks);
            // The time scale is 0 here, so the card can finish after 1.1 s only if its countdown
            // ignores the scaled clock.
            scope.Host.RunSeconds(1.1f);
            Assert.True(card.Finished);
            card.Close();
            scope.Host.RunFrame();
            // The same point is tapped again after the card has gone. The click now counted shows
            // that the card blocked the first tap, not that the tap missed.
            scope.Ui.Tap(960f, 300f);
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void The_call_to_action_reports_a_click_and_a_second_show_on_top_fails_to_display()
    {
        var (scope, network, calls) = Loaded();
        using (scope)
        {
            scope.Ads.ShowReward("Gold", _ => { });
            var play = network.Showing!.btnPlay!;
            scope.Host.RunFrame();
            scope.Ui.Tap(CanvasPoint(play.RectTransform).X, CanvasPoint(play.RectTransform).Y);
            Assert.Contains("clicked", calls);
            Assert.Equal("Gold", scope.Parameter("rewarded_click", "type"));
            var failures = new List<AdErrorCode>();
            network.OnRewardedAdDisplayFailed += (_, e, _) => failures.Add(e.Code);
            // Calls the network directly, because the ad service answers a second request by
            // itself while an ad is on screen.
            network.ShowRewardedAd(AdsScope.Unit);
            Assert.Equal([AdErrorCode.FullscreenAdAlreadyShowing], failures);
        }
    }

    /// <summary>
    /// Each row isolates one cause: no fill at all, certain failure despite full fill, and no
    /// connection despite rates that would otherwise succeed. Rates of 0 and 1 keep the seed from
    /// deciding the outcome.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, AdErrorCode.NoFill)]
    [InlineData(1f, 1f, true, AdErrorCode.NetworkError)]
    [InlineData(1f, 0f, false, AdErrorCode.NoNetwork)]
    public void A_load_fails_by_the_record_or_the_connection(float fill, float failures, bool online, AdErrorCode expected)
    {
        var setting = Setting(fill, failures);
        var network = new LocalAdNetwork(setting, seed: 1);
        using var scope = new AdsScope(network: network, setting: setting);
        scope.Internet.Online = online;
        var codes = new List<AdErrorCode>();
        network.OnRewardedAdLoadFailed += (_, e) => codes.Add(e.Code);
        network.InitializeSdk();
        network.SetSdkKey("k");
        network.InitializeSdk();
        network.LoadRewardedAd(AdsScope.Unit);
        // Two requests for the same unit must end in a single failure, as the one-element
        // comparison below requires.
        network.LoadRewardedAd(AdsScope.Unit);
        scope.Host.RunSeconds(0.6f);
        Assert.Equal([expected], codes);
        Assert.False(network.IsRewardedAdReady(AdsScope.Unit));
    }
}
