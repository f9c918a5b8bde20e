using Brambo.Engine.Json;
using Brambo.Engine.Randomness;
using Brambo.Engine.Storage;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Lobby.Skins;

/// <summary>The player's state of every whole-model skin, kept as a JSON list in "all_skins" and saved after every change.</summary>
/// <remarks>The shop panel and the daily reward share it; the selected skin itself is the skin manager's "current_skin".</remarks>
public sealed class SkinShopState
{
    public const string all_skins = "all_skins";

    public SkinShopState(SkinListSO catalogue)
    {
        skinData = catalogue;
        skinJsonData = LoadSkins(catalogue);
    }

    public SkinListSO skinData { get; }

    public List<SkinJsonData> skinJsonData { get; private set; }

    /// <summary>Reads the saved list, adding a locked entry for every catalogue skin it lacks; a first start unlocks the first skin.</summary>
    /// <remarks>A damaged list is kept beside the preferences under "all_skins.damaged" and read as a first start, not a crash.</remarks>
    public static List<SkinJsonData> LoadSkins(SkinListSO catalogue)
    {
        if (PlayerPrefs.HasKey(all_skins))
        {
            var text = PlayerPrefs.GetString(all_skins, "");
            if (Json.TryDeserialize<List<SkinJsonData>>(text, out var saved, out var error))
            {
                saved.RemoveAll(entry => entry is null);
                if (saved.Count == catalogue.AllSkins.Count) return saved;
                var ids = saved.Select(s => s.Id).ToHashSet();
                foreach (var skin in catalogue.AllSkins.Where(s => !ids.Contains(s.Id)))
                {
                    GameLogger.Log("Found new skin:" + skin.Id);
                    saved.Add(new SkinJsonData(skin));
                }
                Save(saved);
                return saved;
            }
            GameLogger.LogError("The saved skins are damaged and start again: " + error);
            PlayerPrefs.SetString(all_skins + ".damaged", text);
        }
        var fresh = catalogue.AllSkins.Select(s => new SkinJsonData(s)).ToList();
        if (fresh.Count > 0) fresh[0].UnlockSkin();
        Save(fresh);
        return fresh;
    }

    public static void Save(List<SkinJsonData> list)
    {
        PlayerPrefs.SetString(all_skins, Json.Serialize(list));
        PlayerPrefs.Save();
    }

    public void SaveSkinList(List<SkinJsonData> list)
    {
        Save(list);
        skinJsonData = list;
    }

    public void SaveSkinList() => SaveSkinList(skinJsonData);

    /// <summary>The saved entry of a skin id, or null when none is saved.</summary>
    public SkinJsonData? Entry(int id) => skinJsonData.FirstOrDefault(s => s.Id == id);

    public bool IsUnlocked(int id) => Entry(id)?.IsUnlock ?? false;

    public static string GetPlayFabItemId(int id) => "skin_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void UnlockNewSkin(int id)
    {
        Entry(id)?.UnlockSkin();
        SaveSkinList();
    }

    public bool IsUnlockAllSkins() => skinJsonData.All(s => s.IsUnlock);

    /// <summary>Unlocks a random locked skin and returns its id; -1 when every skin is already unlocked.</summary>
    /// <remarks>Draws among the locked entries only, so it always ends, and only ever unlocks a skin of the catalogue.</remarks>
    public int GetRandomSkinReward()
    {
        var locked = skinData.AllSkins.Where(s => !IsUnlocked(s.Id) && Entry(s.Id) is not null).ToList();
        if (locked.Count == 0) return -1;
        var id = locked[GameRandom.Range(0, locked.Count)].Id;
        UnlockNewSkin(id);
        return id;
    }
}
