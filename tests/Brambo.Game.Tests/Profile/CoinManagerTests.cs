using Brambo.Engine.Core;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Profile;

public class CoinManagerTests
{
    private static (CoinManager Coins, UserDataSO Profile, List<string> Quests) Start(ProfileScope scope, bool loggedIn, int? storedGold = null)
    {
        if (storedGold is { } gold) scope.Prefs.SetInt(CoinManager.TotalCoinKey, gold);
        var profile = new UserDataSO { HasLoggedIn = loggedIn };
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
        Assert.True(coins.SubtractCoin(100));
        Assert.False(coins.SubtractCoin(1));
        Assert.Equal(0, coins.TotalCoin);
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
    public void Logged_in_gold_changes_only_when_the_backend_confirms_but_quests_count_at_once()
    {
        using var scope = new ProfileScope();
        var (coins, profile, quests) = Start(scope, loggedIn: true);
        profile.gold = 50;
        Assert.False(coins.SubtractCoin(60));
        Assert.Empty(scope.Backend.Calls);

        coins.PlusCoin(30);
        Assert.Equal(["collect 30"], quests);
        Assert.Equal(50, coins.TotalCoin);
        var add = scope.Backend.Last(nameof(IPlayFabDataManager.AddUserVirtualCurrency));
        Assert.Equal(["GD", 30], add.Args);
        add.Succeed();
        Assert.Equal(80, coins.TotalCoin);

        Assert.True(coins.SubtractCoin(80));
        scope.Backend.Last(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)).Fail();
        Assert.Equal(80, coins.TotalCoin);
    }

    [Fact]
    public void Setting_the_local_total_while_logged_in_is_silent()
    {
        using var scope = new ProfileScope();
        var (coins, profile, _) = Start(scope, loggedIn: true, storedGold: 40);
        var raised = 0;
        coins.OnTotalCoinChanged += _ => raised++;
        coins.TotalCoin = 500;
        Assert.Equal(0, raised);
        Assert.Equal(0, coins.TotalCoin);
        profile.HasLoggedIn = false;
        Assert.Equal(500, coins.TotalCoin);
    }

    [Fact]
    public void A_failed_grant_after_paying_gives_the_gold_back()
    {
        using var scope = new ProfileScope();
        var (coins, profile, _) = Start(scope, loggedIn: true);
        profile.gold = 200;
        string? failure = null;
        var granted = false;
        Assert.True(coins.BuyWithGold(180, "Skin_000_Dragon", () => granted = true, (c, m) => failure = m));
        scope.Backend.Last(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)).Succeed();
        Assert.Equal(20, profile.gold);
        scope.Backend.Last(nameof(IPlayFabDataManager.GrantItem)).Fail(0, "down");
        Assert.Equal("down", failure);
        Assert.False(granted);
        var refund = scope.Backend.Last(nameof(IPlayFabDataManager.AddUserVirtualCurrency));
        Assert.Equal(["GD", 180], refund.Args);
        refund.Succeed();
        Assert.Equal(200, profile.gold);
        Assert.False(coins.BuyWithGold(500, "Skin_000_Bird", () => granted = true, null));
        Assert.Single(scope.Backend.Named(nameof(IPlayFabDataManager.GrantItem)));
    }

    [Fact]
    public void Logged_out_purchases_are_granted_locally()
    {
        using var scope = new ProfileScope();
        var (coins, _, _) = Start(scope, loggedIn: false, storedGold: 180);
        var granted = false;
        Assert.True(coins.BuyWithGold(180, "Skin_000_Bird", () => granted = true, null));
        Assert.True(granted);
        Assert.Equal(0, coins.TotalCoin);
        Assert.Empty(scope.Backend.Calls);
    }
}
