/*
 * Tests the monthly battle pass: seasons, level thresholds, claims and countdown texts. PassScope
 * stands for one launch of the lobby, so a test that needs a reload creates a second scope over
 * the same MemoryPreferenceStore. The store carries experience and claims from one to the other,
 * while the virtual clock decides which local month it is. Rewards are addressed by track and id,
 * and a claim pays through the CoinManager in the scope.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Lobby.BattlePass;
using Brambo.Game.Profile;
using Brambo.Game.Tests.Lobby.Quests;

namespace Brambo.Game.Tests.Lobby.BattlePass;

/// <summary>One lobby load for the season: a headless engine over a shared store, a virtual clock five hours ahead of UTC.</summary>
internal sealed class PassScope : IDisposable
{
    /// <summary>
    /// The order matters: the store and the clock are in place before BattlePassManager is added,
    /// because it loads the save and compares its month with the clock. The coin balance exists
    /// before the pass that pays into it.
    /// </summary>
    public PassScope(MemoryPreferenceStore prefs, DateTime localNow)
    {
        Host = new HeadlessHost(0.1f);
        Host.Context.SetService<IPreferenceStore>(prefs);
        Clock = WallClock.Use(new VirtualClock(localNow, QuestScope.Zone));
        Coins = new GameObject("Coins").AddComponent<CoinManager>();
        Pass = new GameObject("Pass").AddComponent(BattlePassManager.WithAuthoredRewards());
    }

    public HeadlessHost Host { get; }
    public VirtualClock Clock { get; }
    public CoinManager Coins { get; }
    public BattlePassManager Pass { get; }

    public void Dispose() => Host.Dispose();
}

public sealed class BattlePassTests
{
    /// <summary>
    /// The kind stays Unspecified because these are wall times in the clock's own zone, neither UTC
    /// nor the zone of the machine running the tests.
    /// </summary>
    private static DateTime Local(int y, int m, int d, int h = 12, int min = 0) => new(y, m, d, h, min, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// First launch, second launch, and whether the season is wiped between them. In the third row
    /// the second launch is at 02:00 on 1 February local time, which is 21:00 on 31 January in UTC,
    /// so a comparison of UTC months would miss the change.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Launches => new()
    {
        { Local(2026, 1, 31, 23), Local(2026, 2, 1, 0, 30), true },
        { Local(2026, 12, 31, 23, 59), Local(2027, 1, 1, 0, 1), true },
        // Local February has begun while UTC is still in January.
        { Local(2026, 1, 31, 12), Local(2026, 2, 1, 2), true },
        { Local(2026, 2, 1, 0, 30), Local(2026, 2, 28, 23, 59), false },
        { Local(2026, 1, 2), Local(2026, 1, 31, 23, 59), false },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void TheFirstLobbyOfANewLocalMonthWipesTheSeason(DateTime first, DateTime second, bool wiped)
    {
        var prefs = new MemoryPreferenceStore();
        using (var one = new PassScope(prefs, first))
        {
            // 100 points are past the first threshold of 20, so the claim on the next line
            // succeeds and leaves a second trace to look for.
            one.Pass.IncreaseExp(100);
            one.Pass.ClaimBattlePassItem(BattlePassType.Free, "free_01", null);
        }
        using var two = new PassScope(prefs, second);
        Assert.Equal(wiped ? 0 : 100, two.Pass.GetCurrentExp());
        Assert.Equal(!wiped, two.Pass.GetBattlePassStatus(BattlePassType.Free, "free_01")!.isClaimed);
        // A wipe clears progress but still leaves a full track of 30 entries.
        Assert.Equal(30, two.Pass.GetCurrentBattlePass().listItemFree.Count);
    }

    [Fact]
    public void TheCountdownRunningOutStartsTheNextSeasonWithoutAReload()
    {
        var prefs = new MemoryPreferenceStore();
        using var scope = new PassScope(prefs, Local(2026, 1, 31, 23, 59));
        scope.Pass.IncreaseExp(60);
        Assert.Equal(TimeSpan.FromMinutes(1), scope.Pass.RemainTimeSpan);
        // Moves local time to 00:00:01 on 1 February. The frames run afterwards let the manager's
        // own countdown reach zero and reset the season.
        scope.Clock.Advance(TimeSpan.FromSeconds(61));
        scope.Host.RunSeconds(61f);
        Assert.Equal(0, scope.Pass.GetCurrentExp());
        // February 2026 has 28 days, so just under 28 remain.
        Assert.True(scope.Pass.RemainTimeSpan > TimeSpan.FromDays(27));
    }

    [Fact]
    public void TheAuthoredTracksHoldEveryTierOnBothSides()
    {
        using var scope = new PassScope(new MemoryPreferenceStore(), Local(2026, 1, 10));
        foreach (var track in new[] { scope.Pass.listFreeData, scope.Pass.listVipData })
        {
            // Compares the order too: tiers must be listed from 1 to 30 without a gap or a repeat.
            // The ids need to be unique within a track because claims look rewards up by id.
            Assert.Equal(Enumerable.Range(1, 30), track.Select(d => d.tier));
            Assert.Equal(track.Count, track.Select(d => d.id).Distinct().Count());
        }
    }

    /// <summary>
    /// Level 1 starts at 20 and spans 30, so 35 points are 15 into it, a ratio of 0.5. Level 29
    /// starts at 1730 and spans 70, so 1799 is one point short of the top. From 1800 the level
    /// stays at 30, the ratio at 1 and the span at 0, while the surplus keeps counting: 5000 - 1800
    /// = 3200.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0, 20)]
    [InlineData(19, 0, 0.95f, 19, 20)]
    [InlineData(20, 1, 0f, 0, 30)]
    [InlineData(35, 1, 0.5f, 15, 30)]
    [InlineData(1799, 29, 69f / 70f, 69, 70)]
    [InlineData(1800, 30, 1f, 0, 0)]
    [InlineData(5000, 30, 1f, 3200, 0)]
    public void ExperienceGivesLevelAndProgress(int exp, int level, float ratio, int inLevel, int span)
    {
        using var scope = new PassScope(new MemoryPreferenceStore(), Local(2026, 1, 10));
        scope.Pass.IncreaseExp(exp);
        Assert.Equal(level, scope.Pass.GetCurrentLevel());
        Assert.Equal(ratio, scope.Pass.GetCurrentLevelProgressRatio(), 3);
        scope.Pass.GetElapseProgress(out var cur, out var next);
        Assert.Equal((inLevel, span), (cur, next));
    }

    [Fact]
    public void ATierOpensExactlyAtItsThresholdAndPaysOnce()
    {
        using var scope = new PassScope(new MemoryPreferenceStore(), Local(2026, 1, 10));
        var pass = scope.Pass;
        var calls = 0;
        pass.IncreaseExp(19);
        // At 19 points the claim is ignored: no callback and no coins.
        pass.ClaimBattlePassItem(BattlePassType.Free, "free_01", (_, _) => calls++);
        Assert.Equal((0, 0), (calls, scope.Coins.TotalCoin));
        Assert.False(pass.HasItemNoClaim());

        pass.IncreaseExp(1);
        Assert.True(pass.GetBattlePassStatus(BattlePassType.Free, "free_01")!.isReadyToClaim);
        Assert.False(pass.GetBattlePassStatus(BattlePassType.Free, "free_02")!.isReadyToClaim);
        Assert.True(pass.HasItemNoClaim());
        var gold = pass.GetBattlePassData(BattlePassType.Free, "free_01").rewardAmount;
        pass.ClaimBattlePassItem(BattlePassType.Free, "free_01", (_, _) => calls++);
        // The repeated claim neither pays nor calls back, so both the count and the balance
        // reflect a single payment.
        pass.ClaimBattlePassItem(BattlePassType.Free, "free_01", (_, _) => calls++);
        Assert.Equal((1, gold), (calls, scope.Coins.TotalCoin));

        // Brings the total to 20 + 1780 = 1800, exactly the threshold of the last tier.
        pass.IncreaseExp(1780);
        Assert.True(pass.GetBattlePassStatus(BattlePassType.Vip, "vip_30")!.isReadyToClaim);
    }

    [Fact]
    public void ARewardNoLongerAuthoredLoadsAsNeverReady()
    {
        var prefs = new MemoryPreferenceStore();
        // Created and disposed just so that the manager writes a fresh save, which is then edited.
        using (new PassScope(prefs, Local(2026, 1, 10)))
        {
        }
        var save = BattlePassSave.FromJson(prefs.GetString(BattlePassHelpers.SaveKey, ""));
        save.listStatusFree[0].id = "removed_item";
        prefs.SetString(BattlePassHelpers.SaveKey, save.ToJson());
        // The next day of the same month, because a new month would replace the edited list.
        using var scope = new PassScope(prefs, Local(2026, 1, 11));
        var item = scope.Pass.GetBattlePassItem(BattlePassType.Free, "removed_item")!;
        // An id without authored data is kept with tier 0, and no amount of experience may make it
        // ready.
        Assert.Equal(0, item.data.tier);
        scope.Pass.IncreaseExp(5000);
        Assert.False(item.status.isReadyToClaim);
        scope.Pass.ClaimBattlePassItem(BattlePassType.Free, "removed_item", (_, _) => Assert.Fail("a removed reward paid"));
    }

    [Fact]
    public void GoldWithNoBalanceToReachStaysReady()
    {
        using var scope = new PassScope(new MemoryPreferenceStore(), Local(2026, 1, 10));
        scope.Pass.IncreaseExp(20);
        Objects.Destroy(scope.Coins.GameObject);
        // Lets the destruction take effect before the claim looks for a balance.
        scope.Host.RunFrame();
        scope.Pass.ClaimBattlePassItem(BattlePassType.Free, "free_01", (_, _) => Assert.Fail("gold shown as paid"));
        var status = scope.Pass.GetBattlePassStatus(BattlePassType.Free, "free_01")!;
        // The reward must remain claimable, or the player would lose the gold.
        Assert.True(status is { isReadyToClaim: true, isClaimed: false });
    }

    [Fact]
    public void ASeasonIsNumberedFromOctober2022()
    {
        using var scope = new PassScope(new MemoryPreferenceStore(), Local(2026, 1, 10));
        // October 2022 counts as season 0: four years are 48 months, less the 9 from January back
        // to October... 48 - 9 = 39.
        Assert.Equal(39, scope.Pass.GetCurrentSeason());
    }

    /// <summary>
    /// Seconds appear only when the hours are 0. The form with hours ends in a space, which the
    /// expected texts include.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 7, 9, "05h 07m ")]
    [InlineData(0, 0, 7, 9, "07m 09s")]
    [InlineData(0, 0, 0, 59, "00m 59s")]
    [InlineData(0, 23, 59, 59, "23h 59m ")]
    public void TheQuestCountdownDropsSecondsWhileHoursAreLeft(int d, int h, int m, int s, string text) =>
        Assert.Equal(text, QuestContentUI.Countdown(new TimeSpan(d, h, m, s)));

    /// <summary>
    /// The form with days and hours holds until less than an hour is left, even when the day count
    /// is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, "3d 4h")]
    [InlineData(0, 1, 0, "0d 1h")]
    [InlineData(0, 0, 59, "59m 0s")]
    public void TheSeasonCountdownShowsDaysThenMinutes(int d, int h, int m, string text) =>
        Assert.Equal(text, BattlePassPanel.SeasonTimeLeft(new TimeSpan(d, h, m, 0)));
}
