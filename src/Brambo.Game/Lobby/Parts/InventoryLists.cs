using Brambo.Engine.Storage;
using Brambo.Game.Match.Characters;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Lobby.Parts;

/// <summary>The catalogue queries the parts screen and the reward pickers share, with the emote slots they reload.</summary>
/// <remarks>Every catalogue part counts as owned: both queries put every part in the owned list.</remarks>
public sealed class InventoryLists(InventoryDataSO catalogue)
{
    public const string FirstEmoteId = "00";

    public InventoryDataSO Catalogue { get; } = catalogue;

    /// <summary>The emote ids of the four slots, in slot order, as last reloaded.</summary>
    public List<string> listEmojiUseIDPerSlot = EmoteSlots.Read();

    /// <summary>The emote last tapped on the screen: the emote list's id "in use".</summary>
    public string lastEmojiIDSelect = FirstEmoteId;

    public InventoryLists() : this(InventoryDataSO.Instance)
    {
    }

    /// <summary>The parts of one category, all appended to <paramref name="listOwned"/>, with the id in use.</summary>
    public void GetListItem(InventoryTab inventoryTab, CharacterModelType characterModelType, List<InventoryDataItem> listOwned,
        List<InventoryDataItem> listNotOwn, out string currentUseID)
    {
        List<InventoryDataItem> source;
        switch (inventoryTab)
        {
            case InventoryTab.Skin:
                source = Catalogue.SkinsOf(characterModelType);
                currentUseID = characterModelType switch
                {
                    CharacterModelType.Bird => PlayerPrefs.GetString(KeyGame.USER_BIRD_MAT_ID_CURRENT_USE, SkinManager.BIRD_SKIN_ID_DEFAULT),
                    CharacterModelType.Dragon => PlayerPrefs.GetString(KeyGame.USER_DRAGON_MAT_ID_CURRENT_USE, SkinManager.DRAGON_SKIN_ID_DEFAULT),
                    _ => PlayerPrefs.GetString(KeyGame.USER_DINO_MAT_ID_CURRENT_USE, SkinManager.DINO_SKIN_ID_DEFAULT),
                };
                break;
            case InventoryTab.Horn:
                source = Catalogue.listItemHorn;
                currentUseID = PlayerPrefs.GetString(KeyGame.USER_HORN_MESH_ID_CURRENT_USE, SkinManager.HORN_MESH_ID_DEFAULT);
                break;
            case InventoryTab.HornSkin:
                source = Catalogue.listItemHornSkin;
                currentUseID = PlayerPrefs.GetString(KeyGame.USER_HORN_MAT_ID_CURRENT_USE, SkinManager.HORN_MAT_ID_DEFAULT);
                break;
            case InventoryTab.Emoji:
                source = Catalogue.listItemEmoji;
                listEmojiUseIDPerSlot = EmoteSlots.Read();
                currentUseID = lastEmojiIDSelect;
                break;
            default:
                source = Catalogue.listItemFace;
                currentUseID = PlayerPrefs.GetString(KeyGame.USER_FACE_ID_CURRENT_USE, SkinManager.FACE_ID_DEFAULT);
                break;
        }
        listOwned.AddRange(source);
    }

    /// <summary>The parts of one rarity over the chosen categories and models, in a fixed order whatever the arguments' order.</summary>
    /// <remarks>Dragon, Bird and Dino skins, then horns, horn skins, emotes and faces; every one lands in the owned list.</remarks>
    public void GetListAllItemByRarelity(List<InventoryTab> listInventoryTypeChoose, List<CharacterModelType> listCharacterModelType,
        out List<InventoryDataItem> listOwned, out List<InventoryDataItem> listNotOwn, InventoryItemRarelity rarelity)
    {
        listOwned = new List<InventoryDataItem>();
        listNotOwn = new List<InventoryDataItem>();
        var source = new List<InventoryDataItem>();
        if (listInventoryTypeChoose.Contains(InventoryTab.Skin))
        {
            if (listCharacterModelType.Contains(CharacterModelType.Dragon)) source.AddRange(Catalogue.listItemDragonSkin);
            if (listCharacterModelType.Contains(CharacterModelType.Bird)) source.AddRange(Catalogue.listItemBirdSkin);
            if (listCharacterModelType.Contains(CharacterModelType.Dino)) source.AddRange(Catalogue.listItemDinoSkin);
        }
        if (listInventoryTypeChoose.Contains(InventoryTab.Horn)) source.AddRange(Catalogue.listItemHorn);
        if (listInventoryTypeChoose.Contains(InventoryTab.HornSkin)) source.AddRange(Catalogue.listItemHornSkin);
        if (listInventoryTypeChoose.Contains(InventoryTab.Emoji))
        {
            source.AddRange(Catalogue.listItemEmoji);
            listEmojiUseIDPerSlot = EmoteSlots.Read();
        }
        if (listInventoryTypeChoose.Contains(InventoryTab.Face)) source.AddRange(Catalogue.listItemFace);
        listOwned.AddRange(source.Where(item => item.rarelity == rarelity));
    }

    /// <summary>The tab and model that unlock a part of this kind (a skin's model follows its kind).</summary>
    public static (InventoryTab Tab, CharacterModelType Model) TabOf(InventoryItemType type) => type switch
    {
        InventoryItemType.Face => (InventoryTab.Face, CharacterModelType.Dino),
        InventoryItemType.Horn => (InventoryTab.Horn, CharacterModelType.Dragon),
        InventoryItemType.HornSkin => (InventoryTab.HornSkin, CharacterModelType.Dragon),
        InventoryItemType.Emoji => (InventoryTab.Emoji, CharacterModelType.Dino),
        InventoryItemType.DragonSkin => (InventoryTab.Skin, CharacterModelType.Dragon),
        InventoryItemType.BirdSkin => (InventoryTab.Skin, CharacterModelType.Bird),
        _ => (InventoryTab.Skin, CharacterModelType.Dino),
    };
}
