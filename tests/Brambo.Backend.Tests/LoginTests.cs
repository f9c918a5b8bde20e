/*
 * Checks what a login returns: the account it reaches, its session ticket and the payload that
 * describes the player's state. A client's LoginAsync returns the login result itself, while the
 * backend's LoginAsync returns a logged-in client for making further calls. Tests that change an
 * account log in again to see the change, because the payload reflects the moment of the login.
 */
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class LoginTests
{
    [Fact]
    public async Task A_new_custom_id_creates_an_account_and_the_next_login_reuses_it()
    {
        await using var backend = await BackendFixture.StartAsync();
        var first = await backend.NewClient().LoginAsync("device-1");
        var second = await backend.NewClient().LoginAsync("device-1");
        var other = await backend.NewClient().LoginAsync("device-2");

        Assert.True(first.NewlyCreated);
        Assert.False(second.NewlyCreated);
        Assert.Equal(first.PlayFabId, second.PlayFabId);
        Assert.NotEqual(first.PlayFabId, other.PlayFabId);
        // The player id is 16 upper-case hex digits and stays with the account, while the ticket
        // differs from login to login.
        Assert.Matches("^[0-9A-F]{16}$", first.PlayFabId);
        Assert.NotEqual(first.SessionTicket, second.SessionTicket);
        Assert.Equal(43, first.SessionTicket.Length);
    }

    [Fact]
    public async Task A_new_account_starts_with_zero_currencies_and_nothing_else_in_its_payload()
    {
        // Title data is given as one JSON object. One value is a string and the other a number,
        // and both reach the client as text, so 3600 arrives as "3600".
        await using var backend = await BackendFixture.StartAsync("""{"list_enable_map1": "6,7,8", "leaderboard_period": 3600}""");
        var login = await backend.NewClient().LoginAsync("device-1");

        var payload = login.InfoResultPayload!;
        Assert.Equal(new Dictionary<string, int> { ["GC"] = 0, ["GD"] = 0, ["GM"] = 0 }, payload.UserVirtualCurrency);
        Assert.Empty(payload.UserInventory!);
        Assert.Empty(payload.PlayerStatistics!);
        // Read-only data with no entries is an empty collection, whereas UserData is null, so a
        // reader of the payload must handle both forms.
        Assert.Empty(payload.UserReadOnlyData!);
        Assert.Null(payload.UserData);
        Assert.Equal(login.PlayFabId, payload.PlayerProfile!.PlayerId);
        Assert.Null(payload.PlayerProfile.DisplayName);
        Assert.Empty(payload.PlayerProfile.Locations!);
        Assert.Equal("6,7,8", payload.TitleData!["list_enable_map1"]);
        Assert.Equal("3600", payload.TitleData["leaderboard_period"]);
    }

    [Fact]
    public async Task The_payload_of_an_existing_account_carries_its_progress()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        await player.AddAsync("GD", 120);
        await player.AddAsync("GC", 7);
        await player.CallAsync<UpdateUserTitleDisplayNameResult>(ClientOperations.UpdateUserTitleDisplayName, new UpdateUserTitleDisplayNameRequest { DisplayName = "Brave Dino" });
        await player.RunAsync(BackendNames.FunctionGrantItem, new GrantItemArguments { ItemId = "Skin_05_Dragon" });
        await player.RunAsync(BackendNames.FunctionRewardAtEndGame, new RewardAtEndGameArguments { Trophy = 250, Exp = 150 });
        // Writes the read-only entry straight into the host's store instead of through a client
        // call.
        await backend.Host.Store.WriteAsync(store =>
        {
            // The entry is expected under UserReadOnlyData in the next payload. The 0 returned
            // after it only satisfies the delegate and is not used.
            store.SetUserData(player.PlayFabId, true, "ResetReward", """{"canShowReward":true,"rewardCoin":5,"rank":2,"resetTime":9}""", false, 0);
            return 0;
        });

        var payload = (await backend.NewClient().LoginAsync("device-1")).InfoResultPayload!;

        Assert.Equal(120, payload.UserVirtualCurrency!["GD"]);
        Assert.Equal(7, payload.UserVirtualCurrency["GC"]);
        Assert.Equal(["Skin_05_Dragon"], payload.UserInventory!.Select(item => item.ItemId));
        // The item class matches the last part of the id: Skin_05_Dragon gives Dragon.
        Assert.Equal("Dragon", payload.UserInventory!.Single().ItemClass);
        Assert.Equal("Brave Dino", payload.PlayerProfile!.DisplayName);
        Assert.Equal([("Exp", 150), ("Trophy", 250)], payload.PlayerStatistics!.Select(s => (s.StatisticName, s.Value)));
        // The same statistics appear twice in the payload, on their own and inside the profile,
        // and the two must agree.
        Assert.Equal([("Exp", 150), ("Trophy", 250)], payload.PlayerProfile.Statistics!.Select(s => (s.Name, s.Value)));
        Assert.Contains("\"rewardCoin\":5", payload.UserReadOnlyData!["ResetReward"].Value);
    }

    [Fact]
    public async Task Without_CreateAccount_an_unknown_custom_id_is_refused_and_no_account_is_made()
    {
        await using var backend = await BackendFixture.StartAsync();
        var client = backend.NewClient();
        var refused = await Assert.ThrowsAsync<BackendCallException>(() => client.LoginAsync("device-1", createAccount: false));

        Assert.Equal(400, refused.HttpStatus);
        Assert.Equal("AccountNotFound", refused.Error.Error);
        // If the refused attempt had still created an account, this login would find it and
        // NewlyCreated would be false.
        Assert.True((await client.LoginAsync("device-1")).NewlyCreated);
    }
}
