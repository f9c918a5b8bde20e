/*
 * Tests how a character model is unlocked with gold or a rewarded ad, and how one bought offline
 * reaches the account. Logged out, a gold purchase settles at once on the device. Logged in, it is
 * a chain of backend calls: charge, grant and, if the grant fails, refund. Each follows the answer
 * to the one before, so a test must answer them in that order. Ownership is read through
 * ModelUnlocks, which also counts a purchase kept on the device when the profile's items lack it.
 */
using Brambo.Backend.Contracts;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Services.Ads;

namespace Brambo.Game.Tests.Lobby;

public class ModelUnlockTests
{
    /// <summary>
    /// Makes a new flow per call. Tests that press twice keep one instance, because the busy state
    /// is asked of the flow, while the watched ads are read statically.
    /// </summary>
    private static ModelUnlockFlow Flow(WardrobeScope s) => new(s.Profile) { Ads = s.Ads };

    [Fact]
    public void Logged_out_the_dragon_costs_180_gold_once_and_is_worn()
    {
        using var s = new WardrobeScope(gold: 400);
        var flow = Flow(s);
        var unlocked = new List<CharacterModelType>();
        flow.Unlocked += unlocked.Add;
        Assert.False(ModelUnlocks.IsUnlocked(CharacterModelType.Dragon, s.Profile));
        flow.BuyWithGold(CharacterModelType.Dragon);
        // The second call finds the dragon owned and must charge nothing: 400 - 180 = 220.
        flow.BuyWithGold(CharacterModelType.Dragon);
        Assert.Equal(220, s.Gold);
        Assert.True(ModelUnlocks.IsUnlocked(CharacterModelType.Dragon, s.Profile));
        Assert.True(PlayerPrefX.GetBool("U_MODEL_UN1"));
        Assert.Equal((int)CharacterModelType.Dragon, s.Skins.playerCharacterModelType);
        Assert.Equal([CharacterModelType.Dragon], unlocked);
        Assert.Equal(["Skin_000_Dragon"], s.Profile.items);
        Assert.Empty(s.Backend.Calls);
    }

    [Fact]
    public void Without_enough_gold_the_player_is_told_and_nothing_changes()
    {
        // 179 is one short of the price, the closest case that must still be refused.
        using var s = new WardrobeScope(gold: 179);
        Flow(s).BuyWithGold(CharacterModelType.Bird);
        Assert.Equal(179, s.Gold);
        Assert.False(ModelUnlocks.IsUnlocked(CharacterModelType.Bird, s.Profile));
        Assert.Equal([ModelUnlockFlow.NotEnoughGoldTerm], s.Toasts);
    }

    [Fact]
    public void Logged_in_an_unreachable_backend_refunds_the_180_and_leaves_the_model_locked()
    {
        using var s = new WardrobeScope(loggedIn: true, gold: 200);
        var flow = Flow(s);
        flow.BuyWithGold(CharacterModelType.Dragon);
        Assert.True(flow.IsBusy(CharacterModelType.Dragon));
        // The charge is still unanswered, so this press must be dropped and not charge again.
        flow.BuyWithGold(CharacterModelType.Dragon);
        Assert.Single(s.Backend.Named(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)));
        s.Backend.Last(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)).Succeed();
        // A paid charge is not yet ownership: the model stays locked while the grant is open.
        Assert.False(ModelUnlocks.IsUnlocked(CharacterModelType.Dragon, s.Profile));
        // The failed grant makes the flow ask for the refund, which brings the gold back: 200 -
        // 180 + 180 = 200.
        s.Backend.Last(nameof(IPlayFabDataManager.GrantItem)).Fail(0, "unreachable");
        s.Backend.Last(nameof(IPlayFabDataManager.AddUserVirtualCurrency)).Succeed();
        Assert.Equal(200, s.Gold);
        Assert.False(ModelUnlocks.IsUnlocked(CharacterModelType.Dragon, s.Profile));
        Assert.Empty(s.Profile.items);
        Assert.Equal([ModelUnlockFlow.NetworkError], s.Toasts);
    }

    [Fact]
    public void Logged_in_the_model_shows_unlocked_only_once_the_grant_succeeded()
    {
        using var s = new WardrobeScope(loggedIn: true, gold: 200);
        Flow(s).BuyWithGold(CharacterModelType.Bird);
        s.Backend.Last(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)).Succeed();
        Assert.False(ModelUnlocks.IsUnlocked(CharacterModelType.Bird, s.Profile));
        s.Backend.Last(nameof(IPlayFabDataManager.GrantItem)).Succeed();
        Assert.True(ModelUnlocks.IsUnlocked(CharacterModelType.Bird, s.Profile));
        Assert.Equal(["Skin_000_Bird"], s.Profile.items);
        Assert.Equal(20, s.Gold);
    }

    [Theory]
    [InlineData(RewardedState.Completed, 1, true)]
    [InlineData(RewardedState.Skip, 0, false)]
    [InlineData(RewardedState.NotAvailable, 0, false)]
    public void One_completed_ad_unlocks_the_model_and_a_skipped_or_missing_one_counts_nothing(RewardedState answer, int counted, bool unlocked)
    {
        using var s = new WardrobeScope();
        var flow = Flow(s);
        flow.BuyWithAds(CharacterModelType.Bird);
        flow.BuyWithAds(CharacterModelType.Bird);
        // The second request comes while the first ad is unanswered and must start no other show.
        var show = Assert.Single(s.Ads.Shows);
        Assert.Equal("Unlock", show.Type);
        show.Answer(answer);
        // A show counts once: this late answer must add nothing, neither a second watched ad after
        // Completed nor a first one after Skip.
        show.Answer(RewardedState.Completed);
        Assert.Equal(counted, ModelUnlockFlow.WatchedAds(CharacterModelType.Bird));
        Assert.Equal(unlocked, ModelUnlocks.IsUnlocked(CharacterModelType.Bird, s.Profile));
    }

    [Fact]
    public void Offline_no_ad_is_asked_for()
    {
        using var s = new WardrobeScope();
        s.Network.Online = false;
        // The connection is checked before the ad service is reached, so the player gets a message
        // and no show is recorded.
        Flow(s).BuyWithAds(CharacterModelType.Dragon);
        Assert.Empty(s.Ads.Shows);
        Assert.Equal([ModelUnlockFlow.NoInternet], s.Toasts);
    }

    [Fact]
    public void A_watched_ad_whose_grant_failed_is_not_asked_for_again()
    {
        using var s = new WardrobeScope(loggedIn: true);
        var flow = Flow(s);
        flow.BuyWithAds(CharacterModelType.Dragon);
        s.Ads.Answer(RewardedState.Completed);
        s.Backend.Last(nameof(IPlayFabDataManager.GrantItem)).Fail();
        // The watched ad is kept although the grant failed. One ad is the whole price, so the next
        // attempt goes straight to the grant without a new show.
        Assert.Equal(1, ModelUnlockFlow.WatchedAds(CharacterModelType.Dragon));
        Assert.False(ModelUnlocks.IsUnlocked(CharacterModelType.Dragon, s.Profile));

        flow.BuyWithAds(CharacterModelType.Dragon);
        Assert.Single(s.Ads.Shows);
        s.Backend.Last(nameof(IPlayFabDataManager.GrantItem)).Succeed();
        Assert.True(ModelUnlocks.IsUnlocked(CharacterModelType.Dragon, s.Profile));
        Assert.Equal(1, ModelUnlockFlow.WatchedAds(CharacterModelType.Dragon));
    }

    [Fact]
    public void A_model_bought_offline_stays_owned_after_logging_in_and_reaches_the_account()
    {
        using var s = new WardrobeScope(gold: 180);
        Flow(s).BuyWithGold(CharacterModelType.Dragon);
        var fill = new UserDataLoginHandler(s.Profile, InventoryDataSO.Instance, s.Backend);
        // The result describes an existing account with the dino and 50 gold; nothing of the
        // offline purchase is in it.
        fill.Handle(new LoginResult
        {
            PlayFabId = "P1", SessionTicket = "t", NewlyCreated = false,
            InfoResultPayload = new GetPlayerCombinedInfoResultPayload
            {
                UserVirtualCurrency = new() { ["GD"] = 50 },
                UserInventory = [new ItemInstance { ItemId = "Skin_000_Dino" }],
                PlayerProfile = new PlayerProfileModel { DisplayName = "Rex" },
            },
        });
        Assert.True(s.Profile.HasLoggedIn);
        // The profile's items now follow the account, so the dragon is missing until its grant
        // succeeds, yet it stays unlocked through what the device has stored.
        Assert.DoesNotContain("Skin_000_Dragon", s.Profile.items);
        Assert.True(ModelUnlocks.IsUnlocked(CharacterModelType.Dragon, s.Profile));
        var grant = s.Backend.Last(nameof(IPlayFabDataManager.GrantItem));
        Assert.Equal(["Skin_000_Dragon"], grant.Args);
        grant.Succeed();
        Assert.Contains("Skin_000_Dragon", s.Profile.items);
        Assert.Equal(50, s.Gold);
    }

    [Fact]
    public void A_model_bought_before_the_first_login_is_part_of_the_migration()
    {
        using var s = new WardrobeScope(gold: 300);
        Flow(s).BuyWithGold(CharacterModelType.Bird);
        // The login state is set by hand, so the migration runs without a login result filling the
        // profile first.
        s.Backend.IsLoggedIn = true;
        s.Profile.PlayerId = "P1";
        new MigrationHandler().MigrateWithoutPortKeyReward(InventoryDataSO.Instance, s.Profile, () => { });
        var migrate = s.Backend.Last(nameof(IPlayFabDataManager.MigratePlayer));
        // The first argument is the gold left, 300 - 180 = 120, and the second the owned ids
        // joined with commas.
        Assert.Equal(120, migrate.Args[0]);
        Assert.Contains("Skin_000_Bird", ((string)migrate.Args[1]!).Split(','));
    }
}
