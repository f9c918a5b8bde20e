/*
 * Wraps the service's client operations as typed calls for one player and times each request. The
 * typed methods build a request and go through CallAsync, which insists on status 200 and unwraps
 * the result; TrySendAsync hands back the status instead. Both rest on SendAsync, the one place
 * that attaches the session ticket and reports the time. LoginAsync has to finish before calls
 * that need a session, after which calls may overlap, as they just read the ticket.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Brambo.Backend.Contracts;

namespace Brambo.Benchmarks.Backend;

/// <summary>One simulated player speaking to the service; records how long each request took.</summary>
internal sealed class LoadPlayer(HttpClient http, Action<string, double> recordMs)
{
    /// <summary>
    /// Null until LoginAsync succeeds; requests sent before that, the login among them, carry no
    /// session header.
    /// </summary>
    private string? ticket;

    public async Task LoginAsync(string customId)
    {
        var login = await CallAsync<LoginResult>(ClientOperations.LoginWithCustomID, new LoginWithCustomIDRequest
        {
            CustomId = customId,
            CreateAccount = true,
            InfoRequestParameters = new GetPlayerCombinedInfoRequestParams { GetUserVirtualCurrency = true, GetPlayerStatistics = true, GetPlayerProfile = true },
        });
        ticket = login.SessionTicket;
    }

    public Task<ModifyUserVirtualCurrencyResult> AddAsync(int amount) =>
        CallAsync<ModifyUserVirtualCurrencyResult>(ClientOperations.AddUserVirtualCurrency, new AddUserVirtualCurrencyRequest { VirtualCurrency = BackendNames.CurrencyGold, Amount = amount });

    public Task<ModifyUserVirtualCurrencyResult> SubtractAsync(int amount) =>
        CallAsync<ModifyUserVirtualCurrencyResult>(ClientOperations.SubtractUserVirtualCurrency, new SubtractUserVirtualCurrencyRequest { VirtualCurrency = BackendNames.CurrencyGold, Amount = amount });

    /// <summary>
    /// Sends a list with a single statistic, so an account touched by nothing else ends up with
    /// just the one that the load benchmark reads back with Single().
    /// </summary>
    public Task<UpdatePlayerStatisticsResult> AddExpAsync(int exp) =>
        CallAsync<UpdatePlayerStatisticsResult>(ClientOperations.UpdatePlayerStatistics, new UpdatePlayerStatisticsRequest
        {
            Statistics = [new StatisticUpdate { StatisticName = BackendNames.StatisticExp, Value = exp }],
        });

    public Task<GetLeaderboardResult> ReadLeaderboardAsync() =>
        CallAsync<GetLeaderboardResult>(ClientOperations.GetLeaderboard, new GetLeaderboardRequest { StatisticName = BackendNames.StatisticExp, MaxResultsCount = 10 });

    public Task<GetUserInventoryResult> InventoryAsync() =>
        CallAsync<GetUserInventoryResult>(ClientOperations.GetUserInventory, new GetUserInventoryRequest());

    public Task<GetPlayerStatisticsResult> StatisticsAsync() =>
        CallAsync<GetPlayerStatisticsResult>(ClientOperations.GetPlayerStatistics, new GetPlayerStatisticsRequest());

    /// <summary>
    /// Any status but 200 throws with the operation and the body, so a refused request ends the run
    /// with the service's own answer. T is the type of the payload inside the ApiResult envelope,
    /// not of the whole body.
    /// </summary>
    public async Task<T> CallAsync<T>(string operation, object request)
    {
        var (status, body) = await SendAsync(operation, request);
        if (status != 200)
        {
            throw new InvalidOperationException($"{operation} answered {status}: {body}");
        }
        return System.Text.Json.JsonSerializer.Deserialize<ApiResult<T>>(body, BackendJson.Options)!.Data!;
    }

    /// <summary>Sends a request that may be refused; the HTTP status.</summary>
    public async Task<int> TrySendAsync(string operation, object request) => (await SendAsync(operation, request)).Status;

    private async Task<(int Status, string Body)> SendAsync(string operation, object request)
    {
        // Without its leading slash the path is resolved below the client's BaseAddress, keeping
        // any path that address has. The request's runtime type is passed because the parameter is
        // declared as plain object.
        using var message = new HttpRequestMessage(HttpMethod.Post, ClientOperations.PathOf(operation).TrimStart('/'))
        {
            Content = JsonContent.Create(request, request.GetType(), options: BackendJson.Options),
        };
        if (ticket is not null)
        {
            message.Headers.TryAddWithoutValidation(ClientOperations.SessionHeader, ticket);
        }
        // The clock covers writing the request body, any wait for a connection and reading the
        // whole answer, but not the parsing in CallAsync. Refused requests are recorded as well;
        // one that throws in transit is not. Overlapping calls invoke recordMs in parallel, so the
        // callback must cope with that.
        var started = Stopwatch.GetTimestamp();
        using var response = await http.SendAsync(message);
        var body = await response.Content.ReadAsStringAsync();
        recordMs(operation, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        return ((int)response.StatusCode, body);
    }
}
