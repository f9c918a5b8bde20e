/*
 * Names the game's events and their parameters, and sends them through the inherited LogEvent.
 * Most methods are single events without state; the round methods also use two counters in
 * PlayerPrefs, one for rounds started and one for wins. LogGamePlay has to run before LogGameOver
 * for the same round, because it raises the play count that the win events read. MatchAnalytics
 * calls both for the match. Won rounds are also reported to MMPService, when it is published.
 */
using System.Globalization;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Services.Analytics.Attribution;

namespace Brambo.Game.Services.Analytics;

/// <summary>The game's own analytics events, with the round counters kept in preferences.</summary>
public sealed class GameEventTracker : GeneralGameEventTracker
{
    public const string PlayCountKey = KeyGame.BUSINESS_GAME_PLAY_COUNT;
    public const string LevelCountKey = KeyGame.ROUND_COUNT;

    /// <summary>Stands for the host activity's class name that mobile screen views carry.</summary>
    public const string ScreenClass = "Brambo";

    /// <summary>Counted events go out for the first this many rounds only.</summary>
    public const int CountedRounds = 100;

    private GameEventTracker()
    {
    }

    public static void LogScreenView(string screenName, string screenClass) =>
        LogEvent("screen_view", "firebase_screen", screenName, "firebase_screen_class", screenClass);

    public static void LogScreenViewRanking() => LogScreenView("ranking", ScreenClass);

    public static void LogScreenViewInventory() => LogScreenView("inventory", ScreenClass);

    public static void LogScreenViewSetting() => LogScreenView("setting", ScreenClass);

    public static void LogScreenViewGameover() => LogScreenView("gameover", ScreenClass);

    public static void LogLeaderboardShow() => LogEvent("leaderboard_show");

    public static void LogInventoryOpen() => LogEvent("inventory_open", Days, DaysPlayed());

    public static void LogDailyRewardClaim(int day) => LogEvent("daily_reward_claim", "reward_day", day);

    public static void LogBattlePassScreenOpen() => LogEvent("battle_pass_screen_open");

    public static void LogBattlePassItemClaim(string itemName, string type, int tier) =>
        LogEvent("battle_pass_item_claim", "item", itemName, "type", type, "tier", tier, Days, DaysPlayed());

    public static void LogQuestItemClaim(string itemName, int currentLevel) =>
        LogEvent("quest_item_claim", "item", itemName, "current_level", currentLevel, Days, DaysPlayed());

    public static void LogRateMeClick() => LogEvent("rate_me_click", Days, DaysPlayed());

    public static void LogDialogSoftUpdateShow(string currentVersion, string newVersion) => LogVersions("dialog_soft_update_show", currentVersion, newVersion);

    public static void LogDialogSoftUpdateClick(string currentVersion, string newVersion) => LogVersions("dialog_soft_update_click", currentVersion, newVersion);

    public static void LogDialogSoftUpdateCancel(string currentVersion, string newVersion) => LogVersions("dialog_soft_update_cancel", currentVersion, newVersion);

    public static void LogDialogForceUpdateShow(string currentVersion, string newVersion) => LogVersions("dialog_force_update_show", currentVersion, newVersion);

    public static void LogDialogForceUpdateClick(string currentVersion, string newVersion) => LogVersions("dialog_force_update_click", currentVersion, newVersion);

    public static void LogReviveDialogShow() => LogEvent("revive_dialog_show");

    public static void LogSpinnerClick() => LogEvent("spinner_click");

    public static void LogSpinnerDismissReward() => LogEvent("spinner_dismiss_reward");

    /// <summary>
    /// The outcome is part of the event name: type "guest" with success gives
    /// "portkey_guest_success".
    /// </summary>
    public static void LogLogin(string type, bool isSuccess, string? error = null) => LogEvent("portkey_" + type + "_" + (isSuccess ? "success" : "failed"));

    public static void LogPortkeyLoginFail(string error, string passStep) => LogEvent("portkey_login_fail", "error", error, "pass_step", passStep);

    public static void LogPortKeyFirstTimeLogin(long day) => LogEvent("portkey_first_time_login", "day", day);

    /// <summary>A round starts: the event, then the counted start events of the first hundred rounds.</summary>
    public static void LogGamePlay(string level, string category)
    {
        LogEvent("game_play", "level", level, "category", category, Days, DaysPlayed());
        LogGamePlayCount();
    }

    public static void LogGamePlayCount()
    {
        // The stored value is the number of rounds started before this one, so the first round
        // gets 1.
        var count = PlayerPrefs.GetInt(PlayCountKey, 0) + 1;
        // Saved before the limit is tested, so counting goes on after the events stop. Round 1
        // sends "start_level_001" and "game_play_1", round 100 is the last to send, and round 101
        // is only stored.
        PlayerPrefs.SetInt(PlayCountKey, count);
        if (count > CountedRounds) return;
        LogEvent("start_level_" + count.ToString("000", CultureInfo.InvariantCulture));
        LogEvent("game_play_" + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The player's round ends; a won round also goes to attribution and moves the win counter on.</summary>
    public static void LogGameOver(string level, int currentRound, int rank, int? gold, int? fps, float timeStart)
    {
        LogEvent("game_over", "level", level, "category", currentRound, "progress", rank, "gold", gold,
            "result", (rank <= 3 ? GameResult.Win : GameResult.Lose).ToString(), "fps", fps, Days, DaysPlayed());
        LogRoundWon(currentRound, rank, timeStart);
    }

    /// <summary>The quota that counts a rank as a won round: 20 in round 1, 10 in round 2, 3 after.</summary>
    public static bool IsRoundWon(int currentRound, int rank) => rank <= currentRound switch { 1 => 20, 2 => 10, _ => 3 };

    private static void LogRoundWon(int currentRound, int rank, float timeStart)
    {
        // LogGamePlayCount has already counted this round, so this is the round's own number; 1
        // stands in when nothing was stored.
        var played = PlayerPrefs.GetInt(PlayCountKey, 1);
        // The number of the win about to be recorded, not of the round played: it starts at 1 and
        // moves on only below.
        var level = PlayerPrefs.GetInt(LevelCountKey, 1);
        // A lost round leaves here with the win counter untouched. Rank 12 goes on in round 1,
        // where the quota is 20, but stops in round 2, where it is 10.
        if (!IsRoundWon(currentRound, rank)) return;
        var attribution = MMPService.instance;
        attribution?.LogEvent("af_achieved_level", "af_achieved_level = ", level);
        // Sends each win up to 20, then each fifth up to 500: 20 and 25 are sent, 21 to 24 are
        // not, and 505 is past the end.
        if (level <= 20 || (level <= 500 && level % 5 == 0)) attribution?.LogEvent("completed_level_" + level.ToString(CultureInfo.InvariantCulture));
        // timeStart must be in seconds on the Time.TimeSinceStart clock; the duration is sent in
        // milliseconds, so a start at 2.5 and an end at 12.5 give 10000.
        LogEvent("level_end", "level", level, "play_duration", (Time.TimeSinceStart - timeStart) * 1000f, "result", GameResult.Win.ToString(),
            "accumulate_revenue", PreferenceService.Instance.GetAccumulateRevenue());
        // Stored after the events above, so they all carry the number of this win and the next win
        // gets the following one.
        PlayerPrefs.SetInt(LevelCountKey, level + 1);
        // Uses the play count, unlike level_end: a third win in the seventh round sends
        // "win_level_007" with level 3 in level_end. The limit matches that of the start events.
        if (played <= CountedRounds) LogEvent("win_level_" + played.ToString("000", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Keeps the parameter names the same for the soft and forced update dialogs.
    /// </summary>
    private static void LogVersions(string eventName, string currentVersion, string newVersion) =>
        LogEvent(eventName, "current_version", currentVersion, "new_version", newVersion);
}
