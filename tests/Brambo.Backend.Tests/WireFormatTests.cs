/*
 * Drives the backend with raw JSON text over HTTP, without the contract types, so that a changed
 * member name or value form shows up as a failure. Cases is a table of requests and expected
 * replies, and the theory runs one row at a time: it logs in two players, applies Preparation,
 * posts the row's body and looks up each expected path with Find. Expected texts use a small
 * notation: a leading ~ marks a pattern, {player} stands for the caller's id and <absent> demands
 * that the path leads nowhere. In a request body, {other} stands for the second player's id.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Brambo.Backend.Tests;

/// <summary>
/// Literal request bodies as a generic client of the hosted service writes them (every unset member as null, the sdk
/// query parameter, X-Authorization), and the replies read as that client reads them: member names case-sensitive,
/// times as UTC text with milliseconds, enums by name, errors by number.
/// </summary>
public sealed partial class WireFormatTests
{
    /// <summary>
    /// The ~ tells the test to match a pattern and is cut off first. The ^ and $ make the whole
    /// value count, so a time with two or seven decimals, or with an offset in place of Z, fails.
    /// </summary>
    private const string Time = "~^\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\\.\\d{3}Z$";
    private const string Id = "~^[0-9A-F]{16}$";
    /// <summary>
    /// Exactly 43 characters from letters, digits, minus and underscore; a value padded with =
    /// would not match.
    /// </summary>
    private const string Ticket = "~^[A-Za-z0-9_-]{43}$";

    /// <summary>
    /// Selects the X-Authorization value of a case: the ticket of the device-1 login, no header at
    /// all, or a ticket the backend does not know.
    /// </summary>
    public enum Caller
    {
        Player,
        Nobody,
        UnknownTicket,
    }

    /// <summary>
    /// A check pairs a path into the reply with the text expected there. The caller defaults to
    /// Player, so cases that need a different one, such as logins, name it last.
    /// </summary>
    public sealed record Case(string Name, string Operation, string Body, int Status, (string Path, string Expected)[] Checks, Caller As = Caller.Player)
    {
        /// <summary>
        /// A record's generated text would print every member, the body included; the short name
        /// keeps test listings readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The numbers follow from Preparation. Gold starts at 50, so adding 25 gives 75 and
    /// subtracting 51 is one too many. One user-data write makes version 1: a client holding 1 gets
    /// empty data, a client holding 0 gets the key, and another write gives 2. Read-only data was
    /// not written and stays at version 0. Device-2 is claimed by the second player, so linking it
    /// fails even when forced. The title id is accepted in lower case. A refused cloud function
    /// still answers 200, with the failure inside FunctionResult, while an unknown function gives
    /// 400.
    /// </summary>
    public static TheoryData<Case> Cases() =>
    [
        new("login of an existing account with every optional member null", "LoginWithCustomID",
            """{"TitleId":null,"CustomId":"device-1","CreateAccount":null,"EncryptedRequest":null,"InfoRequestParameters":null,"PlayerSecret":null,"CustomTags":null}""",
            200, [("code", "200"), ("status", "OK"), ("data.PlayFabId", "{player}"), ("data.NewlyCreated", "false"), ("data.SessionTicket", Ticket),
                ("data.LastLoginTime", Time), ("data.EntityToken.EntityToken", Ticket), ("data.EntityToken.TokenExpiration", Time),
                ("data.EntityToken.Entity.Id", Id), ("data.EntityToken.Entity.Type", "title_player_account"), ("data.InfoResultPayload", "<absent>")], Caller.Nobody),
        new("login that creates an account, title id given, info flags partly null", "LoginWithCustomID",
            """{"TitleId":"b7a3d","CustomId":"device-new","CreateAccount":true,"InfoRequestParameters":{"GetUserVirtualCurrency":true,"GetUserInventory":null,"UserDataKeys":null,"GetPlayerProfile":true,"ProfileConstraints":{"ShowDisplayName":true,"ShowCreated":true,"ShowLocations":null}}}""",
            200, [("data.NewlyCreated", "true"), ("data.EntityToken.Entity.Type", "title_player_account"), ("data.InfoResultPayload.UserVirtualCurrency.GD", "0"),
                ("data.InfoResultPayload.UserInventory", "<absent>"), ("data.InfoResultPayload.PlayerProfile.Created", Time), ("data.InfoResultPayload.PlayerProfile.PlayerId", Id)], Caller.Nobody),
        new("login to another title", "LoginWithCustomID", """{"TitleId":"FFFF","CustomId":"device-1","CreateAccount":true}""",
            400, [("code", "400"), ("status", "BadRequest"), ("error", "InvalidTitleId"), ("errorCode", "1004")], Caller.Nobody),
        new("login without an account and CreateAccount null", "LoginWithCustomID", """{"CustomId":"device-unknown","CreateAccount":null}""",
            400, [("error", "AccountNotFound"), ("errorCode", "1001")], Caller.Nobody),
        new("call without X-Authorization", "GetUserInventory", """{"CustomTags":null}""", 401, [("error", "NotAuthenticated"), ("errorCode", "1074")], Caller.Nobody),
        new("call with an unknown ticket", "GetUserInventory", """{"CustomTags":null}""", 401, [("error", "InvalidSessionTicket"), ("errorCode", "1100")], Caller.UnknownTicket),
        new("link with ForceLink null", "LinkCustomID", """{"CustomId":"wallet-1","ForceLink":null,"CustomTags":null}""", 200, [("data", "{}")]),
        new("link with CustomId only, as the game sends it", "LinkCustomID", """{"CustomId":"wallet-2"}""", 200, [("data", "{}")]),
        new("link of another account's id, even forced", "LinkCustomID", """{"CustomId":"device-2","ForceLink":true}""",
            400, [("error", "LinkedIdentifierAlreadyClaimed"), ("errorCode", "1184")]),
        new("unlink of an id the account does not hold", "UnlinkCustomID", """{"CustomId":"device-2","CustomTags":null}""", 400, [("error", "CustomIdNotLinked"), ("errorCode", "1185")]),
        new("unlink without an id", "UnlinkCustomID", """{"CustomId":null}""", 400, [("error", "InvalidParams"), ("errorCode", "1000"), ("errorDetails.CustomId[0]", "CustomId is required.")]),
        new("user data with every member null", "GetUserData", """{"IfChangedFromDataVersion":null,"Keys":null,"PlayFabId":null}""",
            200, [("data.DataVersion", "1"), ("data.Data.wallet_address.Value", "0xabc"), ("data.Data.wallet_address.Permission", "Private"), ("data.Data.wallet_address.LastUpdated", Time)]),
        new("user data unchanged since the version the client holds", "GetUserData", """{"IfChangedFromDataVersion":1,"Keys":null}""", 200, [("data.DataVersion", "1"), ("data.Data", "{}")]),
        new("user data changed since an older version", "GetUserData", """{"IfChangedFromDataVersion":0}""", 200, [("data.Data.wallet_address.Value", "0xabc")]),
        new("user data of another player", "GetUserData", """{"PlayFabId":"{other}","Keys":null}""", 403, [("error", "NotAuthorized"), ("errorCode", "1089")]),
        new("update user data with null removals and permission", "UpdateUserData", """{"Data":{"pin_hint":"blue"},"KeysToRemove":null,"Permission":null,"CustomTags":null}""", 200, [("data.DataVersion", "2")]),
        new("read-only data with null keys", "GetUserReadOnlyData", """{"Keys":null,"PlayFabId":null,"IfChangedFromDataVersion":null}""", 200, [("data.Data", "{}"), ("data.DataVersion", "0")]),
        new("add currency", "AddUserVirtualCurrency", """{"VirtualCurrency":"GD","Amount":25,"CustomTags":null}""",
            200, [("data.PlayFabId", "{player}"), ("data.VirtualCurrency", "GD"), ("data.BalanceChange", "25"), ("data.Balance", "75")]),
        new("subtract more than the balance", "SubtractUserVirtualCurrency", """{"VirtualCurrency":"GD","Amount":51,"CustomTags":null}""",
            400, [("error", "InsufficientFunds"), ("errorCode", "1059")]),
        new("inventory", "GetUserInventory", """{"CustomTags":null}""", 200, [("data.VirtualCurrency.GD", "50"), ("data.Inventory[0].ItemId", "Skin_05_Dragon"),
            ("data.Inventory[0].ItemClass", "Dragon"), ("data.Inventory[0].ItemInstanceId", Id), ("data.Inventory[0].PurchaseDate", Time)]),
        new("statistics update with a null version", "UpdatePlayerStatistics", """{"Statistics":[{"StatisticName":"Trophy","Value":30,"Version":null}],"CustomTags":null}""", 200, [("data", "{}")]),
        new("statistics update with a null element", "UpdatePlayerStatistics", """{"Statistics":[null]}""",
            400, [("errorCode", "1000"), ("errorMessage", "Statistics[0] must not be null."), ("errorDetails.Statistics[0]", "Statistics[0] must not be null.")]),
        new("statistics read with null names", "GetPlayerStatistics", """{"StatisticNames":null,"StatisticNameVersions":null,"CustomTags":null}""",
            200, [("data.Statistics[0].StatisticName", "Trophy"), ("data.Statistics[0].Value", "20"), ("data.Statistics[0].Version", "0")]),
        new("leaderboard with null paging", "GetLeaderboard", """{"StatisticName":"Trophy","StartPosition":null,"MaxResultsCount":null,"ProfileConstraints":null,"Version":null,"UseSpecificVersion":null}""",
            200, [("data.Leaderboard[0].PlayFabId", "{player}"), ("data.Leaderboard[0].Position", "0"), ("data.Leaderboard[0].StatValue", "20"), ("data.Version", "0")]),
        new("leaderboard around the player with nulls", "GetLeaderboardAroundPlayer", """{"StatisticName":"Trophy","MaxResultsCount":null,"PlayFabId":null,"ProfileConstraints":null}""",
            200, [("data.Leaderboard[0].PlayFabId", "{player}")]),
        new("display name", "UpdateUserTitleDisplayName", """{"DisplayName":"Brave Dino","CustomTags":null}""", 200, [("data.DisplayName", "Brave Dino")]),
        new("profile with null constraints", "GetPlayerProfile", """{"PlayFabId":null,"ProfileConstraints":null}""", 200, [("data.PlayerProfile.PlayerId", "{player}")]),
        new("combined info with null flags", "GetPlayerCombinedInfo", """{"PlayFabId":null,"InfoRequestParameters":{"GetUserVirtualCurrency":true,"GetTitleData":null,"GetUserData":null,"UserDataKeys":null}}""",
            200, [("data.PlayFabId", "{player}"), ("data.InfoResultPayload.UserVirtualCurrency.GD", "50"), ("data.InfoResultPayload.TitleData", "<absent>")]),
        new("title data with null keys", "GetTitleData", """{"Keys":null}""", 200, [("data.Data", "{}")]),
        new("cloud function with null options", "ExecuteCloudScript", """{"FunctionName":"GrantItem","FunctionParameter":{"itemId":"Face_23_None"},"GeneratePlayStreamEvent":null,"RevisionSelection":null,"SpecificRevision":null}""",
            200, [("data.FunctionName", "GrantItem"), ("data.FunctionResult.status", "success"), ("data.FunctionResult.data", "Face_23_None"), ("data.Logs", "[]")]),
        new("cloud function the service does not have", "ExecuteCloudScript", """{"FunctionName":"RewardTopPlayer","FunctionParameter":null}""",
            400, [("error", "CloudScriptNotFound"), ("errorCode", "1136")]),
        new("cloud function refusing its argument", "ExecuteCloudScript", """{"FunctionName":"GrantItem","FunctionParameter":{"itemId":"../x"}}""",
            200, [("data.FunctionResult.status", "failed"), ("data.FunctionResult.code", "1000")]),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Every_operation_reads_and_answers_the_hosted_service_wire_format(Case test)
    {
        // A new backend per case keeps writes apart: the row that adds gold cannot disturb the one
        // that reads 50.
        await using var backend = await BackendFixture.StartAsync();
        var http = new HttpClient { BaseAddress = backend.Host.BaseUrl };
        // Device-1 is the caller in most cases. The login cases reuse its id to reach an existing
        // account.
        var (player, ticket) = await LoginAsync(http, "device-1");
        // The second login exists to own the id device-2 and to supply a foreign player id for
        // {other}.
        var (other, _) = await LoginAsync(http, "device-2");
        // Runs in order with the first player's ticket. A failing step stops the test here, so it
        // is not mistaken for a fault in the case itself.
        foreach (var (operation, body) in Preparation)
        {
            Assert.Equal(200, (await PostAsync(http, operation, body, ticket)).Status);
        }
        // Null means that PostAsync leaves the header out, which the service answers differently
        // from a ticket it does not know: NotAuthenticated against InvalidSessionTicket.
        var sentTicket = test.As switch { Caller.Player => ticket, Caller.UnknownTicket => "bm90LWEtdGlja2V0", _ => null };

        // The id is known only after login, so it is filled in here. Plain text replacement leaves
        // the JSON braces alone, because only the exact text {other} is touched.
        var (status, reply) = await PostAsync(http, test.Operation, test.Body.Replace("{other}", other), sentTicket);

        // Assert.True with a message is used so that a wrong status also shows the reply, which
        // usually names the reason.
        Assert.True(test.Status == status, $"HTTP {status}: {reply}");
        using var document = JsonDocument.Parse(reply);
        foreach (var (path, expected) in test.Checks)
        {
            var found = Find(document.RootElement, path);
            var wanted = expected.Replace("{player}", player);
            // Absent means that the path does not resolve. A member written as null still counts
            // as present, since Find then returns an element of kind Null, and the check fails.
            if (wanted == "<absent>")
            {
                Assert.True(found is null, $"{path} should be absent in {reply}");
                continue;
            }
            Assert.True(found is not null, $"{path} is missing in {reply}");
            // Strings are compared without their quotes and other values as their raw JSON: 75
            // gives "75", false gives "false" and an empty object gives "{}". The last one relies
            // on the reply being written without blanks.
            var text = found.Value.ValueKind == JsonValueKind.String ? found.Value.GetString()! : found.Value.GetRawText();
            // Cutting the first character leaves the bare pattern, for example ^[0-9A-F]{16}$ for
            // an id.
            if (wanted.StartsWith('~'))
            {
                Assert.Matches(wanted[1..], text);
            }
            else
            {
                Assert.Equal(wanted, text);
            }
        }
    }

    // Gold 50, one item, 20 trophies and one user-data key, so reads have something to show.
    private static readonly (string Operation, string Body)[] Preparation =
    [
        ("AddUserVirtualCurrency", """{"VirtualCurrency":"GD","Amount":50}"""),
        ("ExecuteCloudScript", """{"FunctionName":"GrantItem","FunctionParameter":{"itemId":"Skin_05_Dragon"}}"""),
        ("UpdatePlayerStatistics", """{"Statistics":[{"StatisticName":"Trophy","Value":20}]}"""),
        ("UpdateUserData", """{"Data":{"wallet_address":"0xabc"},"Permission":"Private"}"""),
    ];

    /// <summary>
    /// Creating is allowed, so the first use of an id registers the player. The id and ticket are
    /// returned as ordinary strings and stay valid after the document is disposed.
    /// </summary>
    private static async Task<(string PlayFabId, string Ticket)> LoginAsync(HttpClient http, string customId)
    {
        // With $$ in front, only double braces insert a value, and single braces remain JSON.
        var (status, body) = await PostAsync(http, "LoginWithCustomID", $$"""{"CustomId":"{{customId}}","CreateAccount":true,"TitleId":"B7A3D"}""", null);
        Assert.Equal(200, status);
        using var document = JsonDocument.Parse(body);
        var data = document.RootElement.GetProperty("data");
        return (data.GetProperty("PlayFabId").GetString()!, data.GetProperty("SessionTicket").GetString()!);
    }

    /// <summary>
    /// Returns the status instead of throwing, so refusals can be checked like any other reply.
    /// </summary>
    private static async Task<(int Status, string Body)> PostAsync(HttpClient http, string operation, string json, string? ticket)
    {
        // Passing a header object keeps the content type at plain application/json; the overload
        // that takes a string would add a charset.
        using var message = new HttpRequestMessage(HttpMethod.Post, $"Client/{operation}?sdk=GenericSDK-2.170.230818")
        {
            Content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue("application/json")),
        };
        if (ticket is not null)
        {
            // The header is set on the message and not on the shared client, so calls with a
            // ticket, without one or with an unknown one can use the same client. Skipping
            // validation sends the text as it stands.
            message.Headers.TryAddWithoutValidation("X-Authorization", ticket);
        }
        using var response = await http.SendAsync(message);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    // "data.Leaderboard[0].PlayFabId": member names compared exactly, as the client's reader does.
    private static JsonElement? Find(JsonElement root, string path)
    {
        // Walks one step at a time and gives null as soon as a step cannot be taken, leaving the
        // caller to decide whether that is a failure.
        var current = root;
        // "data.Inventory[0].ItemId" yields the steps data, Inventory, 0 and ItemId. Dots and
        // brackets only separate them.
        foreach (Match step in PathStep().Matches(path))
        {
            if (step.Groups["name"].Success)
            {
                // The kind is tested first because TryGetProperty throws on anything but an
                // object, such as a null or a number in mid-path.
                if (current.ValueKind != JsonValueKind.Object || !current.TryGetProperty(step.Groups["name"].Value, out current))
                {
                    return null;
                }
            }
            else
            {
                var index = int.Parse(step.Groups["index"].Value);
                // The same guard for arrays, where an index equal to the length is already
                // outside: [0] in an empty list gives null instead of an exception.
                if (current.ValueKind != JsonValueKind.Array || current.GetArrayLength() <= index)
                {
                    return null;
                }
                current = current[index];
            }
        }
        return current;
    }

    /// <summary>
    /// Matches either a member name or a bracketed number, and exactly one of the two groups is
    /// set. In "errorDetails.Statistics[0]" the number is thus an index into the messages under
    /// Statistics; a key that itself contained brackets could not be reached this way.
    /// </summary>
    [GeneratedRegex(@"(?<name>[A-Za-z_][A-Za-z0-9_]*)|\[(?<index>\d+)\]")]
    private static partial Regex PathStep();
}
