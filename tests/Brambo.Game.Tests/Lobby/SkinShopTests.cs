/*
 * Tests the skin shop at three levels: the saved unlock state, the purchase flow on top of it, and
 * the panel that drives both. SkinShopState turns a catalogue into one entry per skin and keeps
 * those entries as JSON under the all_skins preference; SkinShopFlow changes them once an ad or a
 * payment has been answered. Each test opens a WardrobeScope first, since the state reads and
 * writes the preference store which that scope registers. Fake ads and a fake backend hold their
 * answers until the test gives them, so the moment between a press and its result can be checked.
 */
using Brambo.Game.Content.Records;
using Brambo.Game.Lobby.Skins;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Services.Ads;

namespace Brambo.Game.Tests.Lobby;

public class SkinShopTests
{
    /// <summary>
    /// Ids equal list positions and prices rise by 100, so skin 0 costs 100, skin 1 costs 200 and
    /// skin 2 costs 300. The tests lean on these numbers for their gold sums.
    /// </summary>
    private static SkinListSO Catalogue(int count, int maxAds = 3) => new()
    {
        AllSkins = Enumerable.Range(0, count).Select(i => new NewSkinData { Id = i, GoldPrices = 100 * (i + 1), MaxAdsProgress = maxAds, SkinName = "S" + i }).ToList(),
    };

    [Fact]
    public void A_first_start_saves_every_skin_locked_but_the_first_and_a_grown_catalogue_adds_one_locked_entry()
    {
        using var s = new WardrobeScope();
        var state = new SkinShopState(Catalogue(3));
        // The constructor alone has written the save, as nothing else was called. The first skin
        // starts unlocked with its ad progress already full at 3 of 3, while the others start at
        // 0. The exact text is compared because field names and order are the stored format.
        Assert.Equal("""[{"Id":0,"Currency":0,"IsUnlock":true,"AdsProgress":3,"MaxAdsProgress":3,"GoldPrices":100},{"Id":1,"Currency":0,"IsUnlock":false,"AdsProgress":0,"MaxAdsProgress":3,"GoldPrices":200},{"Id":2,"Currency":0,"IsUnlock":false,"AdsProgress":0,"MaxAdsProgress":3,"GoldPrices":300}]""",
            s.Prefs.GetString("all_skins", ""));
        // This change reaches the second state through the preferences alone: it is saved here and
        // read back when the larger catalogue is opened. Skin 2 must keep its progress of 2 while
        // skin 3 is appended locked.
        state.Entry(2)!.AdsProgress = 2;
        state.SaveSkinList();

        var grown = new SkinShopState(Catalogue(4));
        Assert.Equal([true, false, false, false], grown.skinJsonData.Select(e => e.IsUnlock));
        Assert.Equal(2, grown.Entry(2)!.AdsProgress);
        Assert.Equal(3, grown.Entry(3)!.Id);
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_shop_starts_again()
    {
        // The broken JSON has to be in the store before the state is built, because loading
        // happens in the constructor. The same text must then turn up under all_skins.damaged, and
        // the list restarts with just the first skin unlocked.
        using var s = new WardrobeScope(prefs: p => p.SetString("all_skins", "[{\"Id\":\"x\""));
        var state = new SkinShopState(Catalogue(2));
        Assert.Equal([true, false], state.skinJsonData.Select(e => e.IsUnlock));
        Assert.Equal("[{\"Id\":\"x\"", s.Prefs.GetString("all_skins.damaged", ""));
    }

    [Fact]
    public void Three_completed_ads_unlock_a_three_ad_skin_and_skipped_ones_count_nothing()
    {
        using var s = new WardrobeScope();
        var flow = new SkinShopFlow(new SkinShopState(Catalogue(2)), s.Profile) { Ads = s.Ads };
        var progress = new List<string>();
        // Each turn presses twice before any answer arrives, and the second press must not start
        // another ad: ten presses give five shows. The extra Completed sent after the real answer
        // must add nothing either. With the answers completed, skipped, not available, completed,
        // completed, the progress runs 1, 1, 1, 2, 3, and the skin unlocks on reaching 3.
        foreach (var answer in new[] { RewardedState.Completed, RewardedState.Skip, RewardedState.NotAvailable, RewardedState.Completed, RewardedState.Completed })
        {
            flow.BuyWithAds(1);
            flow.BuyWithAds(1);
            s.Ads.Answer(answer);
            s.Ads.Answer(RewardedState.Completed);
            var e = flow.State.Entry(1)!;
            progress.Add($"{e.AdsProgress} / {e.MaxAdsProgress} {e.IsUnlock}");
        }
        Assert.Equal(["1 / 3 False", "1 / 3 False", "1 / 3 False", "2 / 3 False", "3 / 3 True"], progress);
        Assert.Equal(5, s.Ads.Shows.Count);
        Assert.Equal("skin", s.Ads.Shows[0].Type);
        // Splitting the saved array between its objects puts skin 1 in the second piece, so this
        // checks that the unlock was stored and not just held in memory.
        Assert.Contains("\"IsUnlock\":true,\"AdsProgress\":3", s.Prefs.GetString("all_skins", "").Split("},{")[1]);
    }

    [Fact]
    public void Logged_in_a_skin_is_unlocked_only_after_the_backend_took_the_gold()
    {
        using var s = new WardrobeScope(loggedIn: true, gold: 250);
        var flow = new SkinShopFlow(new SkinShopState(Catalogue(3)), s.Profile);
        // The second press falls while the first request is unanswered and must not send another,
        // or the player could pay twice. The skin stays locked during the wait.
        flow.BuyWithGold(1);
        flow.BuyWithGold(1);
        var spend = Assert.Single(s.Backend.Named(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)));
        Assert.Equal(["GD", 200], spend.Args);
        Assert.False(flow.State.IsUnlocked(1));
        // A refused payment leaves the lock and the 250 gold as they were, and it also ends the
        // wait: the next press sends a new request, whose success leaves 250 - 200 = 50.
        spend.Fail();
        Assert.False(flow.State.IsUnlocked(1));
        Assert.Equal(250, s.Gold);

        flow.BuyWithGold(1);
        s.Backend.Last(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)).Succeed();
        Assert.True(flow.State.IsUnlocked(1));
        Assert.Equal(["skin_1"], s.Profile.items);
        Assert.Equal(50, s.Gold);
        // The purchase records skin_1 in the profile's items without a GrantItem call to the
        // backend.
        Assert.Empty(s.Backend.Named(nameof(IPlayFabDataManager.GrantItem)));
    }

    [Fact]
    public void The_skin_reward_unlocks_a_locked_skin_until_none_is_left()
    {
        using var s = new WardrobeScope();
        var state = new SkinShopState(Catalogue(4));
        // Skin 0 starts unlocked, so four skins leave three to draw. Sorting makes the check
        // independent of the random order, and getting 1, 2, 3 proves no skin was drawn twice.
        // With nothing left the result is -1.
        var drawn = Enumerable.Range(0, 3).Select(_ => state.GetRandomSkinReward()).ToList();
        Assert.Equal([1, 2, 3], drawn.Order());
        Assert.True(state.IsUnlockAllSkins());
        Assert.Equal(-1, state.GetRandomSkinReward());
    }

    [Fact]
    public void Wearing_an_unlocked_skin_makes_its_parts_the_players_and_a_locked_one_cannot_be_worn()
    {
        using var s = new WardrobeScope();
        // Uses the catalogue of the scope's SkinManager instead of Catalogue, because wearing a
        // skin needs the model type and materials that are compared below.
        var list = s.Skins.skinDataSo;
        var flow = new SkinShopFlow(new SkinShopState(list), s.Profile);
        Assert.False(flow.UseSkin(2));
        flow.State.UnlockNewSkin(2);
        Assert.True(flow.UseSkin(2));
        var skin = list.GetSelectedSkin(2);
        Assert.Equal(2, s.Skins.CurrentSkin);
        Assert.Equal(skin.ModelType, s.Skins.playerSkin.characterModelType);
        Assert.Equal(skin.Look().faceMat, s.Skins.playerSkin.faceMat);
        Assert.Equal(skin.Look().skinMat, s.Skins.playerSkin.skinMat);
    }

    [Fact]
    public void The_shop_shows_the_worn_skin_as_in_use_a_locked_one_with_its_price_and_wears_a_bought_one()
    {
        using var s = new WardrobeScope(gold: 1000);
        var shop = Brambo.Game.Lobby.SkinShop.SkinShopPanel.Build(() => { });
        shop.GameObject.SetActive(true);
        s.Host.RunFrame();
        var preview = shop.inventoryPreview!;
        Assert.True(preview.imgUsed!.ActiveSelf);
        Assert.False(preview.btnUse!.Interactable);
        Assert.False(preview.btnBuyGold!.GameObject.ActiveSelf);

        // Raising the preview event selects skin 1 as a tap on its cell would; the panel must move
        // the outline and swap the use button for the price and ad progress.
        Brambo.Game.Lobby.SkinShop.SkinUIPrefab.RaisePreviewSkin(1);
        Assert.Equal(1, shop.currentSkin);
        Assert.True(preview.btnBuyGold.GameObject.ActiveSelf);
        Assert.Equal("300", preview.goldText!.Value);
        Assert.Equal("0 / 3", preview.watchAdsText!.Value);
        Assert.False(preview.btnUse.GameObject.ActiveSelf);
        Assert.True(preview.cells[1].goLocked!.ActiveSelf);
        Assert.True(preview.cells[1].imgOutline!.GameObject.ActiveSelf);
        Assert.False(preview.cells[0].imgOutline!.GameObject.ActiveSelf);

        // Pressed twice on purpose: one purchase at 300 leaves 700 of the 1000 gold. The player is
        // logged out here, so the unlock shows at once with no backend answer to wait for.
        preview.btnBuyGold.Press();
        preview.btnBuyGold.Press();
        Assert.Equal(700, s.Gold);
        Assert.False(preview.cells[1].goLocked!.ActiveSelf);
        preview.btnUse.Press();
        Assert.Equal(1, s.Skins.CurrentSkin);
        Assert.True(preview.imgUsed.ActiveSelf);
        Assert.Equal(s.Skins.skinDataSo.AllSkins[1].ModelType, s.Skins.playerSkin.characterModelType);
    }
}
