/*
 * Drives the wardrobe screen through its buttons and cells and checks the outcome in the
 * preferences, the worn skin, the gold and the recorded backend calls. Every test makes a
 * WardrobeScope, has Open build and activate the screen, then presses or taps. Backend calls do
 * not finish by themselves: a test answers them one by one, in the order the unlock flow issues
 * them.
 */
using Brambo.Game.Lobby.Inventory;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Lobby;

public class InventoryScreenTests
{
    /// <summary>
    /// Hands the scripted ads to the unlock flow before the screen is activated, then runs two
    /// frames, so a test looks at the cells only after the live screen has had time to fill them.
    /// </summary>
    private static InventoryController Open(WardrobeScope s)
    {
        var screen = InventoryPanel.Build(() => { });
        screen.unlockFlow!.Ads = s.Ads;
        screen.GameObject.SetActive(true);
        s.Host.RunFrames(2);
        return screen;
    }

    /// <summary>
    /// Picks the row with the lowest cell index, so the order of VisibleCells does not matter; the
    /// type filter passes over headers and footers.
    /// </summary>
    private static InventoryCellViewRow FirstRow(InventoryController screen) =>
        screen.inventoryScrollerController!.myScroller!.VisibleCells.OfType<InventoryCellViewRow>().MinBy(r => r.CellIndex)!;

    /// <summary>
    /// Flattens the visible rows into their elements. OfType also drops cells whose element is
    /// null, so a partly filled row adds just its real parts.
    /// </summary>
    private static List<InventoryScrollElementData> Visible(InventoryController screen) =>
        screen.inventoryScrollerController!.myScroller!.VisibleCells.OfType<InventoryCellViewRow>()
            .SelectMany(r => r.cellViews).Select(v => v.element).OfType<InventoryScrollElementData>().ToList();

    [Theory]
    [InlineData(CharacterModelType.Dino, false)]
    [InlineData(CharacterModelType.Dragon, true)]
    [InlineData(CharacterModelType.Bird, false)]
    public void The_screen_opens_on_the_worn_model_and_only_the_dragon_has_horn_categories(CharacterModelType worn, bool horns)
    {
        // Models 1 and 2 are marked as owned in all three cases, so the dragon's badge must be off
        // even when another model is worn.
        using var s = new WardrobeScope(prefs: p => { p.SetInt("U_MODEL_USE", (int)worn); p.SetInt("U_MODEL_UN1", 1); p.SetInt("U_MODEL_UN2", 1); });
        var screen = Open(s);
        Assert.Equal(worn, screen.characterModelType);
        Assert.Equal(horns, screen.listTabButton[(int)InventoryTab.Horn].GameObject.ActiveSelf);
        Assert.Equal(horns, screen.listTabButton[(int)InventoryTab.HornSkin].GameObject.ActiveSelf);
        Assert.False(screen.badgeUnlockDragon!.ActiveSelf);
    }

    [Fact]
    public void A_locked_dragon_shows_its_price_and_after_paying_the_parts_list()
    {
        using var s = new WardrobeScope(gold: 200);
        var screen = Open(s);
        screen.btnDragonTab!.Press();
        Assert.True(screen.goContentLocked!.ActiveSelf);
        Assert.False(screen.goContentUnlocked!.ActiveSelf);
        Assert.Equal("180", screen.txtUnlockModelByCoin!.Value);
        Assert.Equal("0/1", screen.txtUnlockModelByAds!.Value);
        Assert.True(screen.badgeUnlockDragon!.ActiveSelf);
        // Looking at a locked model's tab must not wear it; that comes with the purchase below,
        // which leaves 200 - 180 = 20 gold.
        Assert.Equal(CharacterModelType.Dino, (CharacterModelType)s.Skins.playerCharacterModelType);

        screen.btnUnlockModelByCoin!.Press();
        Assert.True(screen.goContentUnlocked.ActiveSelf);
        Assert.False(screen.goContentLocked.ActiveSelf);
        Assert.False(screen.badgeUnlockDragon.ActiveSelf);
        Assert.Equal(CharacterModelType.Dragon, (CharacterModelType)s.Skins.playerCharacterModelType);
        Assert.Equal(20, s.Gold);
    }

    [Fact]
    public void Tapping_a_part_wears_it_and_the_preview_shows_it_while_tapping_the_worn_one_again_does_nothing()
    {
        using var s = new WardrobeScope();
        var screen = Open(s);
        var faces = Visible(screen);
        Assert.Equal(6, faces.Count);
        var worn = faces.Single(e => e.isCurrentUse);
        Assert.Equal("01", worn.itemData.id);
        var before = screen.modelRotateScript!.currentGo;
        // Cell 1 holds the worn part 01, so this tap must keep the very same preview object, while
        // the tap on cell 3 must replace it.
        FirstRow(screen).cellViews[1].OnClick();
        Assert.Same(before, screen.modelRotateScript.currentGo);

        FirstRow(screen).cellViews[3].OnClick();
        Assert.Equal("03", s.Prefs.GetString("U_FACE_ID_USE", ""));
        Assert.Equal("Face_03", s.Skins.playerSkin.faceMat!.name);
        Assert.Equal("Face_03", screen.skinPreview!.faceMat!.name);
        Assert.NotSame(before, screen.modelRotateScript.currentGo);
        Assert.Single(screen.modelRotateScript.Transform.GameObject.GetComponentsInChildren<Content.Models.CharacterRig>(includeInactive: false));
        Assert.Equal(["03"], Visible(screen).Where(e => e.isSelected).Select(e => e.itemData.id));
    }

    [Fact]
    public void A_second_tap_on_the_selected_emote_opens_the_slots_and_slot_2_stores_it_second()
    {
        using var s = new WardrobeScope();
        var screen = Open(s);
        screen.listTabButton[(int)InventoryTab.Emoji].Press();
        var row = FirstRow(screen);
        row.cellViews[2].OnClick();
        Assert.False(screen.slotEmojiSelectDialog!.GameObject.ActiveSelf);
        row.cellViews[2].OnClick();
        Assert.True(screen.slotEmojiSelectDialog.GameObject.ActiveSelf);
        screen.slotEmojiSelectDialog.listButtonSlot[1].Press();
        Assert.False(screen.slotEmojiSelectDialog.GameObject.ActiveSelf);
        // The slots start as 00,01,02,03. Button index 1 is slot 2, so 02 replaces 01 and now
        // stands in positions 2 and 3; its cell reports the first of them.
        Assert.Equal("00,02,02,03", s.Prefs.GetString("U_LIST_EMOJI_USE", ""));
        Assert.Equal(2, Visible(screen).Single(e => e.itemData.id == "02").emojiSlotId);
        Assert.False(Visible(screen).Single(e => e.itemData.id == "01").isEmojiUsed);
    }

    [Fact]
    public void The_list_holds_an_owned_section_of_rows_and_an_empty_claim_section()
    {
        using var s = new WardrobeScope();
        var screen = Open(s);
        screen.listTabButton[(int)InventoryTab.Skin].Press();
        var data = screen.inventoryScrollerController!.data;
        Assert.IsType<HeaderInventoryScrollData>(data[0]);
        Assert.Equal(3, data.Count(d => d is InventoryScrollRowData));
        var claim = data.FindIndex(d => d is HeaderInventoryScrollData { type: InventoryHeaderType.Claim });
        // Without a claim header FindIndex would give -1, and this line would test data[0], a
        // header, and fail. A footer straight after the claim header, as the last entry, proves
        // the section empty.
        Assert.IsType<FooterInventoryScrollData>(data[claim + 1]);
        Assert.Equal(claim + 2, data.Count);
    }

    [Fact]
    public void Logged_in_with_the_backend_down_the_dragon_stays_locked_and_the_gold_comes_back()
    {
        using var s = new WardrobeScope(loggedIn: true, gold: 500);
        var screen = Open(s);
        screen.btnDragonTab!.Press();
        screen.btnUnlockModelByCoin!.Press();
        // The frame lets the screen show the pending purchase; the second press must then send no
        // second charge.
        s.Host.RunFrame();
        Assert.False(screen.btnUnlockModelByCoin.Interactable);
        screen.btnUnlockModelByCoin.Press();
        Assert.Single(s.Backend.Named(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)));
        s.Backend.Last(nameof(IPlayFabDataManager.SubtractUserVirtualCurrency)).Succeed();
        // The refund is requested only once the grant has failed, so the answers must come in this
        // order: 500 - 180 + 180 = 500.
        s.Backend.Last(nameof(IPlayFabDataManager.GrantItem)).Fail(0, "down");
        s.Backend.Last(nameof(IPlayFabDataManager.AddUserVirtualCurrency)).Succeed();
        s.Host.RunFrame();
        Assert.True(screen.goContentLocked!.ActiveSelf);
        Assert.True(screen.btnUnlockModelByCoin.Interactable);
        Assert.Equal(500, s.Gold);
        Assert.Contains(ModelUnlockFlow.NetworkError, s.Toasts);
    }
}
