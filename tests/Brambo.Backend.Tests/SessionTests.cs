/*
 * Checks who may call the service: no session, an unknown ticket and an expired ticket all give
 * 401, and naming another player's account gives 403. Each test starts its own backend and logs
 * players in through TestClient, which keeps the ticket and sends it with later calls. Expiry is
 * tested by moving the backend's clock, not by waiting.
 */
using System.Reflection;
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class SessionTests
{
    public static TheoryData<string> OperationsNeedingASession()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(ClientOperations).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // The cast comes before the filter, so each public static field of ClientOperations
            // must hold a string, even one that the filter then drops.
            var name = (string)field.GetValue(null)!;
            // Keeps constants that name an operation and drops the login, paths and the header
            // name. A new operation constant is thus tested without a change here.
            if (field.IsLiteral && name != ClientOperations.LoginWithCustomID && !name.StartsWith('/') && name != ClientOperations.SessionHeader)
            {
                data.Add(name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OperationsNeedingASession))]
    public async Task Every_operation_but_the_login_answers_401_without_a_session(string operation)
    {
        await using var backend = await BackendFixture.StartAsync();
        var client = backend.NewClient();

        // Some operations refuse an empty object with 400 when a session is present, so 401 here
        // shows that the session is checked before the body.
        var (status, body) = await client.SendAsync(operation, "{}");

        Assert.Equal(401, status);
        Assert.Contains("\"error\":\"NotAuthenticated\"", body);
        Assert.Contains("X-Authorization", body);
    }

    [Theory]
    [InlineData("not-a-ticket")]
    [InlineData("")]
    public async Task An_unknown_ticket_is_refused(string ticket)
    {
        await using var backend = await BackendFixture.StartAsync();
        // An account with a live session exists, so the refusal can't come from an empty database.
        await backend.LoginAsync("device-1");
        var stranger = backend.NewClient();
        stranger.SessionTicket = ticket;

        var refused = await stranger.FailAsync(ClientOperations.GetUserInventory, new GetUserInventoryRequest());

        Assert.Equal(401, refused.HttpStatus);
    }

    [Fact]
    public async Task A_ticket_expires_after_a_day()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");
        backend.Clock.Advance(TimeSpan.FromHours(23));
        // Still accepted at 23 hours. This call must not prolong the ticket, or the one at 25
        // hours would succeed.
        await player.BalanceAsync("GD");
        backend.Clock.Advance(TimeSpan.FromHours(2));

        var refused = await player.FailAsync(ClientOperations.GetUserInventory, new GetUserInventoryRequest());

        Assert.Equal(401, refused.HttpStatus);
        Assert.Contains("log in again", refused.Error.ErrorMessage);
    }

    [Fact]
    public async Task A_player_reaches_only_their_own_account()
    {
        await using var backend = await BackendFixture.StartAsync();
        var victim = await backend.LoginAsync("device-1");
        await victim.CallAsync<UpdateUserDataResult>(ClientOperations.UpdateUserData, new UpdateUserDataRequest { Data = new() { ["wallet_address"] = "secret" } });
        var other = await backend.LoginAsync("device-2");

        var data = await other.FailAsync(ClientOperations.GetUserData, new GetUserDataRequest { PlayFabId = victim.PlayFabId });
        var profile = await other.FailAsync(ClientOperations.GetPlayerProfile, new GetPlayerProfileRequest { PlayFabId = victim.PlayFabId });
        // Without a PlayFabId the call reads the caller's own data, which must hold nothing of the
        // other player's.
        var own = await other.CallAsync<GetUserDataResult>(ClientOperations.GetUserData, new GetUserDataRequest());

        Assert.Equal(403, data.HttpStatus);
        Assert.Equal(403, profile.HttpStatus);
        Assert.Empty(own.Data);
    }
}
