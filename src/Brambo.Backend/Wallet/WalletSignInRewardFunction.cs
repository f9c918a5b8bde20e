/*
 * Grants the reward items on each call and the gold at most once per account, using a row in
 * wallet_sign_in_rewards as the record that the gold was paid. The answer lists what this call
 * granted.
 */
using System.Text.Json;
using Brambo.Backend.Accounts;
using Brambo.Backend.CloudFunctions;
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Backend.Http;

namespace Brambo.Backend.Wallet;

/// <summary>"GrantRewardItems": the wallet sign-in reward's parts, and its gold once per account ever.</summary>
public sealed class WalletSignInRewardFunction : CloudFunction<GrantRewardItemsArguments>
{
    public override string Name => WalletNames.FunctionGrantRewardItems;

    protected override string Execute(CloudFunctionCall call, GrantRewardItemsArguments arguments)
    {
        // Each item gets a fresh id, so a repeated call adds further copies.
        foreach (var item in WalletNames.RewardItems) call.Store.AddItem(call.AccountId, item, AccountFactory.NewId(), call.NowMs);
        var gold = 0;
        // The flag is tested first, so a call without it does not use up the account's one gold
        // payment.
        if (arguments.IsPortkeyReward && WalletTables.Of(call.Store).TryMarkSignInRewardPaid(call.AccountId, call.NowMs))
        {
            // Null means the balance was not changed; the call then fails instead of reporting 0
            // gold.
            if (call.Store.TryChangeBalance(call.AccountId, BackendNames.CurrencyGold, WalletNames.SignInRewardGold) is null)
            {
                throw new BackendException(BackendError.Conflict, "The reward would exceed the largest gold balance.");
            }
            gold = WalletNames.SignInRewardGold;
        }
        return JsonSerializer.Serialize(new GrantRewardItemsResult { Gold = gold, Items = [.. WalletNames.RewardItems] }, BackendJson.Options);
    }
}
