using Brambo.Game.Match.Characters;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Profile;

namespace Brambo.Game.Lobby.Parts;

/// <summary>The one unlock routine every reward uses: records the part as owned, makes it the part in use and, for the battle pass, grants it on the account.</summary>
public static class InventoryUnlocks
{
    /// <summary>Unlocks a part; a tab outside the five categories unlocks nothing. Running it again changes nothing more.</summary>
    public static void UnlockItem(InventoryTab tab, CharacterModelType model, string id, bool isBattlePass) =>
        UnlockItem(tab, model, id, isBattlePass, SkinManager.Instance, UserDataSO.Instance);

    public static void UnlockItem(InventoryTab tab, CharacterModelType model, string id, bool isBattlePass, SkinManager? skins, UserDataSO profile)
    {
        GameLogger.LogError("unlock skin:" + id);
        if (CatalogueId(tab, model, id) is not { } itemId) return;
        var manager = skins ?? throw new InvalidOperationException("Unlocking a part needs the skin manager awake.");
        switch (tab)
        {
            case InventoryTab.Face: manager.UnlockNewFace(id, true); break;
            case InventoryTab.Skin when model == CharacterModelType.Bird: manager.UnlockNewBirdSkin(id, true); break;
            case InventoryTab.Skin when model == CharacterModelType.Dragon: manager.UnlockNewDragonSkin(id, true); break;
            case InventoryTab.Skin: manager.UnlockNewDinoSkin(id, true); break;
            case InventoryTab.Horn: manager.UnlockNewHornMesh(id, true); break;
            case InventoryTab.HornSkin: manager.UnlockNewHornMat(id, true); break;
            case InventoryTab.Emoji:
                // An unlocked emote is owned, not worn: the slots stay as they are.
                PlayerPrefX.SetBool(KeyGame.USER_EMOJI_ID_UNLOCKED + id, true);
                break;
        }
        profile.AddItemsFromBattlePass(itemId, isBattlePass);
        GameLogger.Log($"unlock {tab} || {model} ");
    }

    /// <summary>The catalogue id the unlock of this tab, model and id grants; null for a tab outside the five.</summary>
    public static string? CatalogueId(InventoryTab tab, CharacterModelType model, string id) => tab switch
    {
        InventoryTab.Face => "Face_" + id + "_None",
        InventoryTab.Skin => "Skin_" + id + "_" + (model is CharacterModelType.Bird or CharacterModelType.Dragon ? model.ToString() : KeyGame.DINO),
        InventoryTab.Horn => "Horn_" + id + "_None",
        InventoryTab.HornSkin => "HornSkin_" + id + "_None",
        InventoryTab.Emoji => "Emoji_" + id + "_None",
        _ => null,
    };
}
