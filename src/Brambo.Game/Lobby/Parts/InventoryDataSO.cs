using Brambo.Engine.Core;
using Brambo.Game.Match.Characters;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Lobby.Parts;

/// <summary>The parts catalogue, built into the game as the record "InventoryData": seven ordered lists of parts.</summary>
/// <remarks>Shared by reference: the parts screen, the reward pickers and the first-login migration read the same instance.</remarks>
public sealed class InventoryDataSO : IOwnedItemsSource
{
    public const string RecordName = "InventoryData";

    public List<InventoryDataItem> listItemDinoSkin = new();
    public List<InventoryDataItem> listItemDragonSkin = new();
    public List<InventoryDataItem> listItemBirdSkin = new();
    public List<InventoryDataItem> listItemFace = new();
    public List<InventoryDataItem> listItemHorn = new();
    public List<InventoryDataItem> listItemHornSkin = new();
    public List<InventoryDataItem> listItemEmoji = new();

    /// <summary>The catalogue of the current engine.</summary>
    public static InventoryDataSO Instance => EngineContext.Current.GetService(LoadBuiltIn);

    public static InventoryDataSO LoadBuiltIn() => RecordAssets.Load<InventoryDataSO>(RecordName);

    /// <summary>The seven lists in the order Dino, Dragon and Bird skins, faces, horns, horn skins, emotes.</summary>
    public IEnumerable<List<InventoryDataItem>> AllLists()
    {
        yield return listItemDinoSkin;
        yield return listItemDragonSkin;
        yield return listItemBirdSkin;
        yield return listItemFace;
        yield return listItemHorn;
        yield return listItemHornSkin;
        yield return listItemEmoji;
    }

    /// <summary>The skins of one model (Dino for anything but Dragon and Bird).</summary>
    public List<InventoryDataItem> SkinsOf(CharacterModelType model) => model switch
    {
        CharacterModelType.Bird => listItemBirdSkin,
        CharacterModelType.Dragon => listItemDragonSkin,
        _ => listItemDinoSkin,
    };

    /// <summary>The local ownership key of a part: the kind's prefix followed by the id.</summary>
    public static string OwnedKey(InventoryDataItem item) => OwnedPrefix(item.type) + item.id;

    public static string OwnedPrefix(InventoryItemType type) => type switch
    {
        InventoryItemType.DinoSkin => KeyGame.USER_DINO_MAT_ID_UNLOCKED,
        InventoryItemType.DragonSkin => KeyGame.USER_DRAGON_MAT_ID_UNLOCKED,
        InventoryItemType.BirdSkin => KeyGame.USER_BIRD_MAT_ID_UNLOCKED,
        InventoryItemType.Face => KeyGame.USER_FACE_ID_UNLOCKED,
        InventoryItemType.Horn => KeyGame.USER_HORN_MESH_ID_UNLOCKED,
        InventoryItemType.HornSkin => KeyGame.USER_HORN_MAT_ID_UNLOCKED,
        _ => KeyGame.USER_EMOJI_ID_UNLOCKED,
    };

    /// <summary>Every part whose local ownership flag is set, list by list in catalogue order; the backend is not asked.</summary>
    public List<InventoryDataItem> GetListAllItemOwned()
    {
        var owned = AllLists().SelectMany(list => list).Where(item => PlayerPrefX.GetBool(OwnedKey(item))).ToList();
        GameLogger.Log($"Redflag list old item {owned.Count}");
        return owned;
    }

    /// <summary>What the device owns without an account: the owned parts, then the models unlocked here.</summary>
    /// <remarks>The models belong in the list so that a model bought before the first login reaches the new account.</remarks>
    public IReadOnlyList<string> GetOwnedPlayFabItemIds()
    {
        var ids = GetListAllItemOwned().Select(item => item.GetPlayFabItemId()).ToList();
        ids.AddRange(ModelUnlocks.LocallyUnlocked().Select(ModelUnlocks.ItemId));
        return ids;
    }
}
