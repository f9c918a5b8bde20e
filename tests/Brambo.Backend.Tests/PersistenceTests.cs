using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class PersistenceTests
{
    [Fact]
    public async Task Accounts_sessions_and_progress_survive_a_restart()
    {
        await using var backend = await BackendFixture.StartAsync("""{"new_version": "1.2.0"}""");
        var player = await backend.LoginAsync("device-1");
        await player.AddAsync("GD", 75);
        await player.RunAsync(BackendNames.FunctionGrantItem, new GrantItemArguments { ItemId = "Horn_03_None" });
        await player.CallAsync<UpdateUserDataResult>(ClientOperations.UpdateUserData, new UpdateUserDataRequest { Data = new() { ["wallet_address"] = "2wLx" } });

        await backend.RestartAsync();
        var sameSession = backend.NewClient();
        sameSession.SessionTicket = player.SessionTicket;
        var balance = await sameSession.BalanceAsync("GD");
        var login = await backend.NewClient().LoginAsync("device-1");

        Assert.Equal(75, balance);
        Assert.False(login.NewlyCreated);
        Assert.Equal(player.PlayFabId, login.PlayFabId);
        Assert.Equal(["Horn_03_None"], login.InfoResultPayload!.UserInventory!.Select(item => item.ItemId));
        Assert.Equal("1.2.0", login.InfoResultPayload.TitleData!["new_version"]);
        var data = await sameSession.CallAsync<GetUserDataResult>(ClientOperations.GetUserData, new GetUserDataRequest());
        Assert.Equal("2wLx", data.Data["wallet_address"].Value);
    }

    [Fact]
    public async Task The_database_holds_only_the_hash_of_a_session_ticket()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        await backend.RestartAsync();

        var bytes = await File.ReadAllBytesAsync(backend.DatabasePath);

        Assert.DoesNotContain(player.SessionTicket!, System.Text.Encoding.Latin1.GetString(bytes));
    }
}
