/*
 * Exercises the gold wallet in its two modes. Logged out, the total lives in preferences and
 * changes at once; logged in, it is the profile's gold plus changes the backend has not yet
 * confirmed. Start builds a manager over the shared profile and records collect and spend events
 * as strings, and each test then answers the calls captured by the fake backend by hand, to see
 * what moves before and after a confirmation. The scope must exist before Start runs, because
 * Start writes to its preferences and backend.
 */
using Brambo.Engine.Core;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Profile;

public class CoinManagerTests
{
    private static (CoinManager Coins, UserDataSO Profile, List<string> Quests) Start(ProfileScope scope, bool loggedIn, int? storedGold = null)
    {
        // The stored gold goes in before the manager is created, so it is there whenever the
        // manager first reads it. With null the key stays absent, which is the fresh install case.
        if (storedGold is { } gold) scope.Prefs.SetInt(CoinManager.TotalCoinKey, gold);
        var profile = UserDataSO.Instance;
        profile.HasLoggedIn = loggedIn;
        if (loggedIn)
        {
            profile.PlayerId = "P1";
            scope.Backend.IsLoggedIn = true;
        }
        // The profile is set on the instance before it is attached, so the component has it from
        // the moment it joins the object.
        var coins = new GameObject("Coins").AddComponent(new CoinManager { userDataSo = profile });
        var quests = new List<string>();
        coins.GoldCollected += a => quests.Add("collect " + a);
        coins.GoldSpent += a => quests.Add("spend " + a);
        return (coins, profile, quests);
    }

    [Fact]
    public void Logged_out_spending_stops_at_zero_and_counts_only_accepted_spends()
    {
        using var scope = new ProfileScope();
        var (coins, _, quests) = Start(scope, loggedIn: false, storedGold: 100);
        var totals = new List<int>();
        coins.OnTotalCoinChanged += totals.Add;
        // Spending exactly what is held is allowed: 100 - 100 = 0. The next spend of 1 is refused
        // and leaves no trace, which is why both lists below hold one entry.
        Assert.True(coins.SubtractCoin(100));
        Assert.False(coins.SubtractCoin(1));
        Assert.Equal(0, coins.TotalCoin);
        // The default of -1 tells a saved 0 apart from a key that was not written.
        Assert.Equal(0, scope.Prefs.GetInt(CoinManager.TotalCoinKey, -1));
        Assert.Equal(["spend 100"], quests);
        Assert.Equal([0], totals);
    }

    [Fact]
    public void A_fresh_install_starts_with_no_gold_and_gains_are_saved()
    {
        using var scope = new ProfileScope();
        var (coins, _, quests) = Start(scope, loggedIn: false);
        Assert.Equal(0, coins.TotalCoin);
        coins.PlusCoin(25);
        Assert.Equal(25, scope.Prefs.GetInt(CoinManager.TotalCoinKey));
        Assert.Equal(["collect 25"], quests);
        Assert.Empty(scope.Backend.Calls);
    }

    [Fact]
    public void Logged_in_the_gold_shown_counts_pending_changes_and_the_profile_changes_when_the_backend_confirms()
    {
        using var scope = new ProfileScope();
        var (coins, profile, quests) = Start(scope, loggedIn: true);
        profile.gold = 50;
        var shown = new List<int>();
        profile.onGoldUpdated += _ => shown.Add(coins.TotalCoin);
        // 60 is more than the 50 owned, so the spend is refused locally, before any call is
        // recorded.
        Assert.False(coins.SubtractCoin(60));
        Assert.Empty(scope.Backend.Calls);

        coins.PlusCoin(30);
        Assert.Equal(["collect 30"], quests);
        // 50 confirmed plus 30 pending reads as 80, while the profile field stays at 50 until the
        // call succeeds. The collect event above has already fired by then.
        Assert.Equal(80, coins.TotalCoin);
        Assert.Equal(50, profile.gold);
        var add = scope.Backend.Last(nameof(IPlayFabDataManager.AddUserVirtualCurrency));
        Assert.Equal(["GD", 30], add.Args);
        add.Succeed();
        Assert.Equal((80, 80), (profile.gold, coins.TotalCoin));

        Assert.True(coins.SubtractCoin(80));
        Assert.Equal(0, coins.TotalCoin);
        // The refused spend drops its pending -80, so the total returns from 0 to 80 without a
        // refund call.
        scope.Backend.Last(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)).Fail(1059, "not enough");
        Assert.Equal(80, coins.TotalCoin);
        // Each display update shows what the player owns; a confirmation never makes it dip or double.
        Assert.Equal([80, 0, 80], shown.Where((v, i) => i == 0 || v != shown[i - 1]));
    }

    [Fact]
    public void Setting_the_local_total_while_logged_in_is_silent()
    {
        using var scope = new ProfileScope();
        var (coins, profile, _) = Start(scope, loggedIn: true, storedGold: 40);
        var raised = 0;
        coins.OnTotalCoinChanged += _ => raised++;
        // The setter writes the local total even while logged in, but the getter reads the
        // profile, whose gold is 0 here. The 500 appears only once the login flag is cleared.
        coins.TotalCoin = 500;
        Assert.Equal(0, raised);
        Assert.Equal(0, coins.TotalCoin);
        profile.HasLoggedIn = false;
        Assert.Equal(500, coins.TotalCoin);
    }

    [Theory]
    [InlineData("grant fails", 200, 1)]
    [InlineData("spend fails", 200, 0)]
    [InlineData("granted", 20, 1)]
    public void A_purchase_takes_the_gold_once_and_gives_back_only_what_a_failed_grant_took(string outcome, int goldAfter, int grants)
    {
        // With 200 gold and a price of 180, a completed purchase leaves 20. A failed spend takes
        // nothing, and a failed grant is paid back by a separate call: 20 + 180 = 200.
        using var scope = new ProfileScope();
        var (coins, profile, quests) = Start(scope, loggedIn: true);
        profile.gold = 200;
        var granted = 0;
        var failures = 0;
        Assert.Equal(PurchaseStart.Started, coins.BuyWithGold(180, "Skin_000_Dragon", true, () => granted++, (_, _) => failures++));
        // The same item cannot be bought again while its first purchase is open. The second
        // attempt sends no spend, and its callbacks stay silent, or the counts below would reach
        // 2.
        Assert.Equal(PurchaseStart.InFlight, coins.BuyWithGold(180, "Skin_000_Dragon", true, () => granted++, (_, _) => failures++));
        // The item is requested only after the spend is confirmed, so a refused spend can never
        // leave an item granted.
        Assert.Empty(scope.Backend.Named(nameof(IPlayFabDataManager.GrantItem)));
        var spend = Assert.Single(scope.Backend.Named(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)));
        if (outcome == "spend fails") spend.Fail();
        else spend.Succeed();
        Assert.Equal(grants, scope.Backend.Named(nameof(IPlayFabDataManager.GrantItem)).Count());
        if (outcome == "grant fails")
        {
            scope.Backend.Last(nameof(IPlayFabDataManager.GrantItem)).Fail(0, "down");
            var refund = Assert.Single(scope.Backend.Named(nameof(IPlayFabDataManager.AddUserVirtualCurrency)));
            Assert.Equal(["GD", 180], refund.Args);
            refund.Succeed();
        }
        else if (outcome == "granted")
        {
            scope.Backend.Last(nameof(IPlayFabDataManager.GrantItem)).Succeed();
            Assert.Empty(scope.Backend.Named(nameof(IPlayFabDataManager.AddUserVirtualCurrency)));
        }
        else
        {
            Assert.Empty(scope.Backend.Named(nameof(IPlayFabDataManager.AddUserVirtualCurrency)));
        }
        Assert.Equal(goldAfter, profile.gold);
        Assert.Equal(outcome == "granted" ? 1 : 0, granted);
        Assert.Equal(outcome == "granted" ? 0 : 1, failures);
        // The spend event waits for the backend's confirmation here. A refund does not raise a
        // collect event, so the failed grant still lists only the spend.
        Assert.Equal(outcome == "spend fails" ? [] : ["spend 180"], quests);
        Assert.False(coins.IsPurchaseInFlight("Skin_000_Dragon"));
    }

    [Fact]
    public void Without_enough_gold_nothing_is_sent_and_logged_out_purchases_are_granted_locally_at_once()
    {
        using var scope = new ProfileScope();
        var (coins, profile, _) = Start(scope, loggedIn: true);
        profile.gold = 100;
        Assert.Equal(PurchaseStart.NotEnoughGold, coins.BuyWithGold(180, "Skin_000_Bird", true, () => { }, null));
        Assert.Empty(scope.Backend.Calls);

        // Clearing the profile flag is enough to switch to the local path, although the fake
        // backend still reports a login. The grant callback then runs inside BuyWithGold, so the
        // result can be checked on the next line.
        profile.HasLoggedIn = false;
        coins.TotalCoin = 180;
        var granted = false;
        Assert.Equal(PurchaseStart.Started, coins.BuyWithGold(180, "Skin_000_Bird", true, () => granted = true, null));
        Assert.True(granted);
        Assert.Equal(0, coins.TotalCoin);
        Assert.Equal(0, scope.Prefs.GetInt(CoinManager.TotalCoinKey, -1));
        Assert.Empty(scope.Backend.Calls);
    }
}
