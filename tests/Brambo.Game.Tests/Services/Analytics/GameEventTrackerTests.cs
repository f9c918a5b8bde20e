/*
 * Pins down which analytics and attribution events GameEventTracker sends for round starts, round
 * ends and lobby actions, and with which parameters. Each test opens an AdsScope, seeds the
 * counters in PlayerPrefs where it needs them, calls the static tracker, then reads back the
 * recorded events and the counters. Two counters matter: PlayCountKey for rounds started and
 * LevelCountKey for rounds won. They move independently, so tests that mix them use different
 * values to show which one an event carries.
 */
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Tests.Services.Analytics;

public class GameEventTrackerTests
{
    /// <summary>
    /// Drops the events that carry no number in their name, which leaves the numbered ones in the
    /// order they were sent.
    /// </summary>
    private static List<string> Counted(AdsScope scope) => scope.AnalyticsNames.Where(n => n != "game_play" && n != "game_over" && n != "level_end").ToList();

    /// <summary>
    /// The stored count is the number of rounds before this one, so 98 gives round 99 and 99 gives
    /// round 100, the last one counted. From 100 on no numbered event is expected and the params
    /// array is empty. The number is padded to three digits in start_level but not in game_play.
    /// </summary>
    [Theory]
    [InlineData(0, "start_level_001", "game_play_1")]
    [InlineData(98, "start_level_099", "game_play_99")]
    [InlineData(99, "start_level_100", "game_play_100")]
    [InlineData(100)]
    [InlineData(4000)]
    public void A_round_start_sends_game_play_and_counts_only_the_first_hundred_rounds(int storedCount, params string[] counted)
    {
        using var scope = new AdsScope();
        PlayerPrefs.SetInt(GameEventTracker.PlayCountKey, storedCount);
        GameEventTracker.LogGamePlay("Hexagon", "round2");
        Assert.Equal("game_play", scope.AnalyticsNames[0]);
        Assert.Equal(("Hexagon", "round2", 0L), (scope.Parameter("game_play", "level"), scope.Parameter("game_play", "category"), scope.Parameter("game_play", "days")));
        Assert.Equal(counted, Counted(scope));
        // The counter keeps rising past the hundredth round even though the numbered events stop:
        // 4000 becomes 4001.
        Assert.Equal(storedCount + 1, PlayerPrefs.GetInt(GameEventTracker.PlayCountKey));
    }

    /// <summary>
    /// These cases put the cutoff at rank 20 in round 1 and at rank 3 in rounds 3 and 5. In round 2
    /// rank 10 wins and rank 15 does not.
    /// </summary>
    [Theory]
    [InlineData(1, 20, true)]
    [InlineData(1, 21, false)]
    [InlineData(1, 15, true)]
    [InlineData(2, 15, false)]
    [InlineData(2, 10, true)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(5, 3, true)]
    public void A_round_counts_as_won_by_the_rank_quota_of_its_round(int round, int rank, bool won)
    {
        using var scope = new AdsScope();
        GameEventTracker.LogGameOver("Race1", round, rank, null, 58, 0f);
        // The result in game_over follows a fixed top three, not the quota of the round. Rank 20
        // in round 1 therefore reports "Lose" here and still sends level_end.
        Assert.Equal(rank <= 3 ? "Win" : "Lose", scope.Parameter("game_over", "result"));
        Assert.Equal(won, scope.AnalyticsNames.Contains("level_end"));
        Assert.Equal(won, scope.AttributionNames.Contains("af_achieved_level"));
        // A missing win counter reads as 1, so the first win stores 2 and a loss leaves the value
        // at 1.
        Assert.Equal(won ? 2 : 1, PlayerPrefs.GetInt(GameEventTracker.LevelCountKey, 1));
    }

    /// <summary>
    /// Up to 20 each count is reported, after that only multiples of five: 21 and 24 are silent, 25
    /// reports. 505 is a multiple of five but lies beyond 500.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(24, false)]
    [InlineData(25, true)]
    [InlineData(500, true)]
    [InlineData(505, false)]
    public void A_won_round_reports_the_win_count_to_attribution_and_completed_levels_up_to_20_then_every_fifth_to_500(int levelCount, bool completed)
    {
        using var scope = new AdsScope();
        // Count 1 is left unstored, so that case also covers the tracker's default for a missing
        // key.
        if (levelCount > 1) PlayerPrefs.SetInt(GameEventTracker.LevelCountKey, levelCount);
        GameEventTracker.LogGameOver("Race1", 3, 1, 120, 60, 0f);
        var achieved = scope.Attribution.Events.Single(e => e.Name == "af_achieved_level");
        // The events carry the count as it stood before this win, and the stored value goes up by
        // one afterwards. The key really contains " = ", so the lookup must match it exactly.
        Assert.Equal(new Dictionary<string, string> { ["af_achieved_level = "] = levelCount.ToString(System.Globalization.CultureInfo.InvariantCulture) }, achieved.Values);
        Assert.Equal(completed, scope.AttributionNames.Contains("completed_level_" + levelCount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(levelCount + 1, PlayerPrefs.GetInt(GameEventTracker.LevelCountKey));
        Assert.Equal((long)levelCount, scope.Parameter("level_end", "level"));
    }

    [Fact]
    public void The_win_event_numbers_the_rounds_played_and_level_end_the_rounds_won_with_duration_and_revenue()
    {
        using var scope = new AdsScope();
        // Different values for the two counters show which one each event uses: win_level takes
        // the 7 as it is, since the round start has already added one, and level_end takes the 3.
        PlayerPrefs.SetInt(GameEventTracker.PlayCountKey, 7);
        PlayerPrefs.SetInt(GameEventTracker.LevelCountKey, 3);
        PreferenceService.Instance.AddAccumulateRevenue(0.25);
        // Moves engine time past 1.5 seconds so that the start time passed below is not negative.
        scope.Host.RunSeconds(2f);
        GameEventTracker.LogGameOver("Race1", 1, 5, 300, 59, Time.TimeSinceStart - 1.5f);
        Assert.Contains("win_level_007", scope.AnalyticsNames);
        Assert.Equal(3L, scope.Parameter("level_end", "level"));
        // The last argument of LogGameOver is the round's start time in seconds, while the event
        // reports milliseconds: 1.5 becomes 1500.
        Assert.Equal(1500.0, (double)scope.Parameter("level_end", "play_duration")!, 1);
        Assert.Equal("Win", scope.Parameter("level_end", "result"));
        Assert.Equal(0.25, (double)scope.Parameter("level_end", "accumulate_revenue")!, 5);

        PlayerPrefs.SetInt(GameEventTracker.PlayCountKey, 101);
        GameEventTracker.LogGameOver("Race1", 1, 5, 300, 59, 0f);
        // The prefix would catch win_level_101 but not the win_level_007 sent earlier in this
        // test.
        Assert.DoesNotContain(scope.AnalyticsNames, n => n.StartsWith("win_level_1", StringComparison.Ordinal));
    }

    [Fact]
    public void Game_over_without_gold_or_frame_rate_leaves_those_pairs_out()
    {
        using var scope = new AdsScope();
        // The first-play date is stored as Unix seconds in text. The extra minute places it just
        // beyond three full days, so the whole-day count is 3 even if the clock ticks during the
        // test.
        PlayerPrefs.SetString(DateTimePlayGame.DATE_INIT_KEY, (ToolUtils.GetCurrentUnixTimestampSeconds() - 3 * 86400 - 60).ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameEventTracker.LogGameOver("Soccer", 2, 15, null, null, 0f);
        var names = scope.Analytics.Events.Single(e => e.Name == "game_over").Parameters.Select(p => p.Name);
        // Compares the order as well as the names, so a pair with a null value must vanish
        // entirely and the day count must come last.
        Assert.Equal(["level", "category", "progress", "result", "days"], names);
        Assert.Equal((2L, 15L, "Lose", 3L), (scope.Parameter("game_over", "category"), scope.Parameter("game_over", "progress"),
            scope.Parameter("game_over", "result"), scope.Parameter("game_over", "days")));
    }

    [Fact]
    public void Lobby_events_carry_their_pairs_and_a_missing_level_and_category_are_left_out()
    {
        using var scope = new AdsScope();
        GameEventTracker.LogGameClickPlay();
        GameEventTracker.LogRewardClick(AdsType.Gold, AdsSource.EndGame);
        GameEventTracker.LogScreenViewInventory();
        GameEventTracker.LogLogin("SignUp", false, "boom");
        GameEventTracker.LogDialogForceUpdateShow("1.0.0", "1.2.0");
        // Index 0 works only because LogGameClickPlay is the first call to send anything in this
        // scope.
        Assert.Equal(["days"], scope.Analytics.Events[0].Parameters.Select(p => p.Name));
        Assert.Equal(("Gold", "EndGame"), (scope.Parameter("rewarded_click", "type"), scope.Parameter("rewarded_click", "source")));
        Assert.Equal("inventory", scope.Parameter("screen_view", "firebase_screen"));
        Assert.Contains("portkey_SignUp_failed", scope.AnalyticsNames);
        // The failed login event has no pairs at all, not even the day count that the other events
        // carry.
        Assert.Empty(scope.Analytics.Events.Single(e => e.Name == "portkey_SignUp_failed").Parameters);
        Assert.Equal("1.2.0", scope.Parameter("dialog_force_update_show", "new_version"));
        // The log line lists names and values alternately in sending order, with the days added at
        // the end.
        Assert.Contains(scope.LogLines.Entries, e => e.Message.StartsWith("LogEvent rewarded_click with params: [type, Gold, source, EndGame, days, 0]", StringComparison.Ordinal));
    }
}
