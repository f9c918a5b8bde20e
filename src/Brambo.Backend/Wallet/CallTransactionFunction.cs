using System.Globalization;
using Brambo.Backend.CloudFunctions;
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Backend.Http;

namespace Brambo.Backend.Wallet;

/// <summary>
/// "callTransaction": converts all the caller's reward coin into the default token of the wallet stored as the
/// account's "wallet_address", in one store transaction: the coin is taken and the tokens credited together, or neither.
/// </summary>
public sealed class CallTransactionFunction : CloudFunction<CallTransactionArguments>
{
    public override string Name => WalletNames.FunctionCallTransaction;

    protected override string Execute(CloudFunctionCall call, CallTransactionArguments arguments)
    {
        var tables = WalletTables.Of(call.Store);
        var address = call.Store.GetUserData(call.AccountId, false).GetValueOrDefault(BackendNames.UserDataWalletAddress)?.Value;
        if (string.IsNullOrEmpty(address) || tables.ChainOfAddress(address) is not { } chainId)
        {
            throw new BackendException(BackendError.Conflict, "Link a wallet before converting your coin.");
        }
        var coin = call.Store.GetBalances(call.AccountId).GetValueOrDefault(BackendNames.CurrencyRewardCoin);
        if (coin <= 0)
        {
            throw new BackendException(BackendError.Conflict, "You have no reward coin to convert.");
        }
        if (call.Store.TryChangeBalance(call.AccountId, BackendNames.CurrencyRewardCoin, -coin) is null)
        {
            throw new BackendException(BackendError.Conflict, "The reward coin changed meanwhile: try again.");
        }
        var token = WalletNetwork.Chains.First(c => c.ChainId == chainId).DefaultToken;
        var units = (ulong)coin * WalletNames.TokenUnitsPerRewardCoin;
        tables.Credit(chainId, address, token.Symbol, units);
        var decimals = int.Parse(token.Decimals, CultureInfo.InvariantCulture);
        var tokens = (units / Math.Pow(10, decimals)).ToString(CultureInfo.InvariantCulture);
        return $"Converted {coin} GC into {tokens} {token.Symbol} on {chainId}.";
    }
}

/// <summary>"callTransaction" takes no argument: the server decides what is converted.</summary>
public sealed record CallTransactionArguments;
