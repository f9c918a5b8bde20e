using System.Text.Json;
using Brambo.Backend.Accounts;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Validation;

namespace Brambo.Backend.CloudFunctions;

/// <summary>
/// "MigrateOldInventory": moves a device's local progress into an account, once per account. Any session of an account
/// not migrated yet may do it, so a client that died between creating the account and migrating retries at its next login.
/// </summary>
public sealed class MigrateOldInventoryFunction : CloudFunction<MigrateOldInventoryArguments>
{
    /// <summary>The top of the highest trophy bracket.</summary>
    public const int MaxTrophy = 100_000;

    /// <summary>Every level's requirement of the level table added up (100 x level for levels 1 to 499).</summary>
    public const int MaxTotalExp = 12_475_000;

    public override string Name => BackendNames.FunctionMigrateOldInventory;

    protected override string Execute(CloudFunctionCall call, MigrateOldInventoryArguments arguments)
    {
        InputRules.NonNegative(arguments.Gold, "gold");
        InputRules.InRange(arguments.Trophy, 0, MaxTrophy, "trophy");
        InputRules.InRange(arguments.TotalExp, 0, MaxTotalExp, "totalExp");
        var items = InputRules.CatalogItemIdList(arguments.ItemIds, "itemIds");
        if (!call.Store.TryMarkMigrated(call.AccountId))
        {
            throw new BackendException(BackendError.Conflict, "This account has already been migrated.");
        }
        if (call.Store.TryChangeBalance(call.AccountId, BackendNames.CurrencyGold, arguments.Gold) is null)
        {
            throw BackendException.BadField("gold", "The gold would exceed the largest balance.");
        }
        foreach (var itemId in items.Append(BackendNames.DefaultModelItem))
        {
            ItemGrants.Add(call, itemId);
        }
        StatisticAdder.Add(call, BackendNames.StatisticTrophy, arguments.Trophy);
        StatisticAdder.Add(call, BackendNames.StatisticExp, arguments.TotalExp);
        return JsonSerializer.Serialize(arguments, BackendJson.Options);
    }
}
