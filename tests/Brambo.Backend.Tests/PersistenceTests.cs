/*
 * Checks what outlives a restart of the backend on one and the same database file. Each test
 * starts its own BackendFixture, changes state through a TestClient, calls RestartAsync and then
 * looks at the result through fresh clients, or in the bytes of the file itself. The last test
 * also hands RestartAsync a callback that takes the schema back to version 1, so that the next
 * start has to migrate it.
 */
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
        // Only the ticket is carried over, without a login, so the balance can be read only if the
        // session itself was stored. The login below uses another client because LoginAsync would
        // replace this ticket.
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
    public async Task The_database_holds_only_the_hashes_of_session_tickets_and_entity_tokens()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = backend.NewClient();
        var login = await player.LoginAsync("device-1");
        await backend.RestartAsync();

        // Latin-1 turns each byte into exactly one character, so a binary file can be searched for
        // plain text without decoding errors.
        var bytes = System.Text.Encoding.Latin1.GetString(await File.ReadAllBytesAsync(backend.DatabasePath));

        Assert.DoesNotContain(login.SessionTicket, bytes);
        Assert.DoesNotContain(login.EntityToken!.EntityToken!, bytes);
    }

    [Fact]
    public async Task A_database_of_the_first_version_is_brought_up_to_date_and_its_accounts_get_an_entity()
    {
        await using var backend = await BackendFixture.StartAsync();
        var before = await backend.NewClient().LoginAsync("device-1");
        await backend.RestartAsync(path =>
        {
            // Without pooling, disposing the connection really closes the file, so no idle handle
            // is left when the backend opens it.
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var downgrade = connection.CreateCommand();
            // Removes the column and the table that version 1 lacks and resets the version number.
            // The account rows stay, which is why the next login must find device-1 instead of
            // creating it.
            downgrade.CommandText = "ALTER TABLE accounts DROP COLUMN entity_id; DROP TABLE entity_tokens; PRAGMA user_version = 1;";
            downgrade.ExecuteNonQuery();
        });

        var first = await backend.NewClient().LoginAsync("device-1");
        var second = await backend.NewClient().LoginAsync("device-1");

        Assert.Equal(before.PlayFabId, first.PlayFabId);
        Assert.False(first.NewlyCreated);
        Assert.Matches("^[0-9A-F]{16}$", first.EntityToken!.Entity!.Id);
        // The entity id is given once and kept across logins, while each of the two logins gets a
        // token of its own.
        Assert.Equal(first.EntityToken.Entity.Id, second.EntityToken!.Entity!.Id);
        Assert.NotEqual(first.EntityToken.EntityToken, second.EntityToken.EntityToken);
        // Nothing here moves the test clock, so the expiry can be compared exactly instead of
        // within a tolerance.
        Assert.Equal(backend.Clock.GetUtcNow().UtcDateTime.AddHours(24), second.EntityToken.TokenExpiration);
    }
}
