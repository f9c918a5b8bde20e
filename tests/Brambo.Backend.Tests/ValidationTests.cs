/*
 * Checks that malformed or out-of-range input is refused with a precise message and without side
 * effects. BadRequests lists raw JSON bodies that one theory posts in a valid session, and two
 * further tests cover custom ids at login, the trimming of names and unknown operations. Each case
 * gets a backend of its own, so no case sees another's data.
 */
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class ValidationTests
{
    /// <summary>
    /// Each row holds an operation, the raw body and the full message. Bodies are text because
    /// typed requests could not express a missing field, a number sent as a string or JSON that is
    /// cut off. Several rows lie just outside a limit: names of 2 and 26 characters against 3 to
    /// 25, a value of 10,001 characters against 10,000, and 101 results against 100. Messages about
    /// lists name the index, so ["a",null] is reported as Keys[1].
    /// </summary>
    public static TheoryData<string, string, string> BadRequests() => new()
    {
        { ClientOperations.UpdateUserTitleDisplayName, """{"DisplayName":"ab"}""", "DisplayName must be 3 to 25 characters." },
        { ClientOperations.UpdateUserTitleDisplayName, """{"DisplayName":"abcdefghijklmnopqrstuvwxyz"}""", "DisplayName must be 3 to 25 characters." },
        { ClientOperations.UpdateUserTitleDisplayName, """{}""", "DisplayName must be 3 to 25 characters." },
        { ClientOperations.UpdateUserTitleDisplayName, "{\"DisplayName\":\"Evil\u202Eoxid\"}", "DisplayName must not contain control or text-direction characters." },
        { ClientOperations.GetUserData, """{"Keys":["a",null]}""", "Keys[1] must not be null." },
        { ClientOperations.GetPlayerCombinedInfo, """{"InfoRequestParameters":{"UserDataKeys":[null]}}""", "InfoRequestParameters.UserDataKeys[0] must not be null." },
        { ClientOperations.UpdateUserData, """{}""", "Data or KeysToRemove must name at least one key." },
        { ClientOperations.UpdateUserData, """{"Data":{"bad key":"x"}}""", "'bad key' in Data is not a key: 1 to 64 letters, digits, '_', '-' or '.'." },
        { ClientOperations.UpdateUserData, "{\"Data\":{\"k\":\"" + new string('x', 10_001) + "\"}}", "Data values must be at most 10000 characters." },
        { ClientOperations.GetUserData, """{"Keys":["a;b"]}""", "'a;b' in Keys is not a key: 1 to 64 letters, digits, '_', '-' or '.'." },
        { ClientOperations.UpdatePlayerStatistics, """{"Statistics":[]}""", "Statistics must hold 1 to 25 updates." },
        { ClientOperations.UpdatePlayerStatistics, """{"Statistics":[{"StatisticName":"Trophy; --","Value":1}]}""", "'Trophy; --' in Statistics is not a statistic name: 1 to 50 letters, digits or underscores." },
        { ClientOperations.UpdatePlayerStatistics, """{"Statistics":[{"StatisticName":"Gold","Value":1}]}""", "'Gold' in Statistics is not one of the game's statistics (Trophy, Exp)." },
        { ClientOperations.GetLeaderboard, """{"StatisticName":"Trophy","MaxResultsCount":101}""", "MaxResultsCount must lie between 1 and 100." },
        { ClientOperations.GetLeaderboard, """{"StatisticName":"Trophy","StartPosition":-1}""", "StartPosition must not be negative." },
        { ClientOperations.GetLeaderboard, """{}""", "'' in StatisticName is not a statistic name: 1 to 50 letters, digits or underscores." },
        { ClientOperations.LinkCustomID, """{"CustomId":"has space"}""", "CustomId must be 1 to 100 printable characters without spaces." },
        { ClientOperations.ExecuteCloudScript, """{}""", "FunctionName is required." },
        { ClientOperations.GetPlayerCombinedInfo, """{}""", "InfoRequestParameters is required." },
        { ClientOperations.AddUserVirtualCurrency, """{"VirtualCurrency":"GD","Amount":"5"}""", "The request body is not valid JSON for this operation at $.Amount." },
        { ClientOperations.AddUserVirtualCurrency, """{"VirtualCurrency":"GD",""", "The request body is not valid JSON for this operation at $." },
        { ClientOperations.AddUserVirtualCurrency, """null""", "The request body must be a JSON object." },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task Bad_input_is_refused_with_400_and_a_clear_message(string operation, string body, string message)
    {
        await using var backend = await BackendFixture.StartAsync();
        // The login matters: without a session these operations answer 401, and the input would
        // not be judged.
        var player = await backend.LoginAsync("device-1");

        var (status, reply) = await player.SendAsync(operation, body);
        var error = System.Text.Json.JsonSerializer.Deserialize<ApiError>(reply, BackendJson.Options)!;

        Assert.Equal(400, status);
        // The envelope must repeat the HTTP status, as clients may read either.
        Assert.Equal(400, error.Code);
        Assert.Equal("BadRequest", error.Status);
        // The whole text is compared, so any change to the service's wording needs the same change
        // in the rows.
        Assert.Equal(message, error.ErrorMessage);
        // A new account starts with 0, so this shows that none of the refused requests credited
        // anything, in particular those that add currency.
        Assert.Equal(0, await player.BalanceAsync("GD"));
    }

    /// <summary>
    /// Covers an id that is too short, one with a control character and one with a letter outside
    /// ASCII. The last is refused although it can be printed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tab\tinside")]
    [InlineData("é-accent")]
    public async Task A_login_with_a_bad_custom_id_is_refused(string customId)
    {
        await using var backend = await BackendFixture.StartAsync();

        // CallAsync throws before LoginAsync stores a ticket, and ThrowsAsync accepts exactly this
        // exception type.
        var refused = await Assert.ThrowsAsync<BackendCallException>(() => backend.NewClient().LoginAsync(customId));

        Assert.Equal(400, refused.HttpStatus);
        Assert.Equal("InvalidParams", refused.Error.Error);
        // The details are keyed by the name of the offending field, and Single demands that no
        // other field is blamed.
        Assert.Equal("CustomId", refused.Error.ErrorDetails!.Keys.Single());
    }

    [Fact]
    public async Task A_display_name_is_trimmed_and_an_unknown_operation_is_a_404()
    {
        await using var backend = await BackendFixture.StartAsync();
        var player = await backend.LoginAsync("device-1");

        // Two spaces on each side are removed while the one between the words stays: 11 characters
        // become 7.
        var renamed = await player.CallAsync<UpdateUserTitleDisplayNameResult>(ClientOperations.UpdateUserTitleDisplayName, new UpdateUserTitleDisplayNameRequest { DisplayName = "  Sly Fox  " });
        // Sent in a valid session, so that the reply is about the unknown name and not about a
        // missing ticket.
        var (status, body) = await player.SendAsync("DeleteEverything", "{}");

        Assert.Equal("Sly Fox", renamed.DisplayName);
        Assert.Equal(404, status);
        Assert.Contains("\"errorCode\":1071", body);
    }
}
