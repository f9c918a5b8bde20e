/*
 * Builds the request for each backend operation, sends it through BackendTransport and reduces the
 * reply to the value the caller asked for. Plain operations go through the private Send, which
 * logs a failure and passes on its error number; cloud functions go through Execute, and
 * CloudScriptReplies checks the envelope they return. A login stores its ticket in the shared
 * BackendClientSettings, from where the transport adds it to later requests, so LoginWithCustomID
 * comes before the operations that need an account. Install creates the client that Current finds
 * in the engine.
 */
using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Engine.Core;
using Brambo.Engine.Logging;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Profile.Backend;

/// <summary>The backend client over HTTP: one request per operation, every outcome reported through a callback.</summary>
/// <remarks>It keeps no state of its own; the session lives in <see cref="BackendClientSettings"/>.</remarks>
public sealed class PlayFabDataManager : IPlayFabDataManager, IDisposable
{
    public const string FunctionCallTransaction = "callTransaction";
    public const string FunctionGrantRewardItems = WalletNames.FunctionGrantRewardItems;
    public const string GrantRewardItemsArgument = WalletNames.GrantRewardItemsArgument;
    /// <summary>
    /// Made up on this side, not sent by the backend: GetLeaderboardAroundPlayer reports it when
    /// the reply holds no row for the player.
    /// </summary>
    public const int UserNotInLeaderboard = 1000;
    public const int EmptyDisplayName = 2;

    private readonly BackendTransport transport;
    /// <summary>
    /// Set only by Install, which creates the HttpClient; null when the caller passed one in and
    /// keeps the duty to dispose it.
    /// </summary>
    private readonly HttpClient? ownedHttp;

    public PlayFabDataManager(HttpClient http, BackendClientSettings settings) => transport = new BackendTransport(http, settings);

    /// <summary>Installs a client of the service at that address as the current engine's backend client.</summary>
    public static PlayFabDataManager Install(Uri baseUrl)
    {
        var http = new HttpClient();
        // The same HttpClient goes in twice: the third argument marks it as owned, so Dispose ends
        // it.
        var client = new PlayFabDataManager(http, new BackendClientSettings(baseUrl), http);
        // Needs a current engine. Current looks in the engine that is current at the time of its
        // own call, so a client installed in one engine is not found from another.
        EngineContext.Current.SetService<IPlayFabDataManager>(client);
        return client;
    }

    private PlayFabDataManager(HttpClient http, BackendClientSettings settings, HttpClient owned) : this(http, settings) => ownedHttp = owned;

    /// <summary>The client of the current engine; a test installs a fake with SetService.</summary>
    public static IPlayFabDataManager Current =>
        EngineContext.Current.FindService<IPlayFabDataManager>()
        ?? throw new InvalidOperationException("No backend client is installed in this engine.");

    public BackendClientSettings Settings => transport.Settings;

    /// <summary>The connection, for the other services of the same server.</summary>
    internal BackendTransport Transport => transport;

    public bool IsLoggedIn => transport.Settings.HasSession;

    /// <summary>
    /// Handlers are kept by the settings object, so clients built on the same settings share them,
    /// and disposing this client does not remove them.
    /// </summary>
    public event Action? SessionStarted
    {
        add => transport.Settings.SessionStarted += value;
        remove => transport.Settings.SessionStarted -= value;
    }

    /// <summary>
    /// A default interface method cannot be called through the class type, so this and the short
    /// overloads below make those forms usable on a PlayFabDataManager variable as well.
    /// </summary>
    public void LoginWithCustomID(string customId, Action<LoginResult>? onSuccess, Action<int, string>? onError) =>
        LoginWithCustomID(customId, null, onSuccess, onError);

    public void LoginWithCustomID(string customId, WalletLoginProof? proof, Action<LoginResult>? onSuccess, Action<int, string>? onError)
    {
        // The id picks the account, so it never reaches a log line.
        Log.AddSecret(customId);
        var request = new LoginWithCustomIDRequest
        {
            TitleId = transport.Settings.TitleId,
            CustomId = customId,
            CreateAccount = true,
            InfoRequestParameters = LoginInfoRequest.Combined,
            WalletProof = proof,
        };
        transport.Send<LoginWithCustomIDRequest, LoginResult>(ClientOperations.LoginWithCustomID, request, result =>
        {
            // The order matters: the ticket is registered as a secret before any later step can
            // log it, and the session is opened before onSuccess, whose requests already need the
            // ticket.
            Log.AddSecret(result.SessionTicket);
            transport.Settings.StartSession(result.SessionTicket);
            onSuccess?.Invoke(result);
        }, failure => HandleError(failure, onError));
    }

    // The shorter forms send no operation id.
    public void AddUserVirtualCurrency(string currency, int amount, Action<ModifyUserVirtualCurrencyResult>? onSuccess, Action<int, string>? onError) =>
        AddUserVirtualCurrency(currency, amount, null, onSuccess, onError);

    public void SubtractUserVirtualCurrency(string currency, int amount, Action<ModifyUserVirtualCurrencyResult>? onSuccess, Action<int, string>? onError) =>
        SubtractUserVirtualCurrency(currency, amount, null, onSuccess, onError);

    public void GrantItem(string itemId, Action<string?>? onSuccess, Action<int, string>? onError) => GrantItem(itemId, null, onSuccess, onError);

    public void MigratePlayer(int gold, string itemIds, int trophy, int totalExp, Action<string?>? onSuccess, Action<int, string>? onError) =>
        MigratePlayer(gold, itemIds, trophy, totalExp, null, onSuccess, onError);

    public void RewardAtEndGame(int trophy, int exp, Action<string>? onSuccess, Action<int, string>? onError) => RewardAtEndGame(trophy, exp, null, onSuccess, onError);

    public void UpdatePlayerStatistic(string key, int value, Action<int>? onSuccess, Action<int, string>? onError) => UpdatePlayerStatistic(key, value, null, onSuccess, onError);

    /// <summary>
    /// The amount goes out unchanged, and onSuccess gets the backend's whole answer. A caller that
    /// may repeat the change must pass the same operationId each time, as that id is what ties the
    /// attempts together.
    /// </summary>
    public void AddUserVirtualCurrency(string currency, int amount, string? operationId, Action<ModifyUserVirtualCurrencyResult>? onSuccess, Action<int, string>? onError) =>
        Send(ClientOperations.AddUserVirtualCurrency,
            new AddUserVirtualCurrencyRequest { VirtualCurrency = currency, Amount = amount, CustomTags = Tags(operationId) }, onSuccess, onError);

    public void SubtractUserVirtualCurrency(string currency, int amount, string? operationId, Action<ModifyUserVirtualCurrencyResult>? onSuccess, Action<int, string>? onError) =>
        Send(ClientOperations.SubtractUserVirtualCurrency,
            new SubtractUserVirtualCurrencyRequest { VirtualCurrency = currency, Amount = amount, CustomTags = Tags(operationId) }, onSuccess, onError);

    /// <summary>
    /// Runs as a cloud function, so an HTTP success can still end in onError when the script fails
    /// or its envelope reports a refusal. onSuccess gets the envelope's data, which may be null.
    /// </summary>
    public void GrantItem(string itemId, string? operationId, Action<string?>? onSuccess, Action<int, string>? onError) =>
        ExecuteFunction(BackendNames.FunctionGrantItem, new GrantItemArguments { ItemId = itemId }, operationId, onSuccess, onError);

    public void GrantRewardItems(bool flag, Action<string?>? onSuccess, Action<int, string>? onError) =>
        ExecuteFunction(FunctionGrantRewardItems, new Dictionary<string, bool> { [GrantRewardItemsArgument] = flag }, null, onSuccess, onError);

    /// <summary>
    /// itemIds is one comma-joined string, as MigrationHandler builds it: two owned items give
    /// "a,b", and none gives the default skin's id.
    /// </summary>
    public void MigratePlayer(int gold, string itemIds, int trophy, int totalExp, string? operationId, Action<string?>? onSuccess, Action<int, string>? onError) =>
        ExecuteFunction(BackendNames.FunctionMigrateOldInventory,
            new MigrateOldInventoryArguments { Gold = gold, ItemIds = itemIds, Trophy = trophy, TotalExp = totalExp }, operationId, onSuccess, onError);

    public void RewardAtEndGame(int trophy, int exp, string? operationId, Action<string>? onSuccess, Action<int, string>? onError)
    {
        var name = BackendNames.FunctionRewardAtEndGame;
        // onError is handed over twice for two kinds of failure: the inner one for a function that
        // ran and failed, the outer one for a request that failed. One reply takes only one of
        // these paths.
        Execute(name, new RewardAtEndGameArguments { Trophy = trophy, Exp = exp }, operationId, result =>
            // A refused reward is a failure: the caller must not apply trophies the backend did not store.
            CloudScriptReplies.OnExecuteCloudScriptSuccess(name, _ => onSuccess?.Invoke(JsonSerializer.Serialize(result, BackendJson.Options)), onError, result),
            onError);
    }

    public void TestHttpRequestPlayFab(Action<string, string>? onSuccess, Action<int, string>? onError)
    {
        var request = new ExecuteCloudScriptRequest { FunctionName = FunctionCallTransaction };
        // Goes to the transport directly, because failures here are reported by HTTP status
        // instead of error number: a timeout gives 0, a refusal with HTTP 400 gives 400. The
        // returned value is read as a FunctionResult, not as the envelope CloudScriptReplies
        // expects.
        transport.Send<ExecuteCloudScriptRequest, ExecuteCloudScriptResult>(ClientOperations.ExecuteCloudScript, request, result =>
        {
            var json = JsonSerializer.Serialize(result, BackendJson.Options);
            GameLogger.Log(json);
            if (TryReadFunctionResult(result) is { } returned)
            {
                // An empty object is still a success and gives two empty strings; only a missing,
                // non-object or unreadable value reaches the error branch.
                onSuccess?.Invoke(returned.status ?? "", returned.message ?? "");
            }
            else
            {
                GameLogger.LogWarning("RedFlag can not DeserializeObject");
                onError?.Invoke(0, FunctionCallTransaction + ": Server Null Response.");
            }
            GameLogger.Log("RedFlag TestHttpRequestPlayFab: " + json);
        }, failure =>
        {
            onError?.Invoke(failure.HttpStatus, failure.Message);
            GameLogger.LogError(failure.Report);
        });
    }

    public void UpdatePlayerStatistic(string key, int value, string? operationId, Action<int>? onSuccess, Action<int, string>? onError)
    {
        var request = new UpdatePlayerStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = key, Value = value }], CustomTags = Tags(operationId) };
        // The reply's content is not read: onSuccess gets the value that was sent, so a caller
        // setting 40 is told 40.
        Send<UpdatePlayerStatisticsRequest, UpdatePlayerStatisticsResult>(ClientOperations.UpdatePlayerStatistics, request, _ => onSuccess?.Invoke(value), onError);
    }

    public void GetLeaderboardAroundPlayer(string playFabId, string key, int maxCount, Action<int, int>? onSuccess, Action<int, string>? onError)
    {
        // The request does not carry playFabId; the id only picks rows out of the reply below. An
        // id outside the returned rows is therefore reported as not found.
        var request = new GetLeaderboardAroundPlayerRequest { StatisticName = key, MaxResultsCount = maxCount };
        Send<GetLeaderboardAroundPlayerRequest, GetLeaderboardAroundPlayerResult>(ClientOperations.GetLeaderboardAroundPlayer, request, result =>
        {
            var mine = result.Leaderboard.Where(entry => entry.PlayFabId == playFabId).ToList();
            if (mine.Count == 0)
            {
                onError?.Invoke(UserNotInLeaderboard, "User not found in leaderboard.");
                return;
            }
            foreach (var entry in mine) onSuccess?.Invoke(entry.Position, entry.StatValue);
        }, onError);
    }

    public void GetLeaderboard(string key, int maxResultCount, Action<List<PlayerLeaderboardEntry>>? onSuccess, Action<int, string>? onError)
    {
        // StartPosition 0 asks for rows from the start of the board. Unlike the login's
        // constraints, these leave out ShowStatistics, as each row already carries the value
        // ranked.
        var request = new GetLeaderboardRequest
        {
            StatisticName = key,
            StartPosition = 0,
            MaxResultsCount = maxResultCount,
            ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true, ShowLocations = true },
        };
        Send<GetLeaderboardRequest, GetLeaderboardResult>(ClientOperations.GetLeaderboard, request, result => onSuccess?.Invoke(result.Leaderboard), onError);
    }

    public void GetUserData(Action<Dictionary<string, UserDataRecord>>? onSuccess, Action<int, string>? onError) =>
        Send<GetUserDataRequest, GetUserDataResult>(ClientOperations.GetUserData, new GetUserDataRequest(), result => onSuccess?.Invoke(result.Data), onError);

    public void GetUserReadOnlyData(List<string>? keys, Action<Dictionary<string, UserDataRecord>>? onSuccess, Action<int, string>? onError) =>
        Send<GetUserDataRequest, GetUserDataResult>(ClientOperations.GetUserReadOnlyData, new GetUserDataRequest { Keys = keys }, result => onSuccess?.Invoke(result.Data), onError);

    public void SetUserData(string key, string value, Action? onSuccess, Action<int, string>? onError)
    {
        var request = new UpdateUserDataRequest { Data = new Dictionary<string, string?> { [key] = value }, Permission = UserDataPermission.Private };
        Send<UpdateUserDataRequest, UpdateUserDataResult>(ClientOperations.UpdateUserData, request, _ => onSuccess?.Invoke(), onError);
    }

    public void UpdateDisplayName(string? username, Action<string>? onSuccess, Action<int, string>? onError)
    {
        // Refused without a request: onError runs before this method returns, while the other
        // outcomes come later. A name made of spaces passes this check and is sent.
        if (string.IsNullOrEmpty(username))
        {
            onError?.Invoke(EmptyDisplayName, "Empty Display Name");
            return;
        }
        Send<UpdateUserTitleDisplayNameRequest, UpdateUserTitleDisplayNameResult>(ClientOperations.UpdateUserTitleDisplayName,
            new UpdateUserTitleDisplayNameRequest { DisplayName = username }, result => onSuccess?.Invoke(result.DisplayName), onError);
    }

    public void GetPlayerProfile(Action<PlayerProfileModel>? onSuccess, Action<int, string>? onError)
    {
        var request = new GetPlayerProfileRequest { ProfileConstraints = LoginInfoRequest.Combined.ProfileConstraints };
        Send<GetPlayerProfileRequest, GetPlayerProfileResult>(ClientOperations.GetPlayerProfile, request, result =>
        {
            // A success reply may lack the profile; that is turned into an error so that onSuccess
            // never gets null.
            if (result.PlayerProfile is { } profile) onSuccess?.Invoke(profile);
            else onError?.Invoke(BackendFailure.UnreadableReply, "The backend sent no player profile.");
        }, onError);
    }

    /// <summary>
    /// Balances have no request of their own here: the inventory is fetched and only its
    /// VirtualCurrency part is passed on.
    /// </summary>
    public void GetVirtualCurrency(Action<Dictionary<string, int>>? onSuccess, Action<int, string>? onError) =>
        Send<GetUserInventoryRequest, GetUserInventoryResult>(ClientOperations.GetUserInventory, new GetUserInventoryRequest(), result => onSuccess?.Invoke(result.VirtualCurrency), onError);

    /// <summary>
    /// Goes out at once even before a login, replacing the interface's default that waits for
    /// SessionStarted. The transport adds the ticket only if a session exists, so the same call
    /// works in both states.
    /// </summary>
    public void GetRemoteValues(Action<Dictionary<string, string>>? onSuccess, Action<int, string>? onError) =>
        transport.SendTo<GetTitleDataRequest, GetTitleDataResult>(ClientOperations.RemoteValuesPath, new GetTitleDataRequest(),
            result => onSuccess?.Invoke(result.Data), failure => HandleError(failure, onError));

    /// <summary>
    /// Asks for the remote values now and hands the outcome to no thread: the task ends on the pool thread the reply came
    /// on, for a caller that reads it later on the main thread (a failure is logged as the other requests log theirs).
    /// </summary>
    public Task<(Dictionary<string, string>? Values, BackendFailure? Failure)> RequestRemoteValues() =>
        transport.Exchange<GetTitleDataRequest, GetTitleDataResult>(ClientOperations.RemoteValuesPath, new GetTitleDataRequest())
            .ContinueWith(exchange => exchange.IsCompletedSuccessfully
                ? (exchange.Result.Result?.Data, exchange.Result.Failure)
                : (null, new BackendFailure(0, BackendFailure.ConnectionFailed, "ConnectionFailed", "The request could not be sent.")), TaskScheduler.Default);

    public void GetTitleData(List<string>? keys, Action<Dictionary<string, string>>? onSuccess, Action<int, string>? onError) =>
        Send<GetTitleDataRequest, GetTitleDataResult>(ClientOperations.GetTitleData, new GetTitleDataRequest { Keys = keys }, result => onSuccess?.Invoke(result.Data), onError);

    public void LinkCustomId(string id, Action? onLoginSuccess, Action? onLoginFail400, Action? onLoginFail)
    {
        Log.AddSecret(id);
        // Sent through the transport directly, since the split needs the HTTP status: 400 calls
        // onLoginFail400, while 401, 500 or a timeout with status 0 calls onLoginFail. The
        // failure's report is not logged here.
        transport.Send<LinkCustomIDRequest, LinkCustomIDResult>(ClientOperations.LinkCustomID, new LinkCustomIDRequest { CustomId = id }, _ =>
        {
            GameLogger.Log("Link Custom ID Success");
            onLoginSuccess?.Invoke();
        }, failure => (failure.HttpStatus == 400 ? onLoginFail400 : onLoginFail)?.Invoke());
    }

    public void UnlinkCustomId(string id, Action? onSuccess, Action<int, string>? onError)
    {
        Log.AddSecret(id);
        Send<UnlinkCustomIDRequest, UnlinkCustomIDResult>(ClientOperations.UnlinkCustomID, new UnlinkCustomIDRequest { CustomId = id }, _ => onSuccess?.Invoke(), onError);
    }

    /// <summary>
    /// Does nothing for a client built on a caller's HttpClient. Once an owned one is disposed, a
    /// later request ends as ConnectionFailed, because the transport catches
    /// ObjectDisposedException as an InvalidOperationException.
    /// </summary>
    public void Dispose() => ownedHttp?.Dispose();

    /// <summary>Logs the failure's report and hands (error number, message) to the caller.</summary>
    internal static void HandleError(BackendFailure failure, Action<int, string>? onError)
    {
        // The log line comes first, so the cause is on record even if onError is null or throws.
        // The number passed on is ErrorCode, not the HTTP status.
        GameLogger.LogError(failure.Report);
        onError?.Invoke(failure.ErrorCode, failure.Message);
    }

    private void Send<TRequest, TResult>(string operation, TRequest request, Action<TResult>? onSuccess, Action<int, string>? onError)
        where TResult : class =>
        transport.Send<TRequest, TResult>(operation, request, result => onSuccess?.Invoke(result), failure => HandleError(failure, onError));

    private void ExecuteFunction(string name, object arguments, string? operationId, Action<string?>? onSuccess, Action<int, string>? onError) =>
        Execute(name, arguments, operationId, result => CloudScriptReplies.OnExecuteCloudScriptSuccess(name, onSuccess, onError, result), onError);

    /// <summary>
    /// Only failures of the request itself reach onError here. A function that ran and failed
    /// arrives in onResult as a normal reply, so onResult has to check it.
    /// </summary>
    private void Execute(string name, object arguments, string? operationId, Action<ExecuteCloudScriptResult> onResult, Action<int, string>? onError)
    {
        var request = new ExecuteCloudScriptRequest { FunctionName = name, FunctionParameter = arguments, CustomTags = Tags(operationId) };
        Send(ClientOperations.ExecuteCloudScript, request, onResult, onError);
    }

    /// <summary>
    /// Without an id there are no tags at all, rather than a tag with a null value.
    /// </summary>
    private static Dictionary<string, string>? Tags(string? operationId) =>
        operationId is null ? null : new Dictionary<string, string> { [BackendNames.OperationIdTag] = operationId };

    private static FunctionResult? TryReadFunctionResult(ExecuteCloudScriptResult result)
    {
        // Rules out a missing value, JSON null and bare strings or numbers before deserializing,
        // so the catch is left for objects whose members do not fit.
        if (result.FunctionResult is not { ValueKind: JsonValueKind.Object } returned) return null;
        try
        {
            return returned.Deserialize<FunctionResult>(BackendJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
