/*
 * Assembles the optional bundle of account data that a request can ask for. Validate checks the
 * key and name lists and belongs before Build, which does not check them again. Build then reads
 * the requested parts through AccountViews and the store session; a null request passes both
 * without touching the store.
 */
using Brambo.Backend.Contracts;
using Brambo.Backend.Storage;
using Brambo.Backend.Validation;

namespace Brambo.Backend.Accounts;

/// <summary>The combined-info payload: only the parts the request asks for.</summary>
public static class CombinedInfo
{
    /// <summary>Checks the key lists before any work is done.</summary>
    public static void Validate(GetPlayerCombinedInfoRequestParams? request)
    {
        if (request is null)
        {
            return;
        }
        // The lists are checked whether or not the matching Get flag is set.
        InputRules.OptionalKeys(request.UserDataKeys, "UserDataKeys");
        InputRules.OptionalKeys(request.UserReadOnlyDataKeys, "UserReadOnlyDataKeys");
        InputRules.OptionalKeys(request.TitleDataKeys, "TitleDataKeys");
        request.PlayerStatisticNames?.ForEach(name => InputRules.StatisticName(name, "PlayerStatisticNames"));
    }

    public static GetPlayerCombinedInfoResultPayload? Build(IStoreSession store, string accountId, GetPlayerCombinedInfoRequestParams? request)
    {
        if (request is null)
        {
            return null;
        }
        // A null part was not asked for, while an empty collection was asked for and had nothing
        // to return. Each data version follows the flag of its data. PlayerProfile can also be
        // null because the account does not exist.
        return new GetPlayerCombinedInfoResultPayload
        {
            UserInventory = request.GetUserInventory ? AccountViews.Inventory(store, accountId) : null,
            UserVirtualCurrency = request.GetUserVirtualCurrency ? AccountViews.Currencies(store, accountId) : null,
            UserData = request.GetUserData ? AccountViews.Data(store, accountId, false, request.UserDataKeys) : null,
            UserDataVersion = request.GetUserData ? store.GetDataVersion(accountId, false) : null,
            UserReadOnlyData = request.GetUserReadOnlyData ? AccountViews.Data(store, accountId, true, request.UserReadOnlyDataKeys) : null,
            UserReadOnlyDataVersion = request.GetUserReadOnlyData ? store.GetDataVersion(accountId, true) : null,
            TitleData = request.GetTitleData ? AccountViews.TitleData(store, request.TitleDataKeys) : null,
            PlayerStatistics = request.GetPlayerStatistics ? AccountViews.Statistics(store, accountId, request.PlayerStatisticNames) : null,
            PlayerProfile = request.GetPlayerProfile ? AccountViews.Profile(store, accountId, request.ProfileConstraints) : null,
        };
    }
}
