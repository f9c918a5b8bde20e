/*
 * Checks the key and value data kept for a player: setting, reading by key, removing, and the
 * separation of the player's own data from the read-only data. The player's writes go through the
 * HTTP operations by way of Update, while the read-only entry is written straight into the
 * backend's store.
 */
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class UserDataTests
{
    [Fact]
    public async Task User_data_is_set_read_by_key_and_removed_with_a_rising_version()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        var first = await Update(player, new UpdateUserDataRequest { Data = new() { ["wallet_address"] = "2wLx", ["1"] = "abc" } });
        // A null value removes key "1", and removing the unknown key "missing" is no error. The
        // Public permission must not spread to wallet_address, which this request doesn't name and
        // which is expected to stay Private.
        var second = await Update(player, new UpdateUserDataRequest { Data = new() { ["1"] = null }, Permission = UserDataPermission.Public, KeysToRemove = ["missing"] });
        var all = await player.CallAsync<GetUserDataResult>(ClientOperations.GetUserData, new GetUserDataRequest());
        // Asks for the removed key as well; it is left out of the reply instead of coming back as
        // null.
        var some = await player.CallAsync<GetUserDataResult>(ClientOperations.GetUserData, new GetUserDataRequest { Keys = ["1", "wallet_address"] });

        Assert.True(second.DataVersion > first.DataVersion);
        // Reading reports the version of the last write and doesn't raise it.
        Assert.Equal(second.DataVersion, all.DataVersion);
        Assert.Equal(["wallet_address"], all.Data.Keys);
        Assert.Equal(UserDataPermission.Private, all.Data["wallet_address"].Permission);
        Assert.Equal(["wallet_address"], some.Data.Keys);
    }

    [Fact]
    public async Task Read_only_data_is_written_by_the_service_and_only_read_by_the_player()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        // The player writes the same key first, so the test fails if both kinds of data share one
        // place.
        await Update(player, new UpdateUserDataRequest { Data = new() { ["ResetReward"] = "player-made" } });
        await backend.Host.Store.WriteAsync(store =>
        {
            store.SetUserData(player.PlayFabId, true, "ResetReward", """{"resetTime":3}""", false, 0);
            return 0;
        });

        var readOnly = await player.CallAsync<GetUserDataResult>(ClientOperations.GetUserReadOnlyData, new GetUserDataRequest { Keys = ["ResetReward"] });

        // Must be the store's value and not "player-made": the player's update can neither replace
        // nor hide it.
        Assert.Equal("""{"resetTime":3}""", readOnly.Data["ResetReward"].Value);
    }

    private static Task<UpdateUserDataResult> Update(TestClient player, UpdateUserDataRequest request) =>
        player.CallAsync<UpdateUserDataResult>(ClientOperations.UpdateUserData, request);
}
