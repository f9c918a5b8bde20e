/*
 * Checks adding to and subtracting from a player's virtual currencies, including the limits at
 * which a change is refused. Each test uses a new backend and one player, changes a balance
 * through the client operations, and reads it back with BalanceAsync to confirm what was really
 * stored.
 */
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class CurrencyTests
{
    [Fact]
    public async Task Adds_and_subtracts_report_the_change_and_the_new_balance()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        var added = await player.AddAsync("GD", 100);
        var spent = await player.SubtractAsync("GD", 30);

        Assert.Equal(new ModifyUserVirtualCurrencyResult { PlayFabId = player.PlayFabId, VirtualCurrency = "GD", BalanceChange = 100, Balance = 100 }, added);
        // The change is signed, so a subtraction of 30 is reported as -30.
        Assert.Equal(-30, spent.BalanceChange);
        Assert.Equal(70, spent.Balance);
        // Currencies are separate: moving GD leaves GC at zero.
        Assert.Equal(0, await player.BalanceAsync("GC"));
    }

    [Fact]
    public async Task Subtracting_more_than_the_balance_is_refused_and_changes_nothing()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        await player.AddAsync("GD", 50);

        var refused = await player.FailAsync(ClientOperations.SubtractUserVirtualCurrency, new SubtractUserVirtualCurrencyRequest { VirtualCurrency = "GD", Amount = 60 });

        Assert.Equal(400, refused.HttpStatus);
        Assert.Equal("InsufficientFunds", refused.Error.Error);
        Assert.Equal("The balance of GD is 50, less than the 60 to subtract.", refused.Error.ErrorMessage);
        Assert.Equal(50, await player.BalanceAsync("GD"));
        // Spending the exact balance is allowed and ends at 0; only an amount above it is refused.
        Assert.Equal(0, (await player.SubtractAsync("GD", 50)).Balance);
    }

    /// <summary>
    /// A missing currency gets the same message as an unknown one, and a negative amount cannot be
    /// used to turn an add into a subtraction.
    /// </summary>
    [Theory]
    [InlineData("GD", -5, "Amount must not be negative.")]
    [InlineData("XX", 5, "VirtualCurrency must be one of GD, GC, GM.")]
    [InlineData(null, 5, "VirtualCurrency must be one of GD, GC, GM.")]
    public async Task Bad_currency_requests_are_refused_with_a_clear_message(string? currency, int amount, string message)
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        var refused = await player.FailAsync(ClientOperations.AddUserVirtualCurrency, new AddUserVirtualCurrencyRequest { VirtualCurrency = currency, Amount = amount });

        Assert.Equal(400, refused.HttpStatus);
        Assert.Equal(message, refused.Error.ErrorMessage);
        Assert.Equal(0, await player.BalanceAsync("GD"));
    }

    [Fact]
    public async Task A_balance_never_wraps_round()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        // Fills the balance to the largest int, so that adding 1 would wrap to a negative number
        // if it were not refused.
        await player.AddAsync("GD", int.MaxValue);

        var refused = await player.FailAsync(ClientOperations.AddUserVirtualCurrency, new AddUserVirtualCurrencyRequest { VirtualCurrency = "GD", Amount = 1 });

        Assert.Equal(400, refused.HttpStatus);
        Assert.Equal(int.MaxValue, await player.BalanceAsync("GD"));
    }

    [Fact]
    public async Task Concurrent_changes_on_one_account_all_count()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        await player.AddAsync("GD", 1000);

        // Of the 60 calls, the 20 whose index divides by 3 subtract 4 and the other 40 add 7,
        // giving 1000 + 280 - 80 = 1200. The opening 1000 covers all the subtractions in any
        // order, so none is refused, and a lost update would show as a different total.
        await Task.WhenAll(Enumerable.Range(0, 60).Select(i => i % 3 == 0 ? player.SubtractAsync("GD", 4) : player.AddAsync("GD", 7)));

        Assert.Equal(1000 + (40 * 7) - (20 * 4), await player.BalanceAsync("GD"));
    }
}
