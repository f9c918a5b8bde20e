using System.Globalization;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;

namespace Brambo.Game.Lobby.Quests;

/// <summary>The day's clock and the saved map lists of the quests; state lives in the preference store.</summary>
public static class QuestHelpers
{
    public const string LastDateKey = "LAST_DAILY_QUEST_DATE";
    public const string MissionDidKey = "DAILY_QUEST_LIST_ITEM_DID";

    private static readonly DateTime NeverRolled = new(2000, 1, 1);

    public static DateTime GetCurrentDate() => WallClock.Now;

    /// <summary>The saved rollover moment minus now, both in local wall-clock time.</summary>
    public static TimeSpan RemainingTime() => NextRollover() - GetCurrentDate();

    public static bool IsNewDay() => RemainingTime() < TimeSpan.Zero;

    /// <summary>Stores the coming local midnight as a tick count.</summary>
    public static void SaveLastDatePrefs()
    {
        var midnight = GetCurrentDate().Date.AddDays(1);
        PlayerPrefs.SetString(LastDateKey, midnight.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The saved rollover; a missing or unreadable value counts as long past, so the day is new.</summary>
    private static DateTime NextRollover()
    {
        var text = PlayerPrefs.GetString(LastDateKey, "");
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
               && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks)
            : NeverRolled;
    }

    public static List<string> GetListMissionDidPrefs(QuestType type) =>
        PlayerPrefs.GetString(KeyOf(type), "").Split(',').ToList();

    public static void SaveListMissionDidPrefs(QuestType type, IEnumerable<string> list) =>
        PlayerPrefs.SetString(KeyOf(type), string.Join(",", list));

    public static void ClearListMissionDidPrefs(QuestType type) => PlayerPrefs.SetString(KeyOf(type), "");

    private static string KeyOf(QuestType type) => MissionDidKey + ((int)type).ToString(CultureInfo.InvariantCulture);
}
