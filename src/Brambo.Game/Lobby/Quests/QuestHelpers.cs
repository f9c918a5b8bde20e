using System.Globalization;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Preferences;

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
        SavedMoments.Write(LastDateKey, GetCurrentDate().Date.AddDays(1));
    }

    /// <summary>The saved rollover; a missing or unreadable value counts as long past, so the day is new.</summary>
    private static DateTime NextRollover() => SavedMoments.Read(LastDateKey, NeverRolled);

    public static List<string> GetListMissionDidPrefs(QuestType type) =>
        PlayerPrefs.GetString(KeyOf(type), "").Split(',').ToList();

    public static void SaveListMissionDidPrefs(QuestType type, IEnumerable<string> list) =>
        PlayerPrefs.SetString(KeyOf(type), string.Join(",", list));

    public static void ClearListMissionDidPrefs(QuestType type) => PlayerPrefs.SetString(KeyOf(type), "");

    private static string KeyOf(QuestType type) => MissionDidKey + ((int)type).ToString(CultureInfo.InvariantCulture);
}
