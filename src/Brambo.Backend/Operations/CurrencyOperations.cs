/*
 * Adds to or subtracts from the caller's currency balances and reads their inventory. Both changes
 * share ChangeAsync, where the request gives a non-negative amount and the add flag gives its
 * sign. The change runs in one store write through AppliedOperations.Once, with the account and
 * the operation id taken from the tags. The account is the session's own, not one named in the
 * request.
 */
using Brambo.Backend.Accounts;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Validation;

namespace Brambo.Backend.Operations;

/// <summary>Virtual currencies: add, subtract (never below 0) and the inventory read.</summary>
public static class CurrencyOperations
{
    public static void Map(OperationRouter router)
    {
        router.Map<AddUserVirtualCurrencyRequest, ModifyUserVirtualCurrencyResult>(
            ClientOperations.AddUserVirtualCurrency,
            (context, request) => ChangeAsync(context, request.VirtualCurrency, request.Amount, request.CustomTags, add: true));
        router.Map<SubtractUserVirtualCurrencyRequest, ModifyUserVirtualCurrencyResult>(
            ClientOperations.SubtractUserVirtualCurrency,
            (context, request) => ChangeAsync(context, request.VirtualCurrency, request.Amount, request.CustomTags, add: false));
        router.Map<GetUserInventoryRequest, GetUserInventoryResult>(ClientOperations.GetUserInventory, GetInventoryAsync);
    }

    private static Task<ModifyUserVirtualCurrencyResult> ChangeAsync(
        OperationContext context, string? virtualCurrency, int amount, Dictionary<string, string>? tags, bool add)
    {
        var currency = InputRules.Currency(virtualCurrency);
        // A negative amount would turn an addition into a subtraction and the reverse. Refusing it
        // also keeps the negation below from overflowing, as it would for int.MinValue.
        InputRules.NonNegative(amount, "Amount");
        var operationId = InputRules.OperationId(tags);
        var me = context.Player.AccountId;
        return context.Store.WriteAsync(store => AppliedOperations.Once(store, me, operationId, context.NowMs, () =>
        {
            // Null means the change was refused, and the add flag tells why: too large for an
            // addition, too little money for a subtraction. With a balance of 30, subtracting 50
            // passes -50, gets null and ends in InsufficientFunds.
            var balance = store.TryChangeBalance(me, currency, add ? amount : -amount);
            if (balance is null)
            {
                // Read in the same store call as the refused change, so the message can quote the
                // balance; a currency without an entry shows as 0.
                var current = store.GetBalances(me).GetValueOrDefault(currency);
                throw add
                    ? BackendException.BadField("Amount", $"Adding {amount} {currency} to {current} would exceed the largest balance.")
                    : new BackendException(BackendError.InsufficientFunds, $"The balance of {currency} is {current}, less than the {amount} to subtract.");
            }
            return new ModifyUserVirtualCurrencyResult
            {
                PlayFabId = me,
                VirtualCurrency = currency,
                BalanceChange = add ? amount : -amount,
                Balance = balance.Value,
            };
        }));
    }

    private static Task<GetUserInventoryResult> GetInventoryAsync(OperationContext context, GetUserInventoryRequest request)
    {
        var me = context.Player.AccountId;
        return context.Store.ReadAsync(store => new GetUserInventoryResult
        {
            Inventory = AccountViews.Inventory(store, me),
            VirtualCurrency = AccountViews.Currencies(store, me),
        });
    }
}
