/*
 * Tests the parts catalogue and the code around it: backend ids, unlocks, the category and rarity
 * lists, and the emote slots. Ownership and the part in use live in preferences under a prefix per
 * kind of part, with the part id added for ownership, so the tests set or read those keys
 * directly. A battle pass unlock also reaches the profile and the backend, while a daily reward
 * stays on the device. Tests that touch preferences open a WardrobeScope first, even where its
 * variable is not used again.
 */
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Lobby;

public class PartsCatalogueTests
{
    [Fact]
    public void The_built_in_catalogue_holds_the_default_parts_and_every_rarity_the_rewards_draw_from()
    {
        using var s = new WardrobeScope();
        var c = InventoryDataSO.Instance;
        Assert.Contains(c.listItemFace, i => i.id == SkinManager.FACE_ID_DEFAULT);
        Assert.Contains(c.listItemDinoSkin, i => i.id == SkinManager.DINO_SKIN_ID_DEFAULT);
        Assert.Contains(c.listItemDragonSkin, i => i.id == SkinManager.DRAGON_SKIN_ID_DEFAULT);
        Assert.Contains(c.listItemBirdSkin, i => i.id == SkinManager.BIRD_SKIN_ID_DEFAULT);
        Assert.Contains(c.listItemHorn, i => i.id == SkinManager.HORN_MESH_ID_DEFAULT);
        Assert.Contains(c.listItemHornSkin, i => i.id == SkinManager.HORN_MAT_ID_DEFAULT);
        Assert.All(SkinManager.LIST_EMOJI_ID_DEFAULT.Split(','), id => Assert.Contains(c.listItemEmoji, i => i.id == id));
        // Emotes are not held to this rule. Sorting the distinct rarities makes the comparison
        // demand each enum value at least once.
        foreach (var list in new[] { c.listItemFace, c.listItemHorn, c.listItemHornSkin, c.listItemDinoSkin, c.listItemDragonSkin, c.listItemBirdSkin })
        {
            Assert.Equal(Enum.GetValues<InventoryItemRarelity>(), list.Select(i => i.rarelity).Distinct().Order());
        }
        Assert.All(c.AllLists().SelectMany(l => l), i => Assert.True(i.image.Width > 0));
    }

    /// <summary>
    /// The skin kinds end in their model and the others in None. The id is not padded, so 7 stays
    /// 7, and a kind outside the enum is written as its number.
    /// </summary>
    [Theory]
    [InlineData(InventoryItemType.BirdSkin, "03", "Skin_03_Bird")]
    [InlineData(InventoryItemType.DinoSkin, "00", "Skin_00_Dino")]
    [InlineData(InventoryItemType.DragonSkin, "05", "Skin_05_Dragon")]
    [InlineData(InventoryItemType.Face, "7", "Face_7_None")]
    [InlineData(InventoryItemType.Horn, "02", "Horn_02_None")]
    [InlineData(InventoryItemType.HornSkin, "22", "HornSkin_22_None")]
    [InlineData(InventoryItemType.Emoji, "01", "Emoji_01_None")]
    [InlineData((InventoryItemType)9, "01", "9_01_None")]
    public void Catalogue_ids_use_the_part_id_verbatim(InventoryItemType type, string id, string expected) =>
        Assert.Equal(expected, new InventoryDataItem { type = type, id = id }.GetPlayFabItemId());

    [Fact]
    public void A_fresh_install_owns_nothing_locally_and_owned_flags_list_in_catalogue_order_with_the_models_last()
    {
        using var s = new WardrobeScope();
        var c = InventoryDataSO.Instance;
        Assert.Empty(c.GetListAllItemOwned());
        Assert.Empty(c.GetOwnedPlayFabItemIds());
        // The flags are set face first, but the result follows the catalogue, bird skin before
        // face, with the owned model at the end.
        PlayerPrefX.SetBool("U_FACE_ID_UN03", true);
        PlayerPrefX.SetBool("U_BIRD_UN01", true);
        PlayerPrefX.SetBool("U_MODEL_UN1", true);
        Assert.Equal(["Skin_01_Bird", "Face_03_None", "Skin_000_Dragon"], c.GetOwnedPlayFabItemIds());
    }

    [Fact]
    public void A_battle_pass_unlock_records_equips_and_grants_once()
    {
        using var s = new WardrobeScope(loggedIn: true);
        InventoryUnlocks.UnlockItem(InventoryTab.Skin, CharacterModelType.Dragon, "05", isBattlePass: true);
        Assert.True(PlayerPrefX.GetBool("U_DRAGON_UN05"));
        Assert.Equal("05", s.Prefs.GetString("U_DRAGON_USE", ""));
        Assert.Equal("05", s.Skins.playerDragonSkinId);
        // The profile lists the item although the grant is never answered here, so it does not
        // wait for the backend.
        Assert.Equal(["Skin_05_Dragon"], s.Profile.items);
        Assert.Equal(["Skin_05_Dragon"], s.Backend.Named(nameof(IPlayFabDataManager.GrantItem)).Select(c => (string)c.Args[0]!));

        // The part is owned by now, so a repeat must add no second item and send no second grant.
        InventoryUnlocks.UnlockItem(InventoryTab.Skin, CharacterModelType.Dragon, "05", isBattlePass: true);
        Assert.Single(s.Profile.items);
        Assert.Single(s.Backend.Named(nameof(IPlayFabDataManager.GrantItem)));
    }

    /// <summary>
    /// Maps a tab and model to the keys that must change. A BrainRot skin uses the dino keys: 06
    /// sets U_DINO_UN06 and U_DINO_USE.
    /// </summary>
    [Theory]
    [InlineData(InventoryTab.Face, CharacterModelType.Dino, "04", "U_FACE_ID_UN04", "U_FACE_ID_USE")]
    [InlineData(InventoryTab.Skin, CharacterModelType.Bird, "03", "U_BIRD_UN03", "U_BIRD_USE")]
    [InlineData(InventoryTab.Skin, CharacterModelType.BrainRot, "06", "U_DINO_UN06", "U_DINO_USE")]
    [InlineData(InventoryTab.Horn, CharacterModelType.Dragon, "01", "U_HORN_MESH_UN01", "U_HORN_MESH_USE")]
    [InlineData(InventoryTab.HornSkin, CharacterModelType.Dragon, "09", "U_HORN_MAT_UN09", "U_HORN_MAT_USE")]
    public void A_daily_reward_unlock_changes_only_the_device(InventoryTab tab, CharacterModelType model, string id, string owned, string inUse)
    {
        // Logged in on purpose: without a login, an empty list of backend calls would say little.
        using var s = new WardrobeScope(loggedIn: true);
        InventoryUnlocks.UnlockItem(tab, model, id, isBattlePass: false);
        Assert.True(PlayerPrefX.GetBool(owned));
        Assert.Equal(id, s.Prefs.GetString(inUse, ""));
        Assert.Empty(s.Profile.items);
        Assert.Empty(s.Backend.Calls);
    }

    [Fact]
    public void An_emote_unlock_fills_no_slot_and_an_unknown_tab_unlocks_nothing()
    {
        using var s = new WardrobeScope(loggedIn: true);
        InventoryUnlocks.UnlockItem(InventoryTab.Emoji, CharacterModelType.Dino, "06", isBattlePass: true);
        Assert.True(PlayerPrefX.GetBool("U_EMOJI_UN06"));
        // Unlike the other parts, an unlocked emote is not put in use; the four default slots stay
        // as they were.
        Assert.Equal(["00", "01", "02", "03"], EmoteSlots.Read());
        Assert.Equal(["Emoji_06_None"], s.Profile.items);

        InventoryUnlocks.UnlockItem((InventoryTab)7, CharacterModelType.Dino, "01", isBattlePass: true);
        // A tab outside the enum must not fall through to some other kind, so the ownership key
        // for 01 is checked under each kind's prefix.
        Assert.All(Enum.GetValues<InventoryItemType>(), t => Assert.False(s.Prefs.HasKey(InventoryDataSO.OwnedPrefix(t) + "01")));
        Assert.Single(s.Profile.items);
    }

    [Fact]
    public void The_rarity_query_lists_dragon_then_dino_skins_then_faces_whatever_the_argument_order()
    {
        using var s = new WardrobeScope();
        var lists = new InventoryLists();
        // Face and Dino are asked for first, yet the dragon skins must lead: the order is the
        // query's own and not the caller's.
        lists.GetListAllItemByRarelity([InventoryTab.Face, InventoryTab.Skin], [CharacterModelType.Dino, CharacterModelType.Dragon],
            out var owned, out var notOwned, InventoryItemRarelity.Epic);
        Assert.Empty(notOwned);
        Assert.All(owned, i => Assert.Equal(InventoryItemRarelity.Epic, i.rarelity));
        var kinds = owned.Select(i => i.type).Distinct().ToList();
        Assert.Equal([InventoryItemType.DragonSkin, InventoryItemType.DinoSkin, InventoryItemType.Face], kinds);
        var dragon = InventoryDataSO.Instance.listItemDragonSkin.Where(i => i.rarelity == InventoryItemRarelity.Epic).ToList();
        // Within a kind the catalogue order is kept, which the first dragon.Count entries show.
        Assert.Equal(dragon, owned.Take(dragon.Count));
    }

    /// <summary>
    /// Tab -1 is treated like the face tab and gives the same default 01 and the same six parts.
    /// </summary>
    [Theory]
    [InlineData(InventoryTab.Face, CharacterModelType.Dino, "01", 6)]
    [InlineData(InventoryTab.Skin, CharacterModelType.Dragon, "22", 24)]
    [InlineData(InventoryTab.Skin, CharacterModelType.Bird, "00", 10)]
    [InlineData(InventoryTab.Horn, CharacterModelType.Dragon, "02", 5)]
    [InlineData(InventoryTab.HornSkin, CharacterModelType.Dragon, "22", 24)]
    [InlineData(InventoryTab.Emoji, CharacterModelType.Dino, "00", 8)]
    [InlineData((InventoryTab)(-1), CharacterModelType.Dino, "01", 6)]
    public void A_category_lists_every_part_as_owned_with_the_default_in_use(InventoryTab tab, CharacterModelType model, string inUse, int count)
    {
        using var s = new WardrobeScope();
        var owned = new List<InventoryDataItem>();
        var notOwned = new List<InventoryDataItem>();
        // No ownership flag is set, yet these lists report the whole category as owned.
        // GetListAllItemOwned returns nothing in the same state, so the two cannot stand in for
        // each other.
        new InventoryLists().GetListItem(tab, model, owned, notOwned, out var current);
        Assert.Equal(inUse, current);
        Assert.Equal(count, owned.Count);
        Assert.Empty(notOwned);
    }

    [Fact]
    public void An_emote_put_into_a_slot_is_stored_in_that_position_and_a_short_saved_list_keeps_four_slots()
    {
        using var s = new WardrobeScope(prefs: p => p.SetString("U_LIST_EMOJI_USE", "05"));
        // Missing positions are filled from the defaults at the same index, so 05 alone becomes
        // 05,01,02,03.
        Assert.Equal(["05", "01", "02", "03"], EmoteSlots.Read());
        // The slot is zero-based: 1 is the second position, and 4 is one past the last and throws.
        EmoteSlots.Change("07", 1);
        Assert.Equal("05,07,02,03", s.Prefs.GetString("U_LIST_EMOJI_USE", ""));
        Assert.Throws<ArgumentOutOfRangeException>(() => EmoteSlots.Change("07", 4));
    }
}
