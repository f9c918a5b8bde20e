/*
 * Checks the cloud function that turns a player's reward coin into ELF tokens in the linked
 * wallet. A test starts its own backend, prepares a player through LinkedPlayerAsync or a plain
 * login, runs the function and compares balances. The coin is read through the player's client and
 * the tokens through the wallet network, so the two sides of a conversion are seen separately.
 */
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;

namespace Brambo.Backend.Tests.Wallet;

public sealed class ConversionTests
{
    /// <summary>
    /// The link is a user-data entry holding the wallet's address. The device id is the name plus
    /// "-device", so conv-a can log in again as conv-a-device.
    /// </summary>
    private static async Task<(TestClient Player, CaAccountInfo Wallet)> LinkedPlayerAsync(BackendFixture backend, string name, int coin)
    {
        var (wallet, _) = await new WalletCalls(backend).SignUpAsync(name);
        var player = await backend.LoginAsync(name + "-device");
        await player.CallAsync<UpdateUserDataResult>(ClientOperations.UpdateUserData, new UpdateUserDataRequest
        {
            Data = new() { [BackendNames.UserDataWalletAddress] = wallet.CaAddress },
        });
        if (coin > 0) await player.AddAsync(BackendNames.CurrencyRewardCoin, coin);
        return (player, wallet);
    }

    private static async Task<ulong> TokensAsync(BackendFixture backend, CaAccountInfo wallet) =>
        (await new WalletCalls(backend).CallAsync<GetBalanceResult>(WalletRoutes.GetBalance,
            new GetBalanceRequest { ChainId = wallet.ChainId, Owner = wallet.CaAddress, Symbol = "ELF" })).Balance;

    [Fact]
    public async Task The_coin_is_taken_and_the_tokens_credited_together_once_and_it_survives_a_restart()
    {
        await using var backend = await BackendFixture.StartAsync();
        var (player, wallet) = await LinkedPlayerAsync(backend, "conv-a", 30);

        // Both runs start before either is awaited, so they compete for the same 30 coins.
        var results = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => player.RunAsync(WalletNames.FunctionCallTransaction, null)));
        // Reading after the restart shows that the result was stored.
        await backend.RestartAsync();
        var again = await backend.LoginAsync("conv-a-device");

        Assert.Single(results, r => r.IsSuccess());
        Assert.Equal("Converted 30 GC into 0.3 ELF on AELF.", results.Single(r => r.IsSuccess()).data);
        Assert.Equal("You have no reward coin to convert.", results.Single(r => !r.IsSuccess()).message);
        Assert.Equal(0, await again.BalanceAsync(BackendNames.CurrencyRewardCoin));
        // A second credit would show here as 60 times the unit instead of 30.
        Assert.Equal(30UL * WalletNames.TokenUnitsPerRewardCoin, await TokensAsync(backend, wallet));
    }

    /// <summary>
    /// The first row has coin but no wallet, the second a wallet but no coin.
    /// </summary>
    [Theory]
    [InlineData(false, 10, "Link a wallet before converting your coin.")]
    [InlineData(true, 0, "You have no reward coin to convert.")]
    public async Task A_conversion_without_a_linked_wallet_or_without_coin_is_refused_and_changes_nothing(bool linked, int coin, string message)
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = linked ? (await LinkedPlayerAsync(backend, "conv-b", coin)).Player : await backend.LoginAsync("conv-b-device");
        if (!linked) await player.AddAsync(BackendNames.CurrencyRewardCoin, coin);

        var result = await player.RunAsync(WalletNames.FunctionCallTransaction, null);

        Assert.False(result.IsSuccess());
        Assert.Equal(message, result.message);
        Assert.Equal(coin, await player.BalanceAsync(BackendNames.CurrencyRewardCoin));
    }
}
