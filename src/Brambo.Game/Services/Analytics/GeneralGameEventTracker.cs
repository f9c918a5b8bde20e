/*
 * Gives the event classes one way out: the methods here and in GameEventTracker end in LogEvent,
 * which writes a log line and then calls the analytics bridge. Parameters travel as a flat list
 * that alternates key and value, so a new event must add both halves of a pair, as Days and
 * DaysPlayed() do.
 */
using System.Globalization;
using Brambo.Engine.Logging;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Services.Ads;

namespace Brambo.Game.Services.Analytics;

/// <summary>The shared analytics events; every one is handed to the analytics bridge, most with the days since the first play.</summary>
public class GeneralGameEventTracker
{
    public const string Days = "days";

    protected GeneralGameEventTracker()
    {
    }

    public static void LogEvent(string eventName, params object?[] eventParams)
    {
        // Logged before the bridge is tried, so the event shows in the log even when no bridge is
        // published.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LogEvent {0} with params: {1}", eventName, Describe(eventParams)));
        FirebaseService.instance?.LogEvent(eventName, eventParams);
    }

    public static void LogEvent(string eventName) => LogEvent(eventName, []);

    /// <summary>The days since the first play, as the events report them.</summary>
    protected static int DaysPlayed() => DateTimePlayGame.GetDaysPassed();

    public static void LogGameClickPlay(string? level = null, string? category = null) =>
        LogEvent("game_click_play", "level", level, "category", category, Days, DaysPlayed());

    public static void LogShopBuyConfirm(string item) => LogEvent("shop_buy_confirm", "item", item, Days, DaysPlayed());

    public static void LogShopBuySuccess(string item) => LogEvent("shop_buy_success", "item", item, Days, DaysPlayed());

    public static void LogShopBuyFail(string item) => LogEvent("shop_buy_fail", "item", item, Days, DaysPlayed());

    public static void LogRewardClick(AdsType adsType, AdsSource adsSource) =>
        LogEvent("rewarded_click", "type", adsType.ToString(), "source", adsSource.ToString(), Days, DaysPlayed());

    /// <summary>
    /// Formats with the invariant culture, so numbers read alike on every machine; "tier" and 3
    /// give "[tier, 3]".
    /// </summary>
    private static string Describe(object?[] eventParams) =>
        "[" + string.Join(", ", eventParams.Select(p => Convert.ToString(p, CultureInfo.InvariantCulture) ?? "null")) + "]";
}
