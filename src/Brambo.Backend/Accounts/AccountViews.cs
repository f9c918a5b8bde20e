/*
 * Turns the rows read through a store session into the records sent in replies: profile,
 * inventory, balances, statistics, user data and title data. The methods write nothing and keep no
 * state, so a result reflects the session at the moment of the call. Stored times pass through
 * Time on the way out, and optional name or key lists narrow what is returned.
 */
using Brambo.Backend.Contracts;
using Brambo.Backend.Storage;

namespace Brambo.Backend.Accounts;

/// <summary>Builds the reply records of an account from the store's rows.</summary>
public static class AccountViews
{
    /// <summary>
    /// The result has the kind Utc, so the server's time zone does not shift it: 1000 gives
    /// 1970-01-01 00:00:01 UTC.
    /// </summary>
    public static DateTime Time(long unixMs) => DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime;

    public static PlayerProfileModel? Profile(IStoreSession store, string accountId, PlayerProfileViewConstraints? constraints)
    {
        var account = store.GetAccount(accountId);
        return account is null ? null : Profile(store, account, constraints);
    }

    public static PlayerProfileModel Profile(IStoreSession store, AccountRow account, PlayerProfileViewConstraints? constraints)
    {
        // Without constraints the profile carries just the player id and display name; a part not
        // shown stays null, and statistics are then not read at all.
        var show = constraints ?? new PlayerProfileViewConstraints { ShowDisplayName = true };
        return new PlayerProfileModel
        {
            PlayerId = account.Id,
            DisplayName = show.ShowDisplayName ? account.DisplayName : null,
            // Without a location service the service knows no country; the game then keeps its own.
            Locations = show.ShowLocations ? [] : null,
            Statistics = show.ShowStatistics
                ? store.GetStatistics(account.Id).Select(row => new StatisticModel { Name = row.Name, Value = row.Value }).ToList()
                : null,
            Created = show.ShowCreated ? Time(account.CreatedMs) : null,
            LastLogin = show.ShowLastLogin ? Time(account.LastLoginMs) : null,
        };
    }

    /// <summary>
    /// The class is the text after the last underscore: a_7_Dragon gives Dragon. Without an
    /// underscore LastIndexOf returns -1, so the slice starts at 0 and the whole id is the class.
    /// </summary>
    public static List<ItemInstance> Inventory(IStoreSession store, string accountId) =>
        store.GetItems(accountId).Select(row => new ItemInstance
        {
            ItemId = row.ItemId,
            ItemInstanceId = row.InstanceId,
            ItemClass = ItemClassOf(row.ItemId),
            PurchaseDate = Time(row.GrantedMs),
        }).ToList();

    public static Dictionary<string, int> Currencies(IStoreSession store, string accountId) =>
        new(store.GetBalances(accountId), StringComparer.Ordinal);

    /// <summary>
    /// Null names selects all statistics, an empty list none. A name with no stored row is left out
    /// of the result, not reported as 0.
    /// </summary>
    public static List<StatisticValue> Statistics(IStoreSession store, string accountId, IReadOnlyList<string>? names) =>
        store.GetStatistics(accountId)
            .Where(row => names is null || names.Contains(row.Name))
            .Select(row => new StatisticValue { StatisticName = row.Name, Value = row.Value })
            .ToList();

    /// <summary>
    /// readOnly picks which of the account's two data sets is read; null and empty keys work as
    /// names does for statistics.
    /// </summary>
    public static Dictionary<string, UserDataRecord> Data(IStoreSession store, string accountId, bool readOnly, IReadOnlyList<string>? keys) =>
        store.GetUserData(accountId, readOnly)
            .Where(pair => keys is null || keys.Contains(pair.Key))
            .ToDictionary(pair => pair.Key, pair => new UserDataRecord
            {
                Value = pair.Value.Value,
                LastUpdated = Time(pair.Value.UpdatedMs),
                Permission = pair.Value.IsPublic ? UserDataPermission.Public : UserDataPermission.Private,
            }, StringComparer.Ordinal);

    public static Dictionary<string, string> TitleData(IStoreSession store, IReadOnlyList<string>? keys) =>
        store.GetTitleData()
            .Where(pair => keys is null || keys.Contains(pair.Key))
            .ToDictionary(pair => pair.Key, pair => pair.Value, StringComparer.Ordinal);

    // The model part of kind_id_model, e.g. "Dragon"; "None" for parts that fit every model.
    private static string ItemClassOf(string itemId) => itemId[(itemId.LastIndexOf('_') + 1)..];
}
