/*
 * Tests the seven-day reward series, from opening a day to paying it and hiding the lobby entry at
 * the end. DailyScope builds one launch, with the panel, its timer and the lobby entry wired
 * together. Launches that share a MemoryPreferenceStore continue the same series, and the virtual
 * clock sets how much time lies between them. Tests call UpdateUI, Claim or the timer directly
 * instead of waiting for frames.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Content.Records;
using Brambo.Game.Lobby.DailyReward;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Lobby.Skins;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile;
using Brambo.Game.Tests.Lobby.Quests;

namespace Brambo.Game.Tests.Lobby.DailyReward;

/// <summary>One launch for the daily reward: the panel over a shared store, a gold balance and a virtual clock ahead of UTC.</summary>
internal sealed class DailyScope : IDisposable
{
    /// <summary>
    /// The panel and the entry refer to each other, so the panel is created first and receives its
    /// entry at the end. The store and the clock must come before the panel, whose timer depends on
    /// both. Passing withCoins as false leaves no balance to pay gold into.
    /// </summary>
    public DailyScope(MemoryPreferenceStore prefs, DateTime utcNow, bool resetOnMissedDay = false, bool withCoins = true)
    {
        Host = new HeadlessHost(0.1f);
        Host.Context.SetService<IPreferenceStore>(prefs);
        Clock = WallClock.Use(new VirtualClock(utcNow, QuestScope.Zone));
        Objects.Instantiate(CharacterContent.SkinHolders);
        if (withCoins) Coins = new GameObject("Coins").AddComponent<CoinManager>();
        Skins = new SkinShopState(SkinListSO.LoadBuiltIn());
        var lobbyEntry = new GameObject("Entry");
        Panel = new GameObject("Daily").AddComponent(new DailyRewardsPanel
        {
            timer = new DailyRewardsTimer { resetOnMissedDay = resetOnMissedDay },
            skinShop = () => Skins,
        });
        Entry = lobbyEntry.AddComponent(new DailyRewardLobby { dailyRewardsPanel = Panel, goContainer = lobbyEntry });
        Panel.dailyRewardLobby = Entry;
    }

    public HeadlessHost Host { get; }
    public VirtualClock Clock { get; }
    public CoinManager? Coins { get; }
    public SkinShopState Skins { get; }
    public DailyRewardsPanel Panel { get; }
    public DailyRewardLobby Entry { get; }
    public DailyRewardsTimer Timer => Panel.timer;

    public void Dispose() => Host.Dispose();
}

public sealed class DailyRewardTests
{
    /// <summary>
    /// 20:00 UTC is already 01:00 on the next day in the clock's zone, five hours ahead, so UTC and
    /// local dates differ.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 10, 20, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Hours between the claim and the next launch, then the day on offer, with 0 for none. After
    /// 23 hours the date has changed both in UTC and locally, yet nothing opens: a full 24 hours
    /// must pass. Ten days away still offer day 2 alone, and a clock set back offers nothing.
    /// </summary>
    [Theory]
    [InlineData(-48, 0)]
    [InlineData(-24, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(23, 0)]
    [InlineData(25, 2)]
    [InlineData(50, 2)]
    [InlineData(24 * 10, 2)]
    public void OneDayOpensADayAfterAClaimAndNoClockGivesMore(int hoursLater, int available)
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = new DailyScope(prefs, Start))
        {
            Assert.True(first.Panel.ReadyToClaim);
            first.Panel.Claim();
        }
        using var again = new DailyScope(prefs, Start.AddHours(hoursLater));
        again.Panel.UpdateUI();
        Assert.Equal(available, again.Timer.availableReward);
        Assert.Equal(available > 0, again.Panel.ReadyToClaim);
        var gold = again.Coins!.TotalCoin;
        again.Panel.Claim();
        // The second call must do nothing, so lastReward stops at 2 instead of moving on to 3.
        again.Panel.Claim();
        Assert.Equal(available > 0 ? 1 : 0, again.Timer.lastReward == 2 ? 1 : 0);
        if (available == 0) Assert.Equal(gold, again.Coins.TotalCoin);
    }

    [Fact]
    public void AMissedDayStartsOverWhenTheSeriesResets()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = new DailyScope(prefs, Start, resetOnMissedDay: true)) first.Panel.Claim();
        // The 50 hours exceed two days, so with the reset on the series returns to day 1, where
        // the test above, without it, gets day 2.
        using var again = new DailyScope(prefs, Start.AddHours(50), resetOnMissedDay: true);
        Assert.Equal(1, again.Timer.availableReward);
    }

    [Fact]
    public void TheEntryCountsDownUntilTheNextDay()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = new DailyScope(prefs, Start)) first.Panel.Claim();
        using var again = new DailyScope(prefs, Start.AddHours(23));
        // Refreshes the countdown directly: 24 hours less the 23 that have passed leaves 01:00:00.
        again.Panel.OnUpdateTickTime();
        Assert.False(again.Panel.ReadyToClaim);
        Assert.Equal("01:00:00", again.Panel.TimeElapseFormatted);
    }

    [Fact]
    public void SevenDaysPayTheirRewardsThenTheSeriesEndsForGood()
    {
        var prefs = new MemoryPreferenceStore();
        var notices = new List<int>();
        for (var day = 1; day <= 7; day++)
        {
            // Launches are 25 hours apart, so a new day is open at each one: day 1 at hour 0, day
            // 7 at hour 150.
            using var launch = new DailyScope(prefs, Start.AddHours(25 * (day - 1)));
            // The balance is taken before the claim, and the payment is checked as the difference
            // from it.
            var gold = launch.Coins!.TotalCoin;
            Assert.Equal(day, launch.Timer.availableReward);
            launch.Panel.Claim();
            Assert.Equal(day, launch.Timer.lastReward);
            var reward = launch.Timer.GetReward(day);
            if (reward.kind == DailyRewardKind.Coin)
            {
                Assert.Equal(gold + reward.amount, launch.Coins.TotalCoin);
                Assert.Equal(("COIN", reward.amount.ToString(System.Globalization.CultureInfo.InvariantCulture)), launch.Panel.LastPrize);
            }
            // The entry disappears with the last claim itself, without waiting for the next
            // launch.
            if (day == 7) Assert.False(launch.Entry.GameObject.ActiveSelf);
        }
        // 200 hours after the start, when an eighth day would be open if the series went on or
        // began again.
        using var later = new DailyScope(prefs, Start.AddHours(25 * 8));
        later.Panel.UpdateUI();
        Assert.True(DailyRewardsPanel.IsCompleteDailyReward);
        Assert.False(later.Panel.ReadyToClaim);
        Assert.False(later.Entry.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASkinDayPaysASkinOrItsGoldWhenEverySkinIsOwned(bool allOwned)
    {
        using var scope = new DailyScope(new MemoryPreferenceStore(), Start);
        // Only the first skin is left locked, so an index of 0 must still count as a skin.
        foreach (var entry in scope.Skins.skinJsonData) entry.IsUnlock = allOwned || entry.Id != 0;
        // Reward days count from 1 while list indexes count from 0, hence the + 1.
        var skinDay = scope.Timer.rewards.FindIndex(r => r.kind == DailyRewardKind.Skin) + 1;
        // Pays the given day directly, without going through the timer's check of which day is
        // open.
        Assert.True(scope.Panel.OnClaimPrize(skinDay));
        if (allOwned)
        {
            // With nothing left to unlock, the day pays 200 gold instead, and the prize shown is
            // the gold.
            Assert.Equal(DailyRewardsPanel.AllSkinsOwnedGold, scope.Coins!.TotalCoin);
            Assert.Equal(("COIN", "200"), scope.Panel.LastPrize);
        }
        else
        {
            Assert.Equal(0, scope.Coins!.TotalCoin);
            Assert.True(scope.Skins.IsUnlocked(0));
            Assert.Equal(scope.Skins.skinData.GetSelectedSkin(0).SkinName, scope.Panel.LastPrize.Name);
        }
    }

    [Theory]
    [InlineData(InventoryItemRarelity.Rare)]
    [InlineData(InventoryItemRarelity.Legendary)]
    public void ARarityDayWearsTheFirstPartOfThatRarityDragonSkinsFirst(InventoryItemRarelity rarity)
    {
        using var scope = new DailyScope(new MemoryPreferenceStore(), Start);
        var prize = scope.Panel.RewardItemByRarelity(rarity)!;
        Assert.Equal((InventoryItemType.DragonSkin, rarity), (prize.type, prize.rarelity));
        // The prize is not just granted but worn: SkinManager must already hold its id.
        Assert.Equal(prize.id, SkinManager.Instance!.playerDragonSkinId);
    }

    [Fact]
    public void GoldThatCannotBePaidLeavesTheDayOpen()
    {
        using var scope = new DailyScope(new MemoryPreferenceStore(), Start, withCoins: false);
        // Day 1 pays gold and there is no CoinManager, so the claim reports failure and the day
        // stays on offer rather than being used up.
        Assert.False(scope.Timer.ClaimPrize());
        Assert.False(scope.Timer.HasClaimed);
        Assert.Equal(1, scope.Timer.availableReward);
    }
}
