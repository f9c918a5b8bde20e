using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Lobby.BattlePass;

/// <summary>The season's thresholds and its calendar: a season is one local calendar month.</summary>
public static class BattlePassHelpers
{
    public const string SaveKey = "BATTLE_PASS_SAVE";
    public const string LastDateKey = "LAST_BATTLE_PASS_DATE";

    /// <summary>The cumulative experience of levels 1 to 30.</summary>
    public static readonly int[] LevelExpRequires =
        [20, 50, 90, 130, 180, 230, 280, 330, 380, 430, 490, 560, 620, 680, 740, 800, 870, 930, 990, 1060, 1130, 1210, 1280, 1350, 1430, 1500, 1580, 1650, 1730, 1800];

    private static readonly DateTime NeverRolled = new(2000, 1, 1);

    /// <summary>The experience a tier needs; null for a tier outside 1 to 30.</summary>
    public static int? ThresholdOf(int tier) => tier >= 1 && tier <= LevelExpRequires.Length ? LevelExpRequires[tier - 1] : null;

    public static DateTime GetCurrentDate() => WallClock.Now;

    /// <summary>The stored season end minus now, in local wall-clock time.</summary>
    public static TimeSpan RemainingTime() => SeasonEnd() - GetCurrentDate();

    public static bool IsNewMonth() => RemainingTime() < TimeSpan.Zero;

    /// <summary>Stores 00:00 of the first day of next month as the season's end.</summary>
    public static void SaveLastDatePrefs()
    {
        var next = GetCurrentDate().AddMonths(1);
        SavedMoments.Write(LastDateKey, new DateTime(next.Year, next.Month, 1));
    }

    /// <summary>The saved season end; missing or unreadable counts as long past, so a new season begins.</summary>
    private static DateTime SeasonEnd() => SavedMoments.Read(LastDateKey, NeverRolled);

    public static int GetCurrentLevelFromExp(int exp)
    {
        var level = 0;
        while (level < LevelExpRequires.Length && exp >= LevelExpRequires[level]) level++;
        return level;
    }
}
