/*
 * Checks how custom ids are linked to and unlinked from an account. An account may hold several
 * ids and any of them logs in to it, but an id belongs to one account at a time and an account
 * must keep at least one. Tests confirm the outcome by logging in again with the id and comparing
 * the account or its NewlyCreated flag.
 */
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class CustomIdTests
{
    [Fact]
    public async Task A_linked_id_logs_in_to_the_same_account_until_it_is_unlinked()
    {
        await using var backend = await BackendFixture.StartAsync();
        var wallet = await backend.LoginAsync("wallet-address");
        await wallet.AddAsync("GD", 10);

        await Link(wallet, "device-1");
        // Linking an id the account already holds is accepted and changes nothing.
        await Link(wallet, "device-1");
        var byDevice = await backend.NewClient().LoginAsync("device-1");
        // Allowed because device-1 is still linked; without it this would be the account's last
        // id.
        await wallet.CallAsync<UnlinkCustomIDResult>(ClientOperations.UnlinkCustomID, new UnlinkCustomIDRequest { CustomId = "wallet-address" });
        // Once unlinked, the id is free, so logging in with it creates a new account instead of
        // reaching the old one.
        var byWalletAgain = await backend.NewClient().LoginAsync("wallet-address");

        Assert.False(byDevice.NewlyCreated);
        Assert.Equal(wallet.PlayFabId, byDevice.PlayFabId);
        Assert.Equal(10, byDevice.InfoResultPayload!.UserVirtualCurrency!["GD"]);
        Assert.True(byWalletAgain.NewlyCreated);
    }

    [Fact]
    public async Task Linking_an_id_of_another_account_answers_400_and_moves_nothing()
    {
        await using var backend = await BackendFixture.StartAsync();
        var owner = await backend.LoginAsync("device-1");
        var other = await backend.LoginAsync("device-2");

        // Even with ForceLink set, an id held by another account is not taken over.
        var refused = await other.FailAsync(ClientOperations.LinkCustomID, new LinkCustomIDRequest { CustomId = "device-1", ForceLink = true });
        var again = await backend.NewClient().LoginAsync("device-1");

        Assert.Equal(400, refused.HttpStatus);
        Assert.Equal("LinkedIdentifierAlreadyClaimed", refused.Error.Error);
        Assert.Equal(owner.PlayFabId, again.PlayFabId);
    }

    [Fact]
    public async Task Unlink_refuses_an_id_the_account_does_not_hold_and_its_last_id()
    {
        await using var backend = await BackendFixture.StartAsync();
        await backend.LoginAsync("device-1");
        var player = await backend.LoginAsync("device-2");

        var foreign = await player.FailAsync(ClientOperations.UnlinkCustomID, new UnlinkCustomIDRequest { CustomId = "device-1" });
        var last = await player.FailAsync(ClientOperations.UnlinkCustomID, new UnlinkCustomIDRequest { CustomId = "device-2" });

        Assert.Equal(400, foreign.HttpStatus);
        // A foreign id gives 400, but the last id gives 403, since removing it would leave no
        // custom id to log in with.
        Assert.Equal(403, last.HttpStatus);
        Assert.False((await backend.NewClient().LoginAsync("device-2")).NewlyCreated);
    }

    private static Task<LinkCustomIDResult> Link(TestClient client, string customId) =>
        client.CallAsync<LinkCustomIDResult>(ClientOperations.LinkCustomID, new LinkCustomIDRequest { CustomId = customId });
}
