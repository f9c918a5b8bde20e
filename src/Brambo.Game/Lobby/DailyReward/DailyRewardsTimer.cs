using System.Globalization;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Lobby.DailyReward;

public enum DailyRewardKind
{
    Coin = 0,
    Skin = 1,
    RareItem = 2,
    EpicItem = 3,
    LegendaryItem = 4,
}

/// <summary>The reward of one day of the series.</summary>
public sealed record DailyRewardDay(DailyRewardKind kind, int amount);

/// <summary>The seven-day login series on the wall clock: which day may be claimed, when the next one comes, and the claim.</summary>
/// <remarks>
/// One claim per 24 hours after the last one. A clock set before the last claim gives nothing; a clock far ahead gives only the
/// next day of the series (or day 1 again when <see cref="resetOnMissedDay"/> is set), never a run of days.
/// </remarks>
public sealed class DailyRewardsTimer
{
    public const string LastRewardKey = "LastReward";
    public const string LastRewardTimeKey = "LastRewardTime";
    public const string DebugTimeKey = "DebugTime";
    public const string SameRewardTwiceLine = "Error! The player is trying to claim the same reward twice.";

    public static readonly List<DailyRewardDay> DefaultRewards =
    [
        new(DailyRewardKind.Coin, 100),
        new(DailyRewardKind.RareItem, 1),
        new(DailyRewardKind.Coin, 200),
        new(DailyRewardKind.Skin, 1),
        new(DailyRewardKind.EpicItem, 1),
        new(DailyRewardKind.Coin, 300),
        new(DailyRewardKind.LegendaryItem, 1),
    ];

    public List<DailyRewardDay> rewards = DefaultRewards;
    public bool resetOnMissedDay;

    /// <summary>The day that may be claimed now; 0 for none.</summary>
    public int availableReward { get; private set; }

    /// <summary>The last day claimed; 0 for none.</summary>
    public int lastReward { get; private set; }

    public DateTime lastRewardTime { get; private set; }

    public bool HasClaimed => PlayerPrefs.HasKey(LastRewardTimeKey);

    /// <summary>A day's claim, before it is recorded; false refuses the claim, which then stays open.</summary>
    public Func<int, bool>? onClaimPrize;

    public TimeSpan DebugTime
    {
        get => TimeSpan.FromTicks(long.TryParse(PlayerPrefs.GetString(DebugTimeKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0);
        set => PlayerPrefs.SetString(DebugTimeKey, value.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    public DateTime Now => WallClock.Now + DebugTime;

    public DailyRewardDay GetReward(int day) => rewards[day - 1];

    /// <summary>Recomputes the available day from the stored state and the clock.</summary>
    public void CheckRewards()
    {
        lastReward = PlayerPrefs.GetInt(LastRewardKey, 0);
        availableReward = 0;
        if (!TryLastClaim(out var last))
        {
            lastReward = 0;
            availableReward = 1;
            return;
        }
        lastRewardTime = last;
        var hours = (Now - last).TotalHours;
        // Before the last claim the clock was set back: nothing until it passes a day after the claim again.
        if (hours < 24) return;
        var days = (int)Math.Floor(hours / 24);
        if (lastReward >= rewards.Count || (days >= 2 && resetOnMissedDay))
        {
            lastReward = 0;
            PlayerPrefs.SetInt(LastRewardKey, 0);
        }
        availableReward = lastReward + 1;
    }

    /// <summary>The time until the next day opens; zero or less when one is open.</summary>
    public TimeSpan TimeUntilNextClaim() => TryLastClaim(out var last) ? last.AddHours(24) - Now : TimeSpan.Zero;

    /// <summary>Claims the open day: the claim event runs first, then the day and time are recorded. False when nothing was claimed.</summary>
    public bool ClaimPrize()
    {
        CheckRewards();
        if (availableReward <= 0)
        {
            GameLogger.Log(SameRewardTwiceLine);
            return false;
        }
        var day = availableReward;
        if (onClaimPrize is { } claim && !claim(day))
        {
            CheckRewards();
            return false;
        }
        PlayerPrefs.SetInt(LastRewardKey, day);
        PlayerPrefs.SetString(LastRewardTimeKey, Now.ToString("O", CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
        CheckRewards();
        return true;
    }

    public void Reset()
    {
        PlayerPrefs.DeleteKey(LastRewardKey);
        PlayerPrefs.DeleteKey(LastRewardTimeKey);
        PlayerPrefs.DeleteKey(DebugTimeKey);
        CheckRewards();
    }

    private static bool TryLastClaim(out DateTime last)
    {
        last = default;
        var text = PlayerPrefs.GetString(LastRewardTimeKey, "");
        return text.Length > 0 && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out last);
    }
}
