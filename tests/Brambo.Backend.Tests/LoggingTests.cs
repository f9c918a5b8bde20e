/*
 * Checks that the service's log is useful for tracing a request without giving away private
 * values. One session makes accepted and refused calls, and the collected lines are then searched
 * as one text.
 */
using Brambo.Backend.Contracts;
using Microsoft.Extensions.Logging;

namespace Brambo.Backend.Tests;

public sealed class LoggingTests
{
    [Fact]
    public async Task Requests_are_logged_with_the_player_id_but_never_the_custom_id_or_the_ticket()
    {
        var logs = new CollectingLoggerProvider();
        // Trace is the lowest level, so detailed lines are searched as well.
        await using var backend = await BackendFixture.StartAsync(logging: builder => builder.AddProvider(logs).SetMinimumLevel(LogLevel.Trace));
        var player = await backend.LoginAsync("very-private-device-id");
        await player.AddAsync("GD", 5);
        // An invalid id that contains the real one, so an error text that repeated its input would
        // be caught.
        await player.FailAsync(ClientOperations.LinkCustomID, new LinkCustomIDRequest { CustomId = "very-private-device-id ." });
        await player.CallAsync<UpdateUserDataResult>(ClientOperations.UpdateUserData, new UpdateUserDataRequest { Data = new() { ["wallet_address"] = "private-wallet" } });

        var all = string.Join("\n", logs.Lines);

        Assert.Contains("POST /Client/LoginWithCustomID -> 200 in", all);
        Assert.Contains($"(player {player.PlayFabId})", all);
        Assert.Contains("-> 400 InvalidParams", all);
        Assert.DoesNotContain("very-private-device-id", all);
        Assert.DoesNotContain(player.SessionTicket!, all);
        Assert.DoesNotContain("private-wallet", all);
    }
}
