using Brambo.Backend.Contracts;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Profile.Backend;

/// <summary>
/// Moves the device's local progress into the logged-in account, once per device and once per account. The move waits
/// in the outbox like every other backend change, so a crash before the backend has it makes the next login send it
/// again, and the backend applies it once.
/// </summary>
public sealed class MigrationHandler
{
    public const string IsMigratedKey = KeyGame.IS_MIGRATED;
    public const int FreshInstallGold = 100;
    public const string DefaultDinoSkin = "Skin_00_Dino";

    /// <summary>Calls onComplete exactly once: at once when there is nothing to do, else after the backend answered or could not be reached.</summary>
    public void MigrateWithoutPortKeyReward(IOwnedItemsSource inventoryData, UserDataSO userDataSo, Action onComplete)
    {
        var isMigrated = PlayerPrefX.GetBool(IsMigratedKey);
        GameLogger.Log($"RedFlag isMigrated {isMigrated}");
        var outbox = BackendOutbox.Current;
        if (isMigrated || outbox.Pending.Any(op => op.Kind == PendingKind.Migrate))
        {
            onComplete();
            return;
        }
        var gold = Math.Max(PlayerPrefs.GetInt(CoinManager.TotalCoinKey, FreshInstallGold), 0);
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
        var migration = new PendingOperation
        {
            Kind = PendingKind.Migrate,
            Account = userDataSo.PlayerId,
            Amount = gold,
            Item = itemIds,
            Owned = string.Join(",", owned),
            Trophy = trophy,
            Exp = totalExp,
        };
        outbox.Add(migration, _ => onComplete(), (code, message) =>
        {
            GameLogger.LogWarning($"RedFlag Migrate failed! {code} {message}");
            onComplete();
        }, (code, message) =>
        {
            GameLogger.LogWarning($"RedFlag Migrate failed! {code} {message}; it is sent again when the backend answers.");
            onComplete();
        });
    }
}
