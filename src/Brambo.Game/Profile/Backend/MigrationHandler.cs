using Brambo.Backend.Contracts;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Profile.Backend;

/// <summary>Moves the device's local progress into a newly created account, once per device.</summary>
public sealed class MigrationHandler(IPlayFabDataManager backend)
{
    public const string IsMigratedKey = KeyGame.IS_MIGRATED;
    public const int FreshInstallGold = 100;
    public const string DefaultDinoSkin = "Skin_00_Dino";

    /// <summary>Calls onComplete exactly once: at once when already migrated, else after the backend answered.</summary>
    public void MigrateWithoutPortKeyReward(IOwnedItemsSource inventoryData, UserDataSO userDataSo, Action onComplete)
    {
        var isMigrated = PlayerPrefX.GetBool(IsMigratedKey);
        GameLogger.Log($"RedFlag isMigrated {isMigrated}");
        if (isMigrated)
        {
            onComplete();
            return;
        }
        var gold = PlayerPrefs.GetInt(CoinManager.TotalCoinKey, FreshInstallGold);
        var owned = inventoryData.GetOwnedPlayFabItemIds().ToList();
        foreach (var id in owned) GameLogger.Log("old item:" + id);
        var itemIds = string.Join(",", owned);
        if (owned.Count == 0)
        {
            GameLogger.Log("new account, add skin dino");
            itemIds = DefaultDinoSkin;
        }
        var local = PlayerDataStore.Instance.LoadPlayerData();
        var trophy = local.Trophy;
        var totalExp = local.GetTotalExp();
        GameLogger.Log($"RedFlag old coin {gold} list items: {itemIds} trophy: {trophy} totalExp: {totalExp}");
        backend.MigratePlayer(gold, itemIds, trophy, totalExp, _ =>
        {
            PlayerPrefX.SetBool(IsMigratedKey, true);
            PlayerPrefs.Save();
            GameLogger.Log("RedFlag Migrate success!");
            userDataSo.AddGold(gold);
            userDataSo.AddTrophy(trophy);
            foreach (var id in owned) userDataSo.AddItems(id);
            userDataSo.AddItems(BackendNames.DefaultModelItem);
            onComplete();
        }, (code, message) =>
        {
            GameLogger.LogWarning($"RedFlag Migrate failed! {code} {message}");
            onComplete();
        });
    }
}
