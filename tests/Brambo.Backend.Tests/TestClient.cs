/*
 * Sends requests to the service as a single player and unwraps the replies. The typed helpers all
 * go through CallAsync, which serializes the request, lets SendAsync post it and returns the data
 * of the envelope or throws BackendCallException. LoginAsync has to come first for operations that
 * need a session, because it stores the ticket that SendAsync adds to later requests.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

/// <summary>A small HTTP client of the service for tests: one player, one session ticket.</summary>
public sealed class TestClient(HttpClient http)
{
    /// <summary>
    /// While this is null no session header is sent. Tests also set it directly, to reuse a ticket
    /// or to send a wrong one.
    /// </summary>
    public string? SessionTicket { get; set; }

    public string PlayFabId { get; private set; } = "";

    /// <summary>
    /// Decides which parts a login reply is asked to contain. Tests read the inventory, currencies
    /// and title data from that reply, so removing a flag here can break them.
    /// </summary>
    public static GetPlayerCombinedInfoRequestParams GameInfoRequest { get; } = new()
    {
        GetUserVirtualCurrency = true,
        GetTitleData = true,
        GetPlayerProfile = true,
        GetPlayerStatistics = true,
        GetUserInventory = true,
        GetUserReadOnlyData = true,
        ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true, ShowStatistics = true, ShowLocations = true },
    };

    public async Task<LoginResult> LoginAsync(string customId, bool createAccount = true)
    {
        var result = await CallAsync<LoginResult>(ClientOperations.LoginWithCustomID, new LoginWithCustomIDRequest
        {
            CustomId = customId,
            CreateAccount = createAccount,
            InfoRequestParameters = GameInfoRequest,
        });
        // Reached only when the login succeeded; a refused login throws before this and leaves the
        // earlier ticket and id in place.
        SessionTicket = result.SessionTicket;
        PlayFabId = result.PlayFabId;
        return result;
    }

    public async Task<T> CallAsync<T>(string operation, object request)
    {
        // The parameter is declared as object, so the runtime type is passed to have the request's
        // own properties written.
        var (status, body) = await SendAsync(operation, JsonSerializer.Serialize(request, request.GetType(), BackendJson.Options));
        if (status != 200)
        {
            throw new BackendCallException(status, JsonSerializer.Deserialize<ApiError>(body, BackendJson.Options)!);
        }
        var envelope = JsonSerializer.Deserialize<ApiResult<T>>(body, BackendJson.Options)!;
        // The envelope repeats the HTTP status, and both have to report success.
        Assert.Equal(200, envelope.Code);
        Assert.Equal("OK", envelope.Status);
        return envelope.Data!;
    }

    /// <summary>Sends a call that must fail and returns its error envelope.</summary>
    public Task<BackendCallException> FailAsync(string operation, object request) =>
        Assert.ThrowsAsync<BackendCallException>(() => CallAsync<JsonElement>(operation, request));

    /// <summary>
    /// Returns status and body as they are and doesn't throw on an error status, so tests can post
    /// malformed JSON and inspect the raw reply.
    /// </summary>
    public async Task<(int Status, string Body)> SendAsync(string operation, string json)
    {
        // Without the leading slash the path is resolved below BaseAddress and keeps any path that
        // the address has.
        using var message = new HttpRequestMessage(HttpMethod.Post, ClientOperations.PathOf(operation).TrimStart('/'))
        {
            Content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue("application/json")),
        };
        if (SessionTicket is not null)
        {
            // Skips the format check of HttpClient, so that a malformed ticket reaches the service
            // instead of failing in the client.
            message.Headers.TryAddWithoutValidation(ClientOperations.SessionHeader, SessionTicket);
        }
        using var response = await http.SendAsync(message);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<CloudScriptBaseResponse<string>> RunAsync(string functionName, object? parameter)
    {
        var result = await CallAsync<ExecuteCloudScriptResult>(ClientOperations.ExecuteCloudScript, new ExecuteCloudScriptRequest
        {
            FunctionName = functionName,
            FunctionParameter = parameter,
        });
        // A failing function is reported inside a reply that is otherwise successful, so CallAsync
        // alone would not notice it.
        Assert.Null(result.Error);
        return result.FunctionResult!.Value.Deserialize<CloudScriptBaseResponse<string>>(BackendJson.Options)!;
    }

    public async Task<int> BalanceAsync(string currency) =>
        (await CallAsync<GetUserInventoryResult>(ClientOperations.GetUserInventory, new GetUserInventoryRequest())).VirtualCurrency[currency];

    public Task<ModifyUserVirtualCurrencyResult> AddAsync(string currency, int amount) =>
        CallAsync<ModifyUserVirtualCurrencyResult>(ClientOperations.AddUserVirtualCurrency, new AddUserVirtualCurrencyRequest { VirtualCurrency = currency, Amount = amount });

    public Task<ModifyUserVirtualCurrencyResult> SubtractAsync(string currency, int amount) =>
        CallAsync<ModifyUserVirtualCurrencyResult>(ClientOperations.SubtractUserVirtualCurrency, new SubtractUserVirtualCurrencyRequest { VirtualCurrency = currency, Amount = amount });
}
