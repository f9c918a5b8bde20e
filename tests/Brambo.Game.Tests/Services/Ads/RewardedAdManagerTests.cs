/*
 * Pins down how rewarded ads are loaded, shown and answered, using a scripted network whose
 * replies the test triggers by hand. A call to ShowReward either answers NotAvailable at once or
 * puts an ad on screen, whose result arrives after it closes. The reward is looked for over about
 * two seconds after the close, so tests run the host past or just short of that limit. Failed
 * loads are retried with growing delays, which are measured from the network's recorded load
 * times.
 */
using Brambo.Engine.Timing;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Ads.Network;

namespace Brambo.Game.Tests.Services.Ads;

public class RewardedAdManagerTests
{
    /// <summary>
    /// Gives a scope with one ad loaded and an empty result list; the caller disposes the scope.
    /// The show made before the load fills is answered NotAvailable, and that answer is cleared so
    /// that tests see only results of their own.
    /// </summary>
    private static (AdsScope Scope, List<RewardedState> Results) ReadyToShow()
    {
        var scope = new AdsScope();
        scope.Ads.InitAdService();
        var results = new List<RewardedState>();
        scope.Ads.ShowReward("Revive", results.Add);
        scope.Scripted.LoadSucceeds();
        results.Clear();
        return (scope, results);
    }

    [Fact]
    public void StartingTheNetworkLoadsTheFirstAdAheadOfAnyRequest()
    {
        using var scope = new AdsScope();
        scope.Ads.InitAdService();
        Assert.Single(scope.Scripted.LoadTimes);
        scope.Scripted.LoadSucceeds();
        Assert.True(scope.Ads.IsAvailableRewarded());
    }

    [Fact]
    public void A_show_before_the_first_load_fills_answers_not_available_and_asks_again_then_the_next_show_shows()
    {
        using var scope = new AdsScope();
        scope.Ads.InitAdService();
        Assert.Single(scope.Scripted.LoadTimes);
        var results = new List<RewardedState>();
        scope.Ads.ShowReward("Gold", results.Add);
        Assert.Equal([RewardedState.NotAvailable], results);
        // One load came from starting the network and the second from the show that found no ad.
        Assert.Equal(2, scope.Scripted.LoadTimes.Count);
        Assert.Equal("NoFills", scope.Parameter("rewarded_not_ready", "reason"));

        scope.Scripted.LoadSucceeds();
        scope.Ads.ShowReward("Gold", results.Add);
        Assert.Equal(1, scope.Scripted.Shows);
        // The ad is on screen but not closed, so the list still holds only the earlier
        // NotAvailable.
        Assert.Single(results);
    }

    [Fact]
    public void Offline_reports_no_internet_while_online_without_an_ad_reports_no_fill()
    {
        using var scope = new AdsScope();
        scope.Internet.Online = false;
        scope.Ads.ShowReward("X2Reward", _ => { });
        Assert.Equal("NoInternet", scope.Parameter("rewarded_not_ready", "reason"));
        Assert.Equal("X2Reward", scope.Parameter("rewarded_not_ready", "type"));
        // Parameter reads the latest event of a name, so the next assertion sees the second show
        // and not the offline one.
        scope.Internet.Online = true;
        scope.Ads.ShowReward("X2Reward", _ => { });
        Assert.Equal("NoFills", scope.Parameter("rewarded_not_ready", "reason"));
    }

    [Fact]
    public void A_ready_ad_is_not_shown_while_offline()
    {
        var (scope, results) = ReadyToShow();
        using (scope)
        {
            // The ad was loaded while online, so only the connection check at show time can refuse
            // it.
            scope.Internet.Online = false;
            scope.Ads.ShowReward("Spinner", results.Add);
            Assert.Equal([RewardedState.NotAvailable], results);
            Assert.Equal(0, scope.Scripted.Shows);
        }
    }

    [Fact]
    public void With_rewarded_ads_switched_off_the_answer_comes_inside_the_call_and_nothing_is_loaded_or_tracked()
    {
        using var scope = new AdsScope();
        scope.SwitchRewarded(false);
        var results = new List<RewardedState>();
        scope.Ads.ShowReward("Revive", results.Add);
        // No frame runs between the call and this check, which proves the answer is given
        // synchronously.
        Assert.Equal([RewardedState.NotAvailable], results);
        Assert.Empty(scope.Scripted.LoadTimes);
        Assert.DoesNotContain(scope.AnalyticsNames, n => n.StartsWith("rewarded_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_close_completes_once_within_the_checks_and_a_close_without_reward_skips_after_two_seconds()
    {
        var (scope, results) = ReadyToShow();
        using (scope)
        {
            scope.Ads.ShowReward("Revive", results.Add);
            scope.Scripted.PlayThrough();
            // Even a rewarded close is not answered inside the event; the result comes from a
            // check in a later frame, here within 0.12 s.
            Assert.Empty(results);
            scope.Host.RunSeconds(0.12f);
            Assert.Equal([RewardedState.Completed], results);
            // Three more seconds go past the whole checking period, so a second answer for the
            // same show would appear by now.
            scope.Host.RunSeconds(3f);
            Assert.Single(results);

            results.Clear();
            // The ad just played is used up, so another load has to succeed before the second
            // show.
            scope.Scripted.LoadSucceeds();
            scope.Ads.ShowReward("Revive", results.Add);
            scope.Scripted.Displayed();
            scope.Scripted.Hidden(watchedToEnd: false);
            scope.Host.RunSeconds(1.9f);
            Assert.Empty(results);
            // 1.9 s plus 0.2 s makes 2.1 s, which brackets the two-second limit: nothing before
            // it, Skip after it.
            scope.Host.RunSeconds(0.2f);
            Assert.Equal([RewardedState.Skip], results);
            Assert.Equal("Revive", scope.Parameter("rewarded_skip", "type"));
        }
    }

    [Fact]
    public void The_reward_checks_run_while_the_game_clock_is_stopped()
    {
        var (scope, results) = ReadyToShow();
        using (scope)
        {
            // With the game clock at zero, a check that waited on scaled time would never come
            // round, and a caller that paused the game for the ad would get no answer.
            Time.TimeScale = 0f;
            scope.Ads.ShowReward("Revive", results.Add);
            scope.Scripted.PlayThrough();
            scope.Host.RunSeconds(0.2f);
            Assert.Equal([RewardedState.Completed], results);
        }
    }

    /// <summary>
    /// The reward arrives 2.5 s after the close, later than the two-second checks. Watching to the
    /// end still gives Completed, while an early close stays Skip and the late reward changes
    /// nothing. Both rows allow exactly one result.
    /// </summary>
    [Theory]
    [InlineData(true, RewardedState.Completed)]
    [InlineData(false, RewardedState.Skip)]
    public void A_reward_later_than_the_checks_is_kept_only_for_an_ad_watched_to_the_end(bool watchedToEnd, RewardedState expected)
    {
        var (scope, results) = ReadyToShow();
        using (scope)
        {
            scope.Ads.ShowReward("Gold", results.Add);
            scope.Scripted.Displayed();
            scope.Scripted.Hidden(watchedToEnd);
            scope.Host.RunSeconds(2.5f);
            scope.Scripted.Reward();
            scope.Host.RunSeconds(1f);
            Assert.Equal([expected], results);
        }
    }

    [Fact]
    public void A_second_request_while_an_ad_is_on_screen_gets_not_available_and_the_first_caller_keeps_its_own_result()
    {
        var (scope, first) = ReadyToShow();
        using (scope)
        {
            var second = new List<RewardedState>();
            scope.Ads.ShowReward("Revive", first.Add);
            scope.Scripted.Displayed();
            scope.Ads.ShowReward("Gold", second.Add);
            Assert.Equal([RewardedState.NotAvailable], second);
            scope.Scripted.Reward();
            scope.Scripted.Hidden(watchedToEnd: true);
            scope.Host.RunSeconds(0.5f);
            Assert.Equal([RewardedState.Completed], first);
            Assert.Equal([RewardedState.NotAvailable], second);
            // The refused "Gold" request must not replace the placement of the running show, so
            // the completion is still reported as "Revive".
            Assert.Equal("Revive", scope.Parameter("rewarded_complete", "type"));
        }
    }

    [Fact]
    public void A_failed_display_answers_not_available_reports_the_code_and_loads_again()
    {
        var (scope, results) = ReadyToShow();
        using (scope)
        {
            // Taken as a baseline because ReadyToShow has already caused loads; only the one added
            // by the failure is of interest.
            var loads = scope.Scripted.LoadTimes.Count;
            scope.Ads.ShowReward("ChangeName", results.Add);
            scope.Scripted.DisplayFails();
            Assert.Equal([RewardedState.NotAvailable], results);
            Assert.Equal("AdDisplayFailed", scope.Parameter("rewarded_show_fail", "error"));
            Assert.Equal(loads + 1, scope.Scripted.LoadTimes.Count);
            scope.Scripted.LoadSucceeds();
            scope.Ads.ShowReward("ChangeName", results.Add);
            // Shows counts attempts, so the failed display is the first and this one the second.
            Assert.Equal(2, scope.Scripted.Shows);
        }
    }

    [Fact]
    public void Failed_loads_back_off_2_4_8_16_32_then_64_seconds_and_a_successful_load_resets_the_sequence()
    {
        // A coarser frame keeps the long run short: 191 s takes about 3,820 frames at 0.05 s,
        // against about 9,550 at the default 0.02 s.
        using var scope = new AdsScope(frameDelta: 0.05f);
        scope.Ads.InitAdService();
        scope.Scripted.FailEveryLoad = AdErrorCode.NoFill;
        scope.Ads.ShowReward("Gold", _ => { });
        // The waits add up to 190 s, and the last second leaves room for the final retry to go
        // out.
        scope.Host.RunSeconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);
        // Subtracts each load time from the next and rounds to whole seconds, which absorbs the
        // delay of up to a few frames. Nine loads give the eight gaps below.
        var gaps = scope.Scripted.LoadTimes.Zip(scope.Scripted.LoadTimes.Skip(1), (a, b) => MathF.Round(b - a)).ToList();
        // The first load went out when the network started, before loads began to fail.
        Assert.Equal([0f, 2f, 4f, 8f, 16f, 32f, 64f, 64f], gaps);
        Assert.Equal("NoFill", scope.Parameter("rewarded_load_fail", "error_code"));

        scope.Scripted.FailEveryLoad = null;
        // The retry already waiting goes out within these 64 s and, with failures off, stays
        // pending until LoadSucceeds answers it.
        scope.Host.RunSeconds(64);
        scope.Scripted.LoadSucceeds();
        Assert.Equal(0, RewardedAdManager.Instance.retryAttempt);
        // After the reset the first failure waits 2 s again, and loads asked for meanwhile start no second chain.
        scope.Ads.ShowReward("Gold", _ => { });
        // Failures are switched on after the show has started, so the load that follows the close
        // is the first one to fail.
        scope.Scripted.FailEveryLoad = AdErrorCode.NetworkError;
        scope.Scripted.PlayThrough();
        var failedAt = scope.Scripted.LoadTimes[^1];
        scope.Host.RunSeconds(0.2f);
        scope.Ads.ShowReward("Gold", _ => { });
        scope.Ads.ShowReward("Gold", _ => { });
        // Counted after both extra shows, so loads they asked for directly are left out and only a
        // timed retry can raise the number.
        var before = scope.Scripted.LoadTimes.Count;
        scope.Host.RunSeconds(2f);
        Assert.Equal(before + 1, scope.Scripted.LoadTimes.Count);
        Assert.Equal(2f, MathF.Round(scope.Scripted.LoadTimes[^1] - failedAt, 1));
    }
}
