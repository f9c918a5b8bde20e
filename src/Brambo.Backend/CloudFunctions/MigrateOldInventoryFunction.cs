using System.Text.Json;
using Brambo.Backend.Accounts;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Validation;

namespace Brambo.Backend.CloudFunctions;

/// <summary>"MigrateOldInventory": moves a device's local progress into the account it has just created, once.</summary>
public sealed class MigrateOldInventoryFunction : CloudFunction<MigrateOldInventoryArguments>
{
    public override string Name => BackendNames.FunctionMigrateOldInventory;

    protected override string Execute(CloudFunctionCall call, MigrateOldInventoryArguments arguments)
    {
        InputRules.NonNegative(arguments.Gold, "gold");
        InputRules.NonNegative(arguments.TotalExp, "totalExp");
        var items = InputRules.CatalogItemIdList(arguments.ItemIds, "itemIds");
        // Only the login that created the account may bring local progress into it; later logins could repeat it.
        if (!call.Player.CreatedAccount)
        {
            throw new BackendException(BackendError.Conflict, "Local progress can only be migrated into a new account, in the session that created it.");
        }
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
            call.Store.AddItem(call.AccountId, itemId, AccountFactory.NewId(), call.NowMs);
        }
        StatisticAdder.Add(call, BackendNames.StatisticTrophy, arguments.Trophy);
        StatisticAdder.Add(call, BackendNames.StatisticExp, arguments.TotalExp);
        return JsonSerializer.Serialize(arguments, BackendJson.Options);
    }
}
