/*
 * Covers the in-memory account profile: owned items, country, experience, trophies, currencies,
 * rewards and the leaderboard shown in the lobby. Many tests use a bare profile and only watch its
 * fields and events. Those that touch preferences, the local player record or the backend open a
 * ProfileScope first, because these are reached through the engine context rather than passed in.
 * Backend replies arrive only when the test answers the recorded call.
 */
using Brambo.Backend.Contracts;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Profile;

public class UserDataSOTests
{
    /// <summary>
    /// The id goes between kind and class: Skin_Dino with 00 is looked up as Skin_00_Dino. A longer
    /// id such as Skin_00_Dino_Gold contains that text and counts, while Skin_000_Dino does not. A
    /// type without a class finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Skin_00_Dino", "Skin_Dino", "00", true)]
    [InlineData("Skin_00_Dino_Gold", "Skin_Dino", "00", true)]
    [InlineData("Skin_000_Dino", "Skin_Dino", "00", false)]
    [InlineData("Skin_00_Dino", "Skin_Dragon", "00", false)]
    [InlineData("Face_23_None", "Face_None", "23", true)]
    [InlineData("Face_23_None", "Face", "23", false)]
    public void An_item_is_owned_when_some_id_contains_kind_id_class(string owned, string type, string id, bool expected)
    {
        var profile = new UserDataSO();
        profile.AddItems(owned);
        Assert.Equal(expected, profile.IsItemOwned(type, id));
    }

    /// <summary>
    /// The check is case-sensitive: US is known and reads back as us, but us itself is not on the
    /// list. Unknown and null codes share the Others trophy key.
    /// </summary>
    [Theory]
    [InlineData("US", "us", "Trophy_US")]
    [InlineData("us", "others", "Trophy_Others")]
    [InlineData("XK", "others", "Trophy_Others")]
    [InlineData(null, "others", "Trophy_Others")]
    public void Unknown_or_lower_case_countries_are_stored_as_others(string? code, string reads, string trophyKey)
    {
        var profile = new UserDataSO { Country = code! };
        Assert.Equal(reads, profile.Country);
        Assert.Equal(trophyKey, profile.LocalTrophyKey);
        Assert.Equal(139, UserDataSO.AllAvailableCountry.Count);
    }

    [Fact]
    public void Play_experience_gains_one_level_at_most_on_the_backend_curve()
    {
        var profile = new UserDataSO { level = 1 };
        var levels = new List<int>();
        profile.onLevelUp += levels.Add;
        // Level 1 needs 200, which leaves 800. That would also cover the 210 of level 2, but one
        // call gains one level, so currentExp may stay above the requirement.
        profile.AddExp(1000);
        Assert.Equal((2, 800, 1000), (profile.level, profile.currentExp, profile.totalExp));
        Assert.Equal([2], levels);
    }

    [Fact]
    public void Trophies_may_go_negative_inside_but_read_as_zero()
    {
        var profile = new UserDataSO();
        var seen = new List<int>();
        profile.onTrophychanged += seen.Add;
        profile.SetTrophy(10);
        // The field keeps 10 - 30 = -20 and the event carries that raw value. Only the Trophy
        // property stops at 0, so listeners must not assume the number is positive.
        profile.AddTrophy(-30);
        Assert.Equal(-20, profile.trophy);
        Assert.Equal(0, profile.Trophy);
        Assert.Equal([10, -20], seen);
    }

    [Fact]
    public void Reset_clears_the_account_but_keeps_reward_coin_board_and_player_id()
    {
        var profile = new UserDataSO { HasLoggedIn = true, PlayerId = "P1", gold = 5, trophy = 3, userName = "Wolf", country = "US" };
        profile.SetRewardCoin(40);
        profile.AddItems("Skin_00_Dino");
        profile.leaderboardMembers.Add(new UserScore("bot", "Wolf", 1, 0, 0, 0));
        // The reset is selective: login state, gold, trophies, name, country and items are
        // cleared, while the last check lists what has to outlive it.
        profile.ResetValues();
        Assert.False(profile.HasLoggedIn);
        Assert.Equal((0, 0, "", ""), (profile.gold, profile.trophy, profile.userName, profile.country));
        Assert.Empty(profile.items);
        Assert.Equal((40, "P1", 1), (profile.RewardCoin, profile.PlayerId, profile.leaderboardMembers.Count));
    }

    [Fact]
    public void Login_currencies_raise_reward_coin_then_gold_and_absent_codes_read_zero()
    {
        var profile = new UserDataSO { rewardCoin = 9 };
        var order = new List<string>();
        profile.onRewardCoinUpdated += v => order.Add("GC" + v);
        profile.onGoldUpdated += v => order.Add("GD" + v);
        // Null means there is no currency data, so no event is raised.
        profile.UpdateUserCurrencies(null);
        Assert.Empty(order);
        // The dictionary has no GC entry, so the earlier reward coin of 9 is overwritten with 0.
        // Reward coin is announced before gold.
        profile.UpdateUserCurrencies(new Dictionary<string, int> { ["GD"] = 70 });
        Assert.Equal(["GC0", "GD70"], order);
    }

    [Fact]
    public void Inventory_keeps_each_catalogue_id_once_in_first_seen_order()
    {
        var profile = new UserDataSO();
        profile.AddItems("old");
        // The reply replaces the list rather than adding to it, so old is gone. The second B is
        // dropped and B keeps its first place.
        profile.UpdateUserInventory([new ItemInstance { ItemId = "B" }, new ItemInstance { ItemId = "A" }, new ItemInstance { ItemId = "B" }]);
        Assert.Equal(["B", "A"], profile.items);
    }

    [Fact]
    public void Login_total_rewrites_the_local_record_that_the_lobby_shows()
    {
        using var scope = new ProfileScope();
        var profile = new UserDataSO();
        var fetched = 0;
        profile.onFetchExpAndLevel += () => fetched++;
        // The arguments are trophies, then total experience. The local table applies here: 150 -
        // 100 leaves level 2 with 50, whereas the backend curve, needing 200, would still give
        // level 1.
        profile.UpdateUserStatistic(250, 150);
        Assert.Equal((250, 150, 2, 50), (profile.trophy, profile.totalExp, profile.level, profile.currentExp));
        Assert.Equal((2, 50), (PlayerDataStore.Instance.Current.Level, PlayerDataStore.Instance.Current.Exp));
        Assert.Equal(1, fetched);
    }

    [Fact]
    public void The_wallet_reward_appends_items_once_and_adds_only_the_gold_the_backend_reports_as_paid()
    {
        using var scope = new ProfileScope();
        var profile = new UserDataSO();
        // Both calls are made before either is answered. The items appear at once and the second
        // call adds none, but both requests are sent.
        profile.GrantReward(true);
        profile.GrantReward(true);
        Assert.Equal(8, profile.items.Count);
        Assert.Equal(8, profile.items.Distinct().Count());
        var calls = scope.Backend.Named(nameof(IPlayFabDataManager.GrantRewardItems)).ToList();
        // Gold follows the amount in each reply, not the number of calls: 1000 from the first and
        // 0 from the second.
        calls[0].Succeed("""{"gold":1000,"items":[]}""");
        calls[1].Succeed("""{"gold":0,"items":[]}""");
        Assert.Equal(1000, profile.gold);
        profile.GrantReward(true);
        // An unreadable reply adds no gold. Neither this call nor the refused one below had added
        // items, so all 8 remain.
        scope.Backend.Last(nameof(IPlayFabDataManager.GrantRewardItems)).Succeed("not a reward");
        profile.GrantReward(true);
        scope.Backend.Last(nameof(IPlayFabDataManager.GrantRewardItems)).Fail();
        Assert.Equal(1000, profile.gold);
        Assert.Equal(8, profile.items.Count);

        // A refused grant takes back only the parts that call showed as owned.
        var fresh = new UserDataSO();
        // Owned before the call, so the refusal must leave it in place while the items added by
        // the call are removed.
        fresh.items.Add("Face_23_None");
        fresh.GrantReward(true);
        scope.Backend.Last(nameof(IPlayFabDataManager.GrantRewardItems)).Fail();
        Assert.Equal(["Face_23_None"], fresh.items);
    }

    [Fact]
    public void Battle_pass_items_are_granted_once_and_kept_whatever_the_backend_says()
    {
        using var scope = new ProfileScope();
        var profile = Brambo.Game.Tests.Profile.Backend.MigrationTests.LoggedIn(scope);
        profile.AddItemsFromBattlePass("Horn_03_None", false);
        profile.AddItemsFromBattlePass("Horn_03_None", true);
        profile.AddItemsFromBattlePass("Horn_03_None", true);
        // Unlike the wallet reward, a refused grant does not take the item back. The three calls
        // leave one item and one backend request.
        scope.Backend.Last(nameof(IPlayFabDataManager.GrantItem)).Fail();
        Assert.Equal(["Horn_03_None"], profile.items);
        Assert.Single(scope.Backend.Named(nameof(IPlayFabDataManager.GrantItem)));
    }

    [Fact]
    public void A_name_change_reaches_the_settings_record_and_the_listeners()
    {
        using var scope = new ProfileScope();
        var profile = new UserDataSO();
        string? heard = null;
        profile.onNameChanged += n => heard = n;
        // The spaces are deliberate: listeners and the settings record get the name as typed, and
        // only DisplayName trims it.
        profile.ChangeName("  Falcon ");
        Assert.Equal("  Falcon ", heard);
        Assert.Equal("Falcon", profile.DisplayName);
        Assert.Equal("  Falcon ", SettingSave.playerData.PlayerName);
        Assert.Contains("Falcon", scope.Prefs.GetString(SettingSave.Key));
    }

    [Fact]
    public void The_weekly_notice_shows_until_its_reset_time_is_marked_seen()
    {
        using var scope = new ProfileScope();
        var profile = new UserDataSO();
        profile.UpdateWeeklyRewardToLocal(new RewardCoinResult { resetTime = 500, rewardCoin = 30 });
        Assert.True(profile.RewardCoinNotifyData!.canShowReward);
        // Marking the notice as seen stores the reset time plus one, 501, as text. The same reset
        // time of 500 then no longer counts as new.
        profile.SetWeeklyRewardToLocal();
        Assert.False(profile.RewardCoinNotifyData.canShowReward);
        Assert.Equal("501", scope.Prefs.GetString(UserDataSO.ResetRewardKey));
        profile.UpdateWeeklyRewardToLocal(new RewardCoinResult { resetTime = 500 });
        Assert.False(profile.RewardCoinNotifyData.canShowReward);
        // A mark that cannot be read as a number is treated as not seen, so the notice shows again
        // instead of the update failing.
        scope.Prefs.SetString(UserDataSO.ResetRewardKey, "garbage");
        profile.UpdateWeeklyRewardToLocal(new RewardCoinResult { resetTime = 500 });
        Assert.True(profile.RewardCoinNotifyData.canShowReward);
    }

    [Fact]
    public void The_generated_board_has_fifty_rivals_and_the_player_last()
    {
        using var scope = new ProfileScope();
        var profile = new UserDataSO();
        profile.GenerateFakeLeaderboard("me", "Ninja", 120, 300);
        Assert.Equal(51, profile.leaderboardMembers.Count);
        // The player is appended after the 50 bots whatever the trophy count, so this row must be
        // read before the sort below moves it.
        var me = profile.leaderboardMembers[^1];
        Assert.Equal(("me", "Ninja", 120, 300), (me.UserID, me.Username, me.Trophy, me.Coin));
        Assert.Equal(3, profile.GetTop3Leaderboard().Count);
        // The two views split the board without overlap: 3 + 48 = 51.
        Assert.Equal(48, profile.GetLeaderboardScroll().Count);
        // Sorts the list in place, so the profile's own board changes order.
        UserDataSO.SortDescending(profile.leaderboardMembers);
        Assert.True(profile.leaderboardMembers.Zip(profile.leaderboardMembers.Skip(1)).All(p => p.First.Trophy >= p.Second.Trophy));
    }
}
