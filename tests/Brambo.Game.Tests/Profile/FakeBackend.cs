/*
 * Stands in for the backend client so that tests decide when and how each request ends. Every
 * interface method passes its name, its payload and two callbacks to Record, which stores a
 * FakeCall and returns without answering. The test then finds the call with Last or Named and runs
 * Succeed or Fail, which invokes the caller's callback synchronously on the test's own thread.
 * Until then the code under test sees a request still in flight.
 */
using Brambo.Backend.Contracts;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Profile;

/// <summary>A scripted backend client: it records every call and answers only when the test says so.</summary>
internal sealed class FakeBackend : IPlayFabDataManager
{
    /// <summary>
    /// Calls are kept in the order they were made and stay listed after being answered, so a count
    /// covers the whole test.
    /// </summary>
    public readonly List<FakeCall> Calls = [];

    public bool IsLoggedIn { get; set; }

    /// <summary>
    /// Raised only by StartSession. Setting IsLoggedIn directly changes the flag without telling
    /// subscribers.
    /// </summary>
    public event Action? SessionStarted;

    public void StartSession()
    {
        // The flag is set before the event, so a handler that checks IsLoggedIn already sees the
        // session.
        IsLoggedIn = true;
        SessionStarted?.Invoke();
    }

    /// <summary>
    /// Throws when no call has that name, so a missing request fails the test at this point.
    /// </summary>
    public FakeCall Last(string name) => Calls.Last(c => c.Name == name);

    /// <summary>
    /// The filter is lazy and reads the live list. Copy it with ToList before answering calls in a
    /// loop, since a callback that records a new call would change the list during enumeration.
    /// </summary>
    public IEnumerable<FakeCall> Named(string name) => Calls.Where(c => c.Name == name);

    /// <summary>
    /// There is no fallback reply here: the callback gets just what the test hands to Succeed.
    /// </summary>
    public void LoginWithCustomID(string customId, Action<LoginResult>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(LoginWithCustomID), [customId], r => onSuccess?.Invoke((LoginResult)r!), onError);

    /// <summary>
    /// The operation id is left out of the recorded arguments, so tests can compare the payload
    /// alone, such as "GD" and 30. Succeed without a reply delivers an empty result object instead
    /// of null.
    /// </summary>
    public void AddUserVirtualCurrency(string currency, int amount, string? operationId, Action<ModifyUserVirtualCurrencyResult>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(AddUserVirtualCurrency), [currency, amount], r => onSuccess?.Invoke((ModifyUserVirtualCurrencyResult?)r ?? new()), onError);

    public void SubtractUserVirtualCurrency(string currency, int amount, string? operationId, Action<ModifyUserVirtualCurrencyResult>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(SubtractUserVirtualCurrency), [currency, amount], r => onSuccess?.Invoke((ModifyUserVirtualCurrencyResult?)r ?? new()), onError);

    /// <summary>
    /// Succeed without a reply passes null on to the callback, which the signature allows.
    /// </summary>
    public void GrantItem(string itemId, string? operationId, Action<string?>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(GrantItem), [itemId], r => onSuccess?.Invoke((string?)r), onError);

    public void GrantRewardItems(bool flag, Action<string?>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(GrantRewardItems), [flag], r => onSuccess?.Invoke((string?)r), onError);

    public void MigratePlayer(int gold, string itemIds, int trophy, int totalExp, string? operationId, Action<string?>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(MigratePlayer), [gold, itemIds, trophy, totalExp], r => onSuccess?.Invoke((string?)r), onError);

    /// <summary>
    /// The fallback is an empty JSON object, so a callback that parses the reply still gets valid
    /// JSON.
    /// </summary>
    public void RewardAtEndGame(int trophy, int exp, string? operationId, Action<string>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(RewardAtEndGame), [trophy, exp], r => onSuccess?.Invoke((string?)r ?? "{}"), onError);

    public void TestHttpRequestPlayFab(Action<string, string>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(TestHttpRequestPlayFab), [], r => onSuccess?.Invoke("success", (string?)r ?? ""), onError);

    /// <summary>
    /// The reply is ignored and the submitted value is echoed back as the new statistic.
    /// </summary>
    public void UpdatePlayerStatistic(string key, int value, string? operationId, Action<int>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(UpdatePlayerStatistic), [key, value], _ => onSuccess?.Invoke(value), onError);

    /// <summary>
    /// The reply must be a boxed (int, int) tuple. It is unboxed before the callback is checked, so
    /// Succeed without a reply throws here even when onSuccess is null.
    /// </summary>
    public void GetLeaderboardAroundPlayer(string playFabId, string key, int maxCount, Action<int, int>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(GetLeaderboardAroundPlayer), [playFabId, key, maxCount], r => { var (p, v) = ((int, int))r!; onSuccess?.Invoke(p, v); }, onError);

    public void GetLeaderboard(string key, int maxResultCount, Action<List<PlayerLeaderboardEntry>>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(GetLeaderboard), [key, maxResultCount], r => onSuccess?.Invoke((List<PlayerLeaderboardEntry>?)r ?? []), onError);

    public void GetUserData(Action<Dictionary<string, UserDataRecord>>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(GetUserData), [], r => onSuccess?.Invoke((Dictionary<string, UserDataRecord>?)r ?? []), onError);

    /// <summary>
    /// The key list is recorded as one argument, by reference: Args[0] is the list itself or null,
    /// not its first key.
    /// </summary>
    public void GetUserReadOnlyData(List<string>? keys, Action<Dictionary<string, UserDataRecord>>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(GetUserReadOnlyData), [keys], r => onSuccess?.Invoke((Dictionary<string, UserDataRecord>?)r ?? []), onError);

    public void SetUserData(string key, string value, Action? onSuccess, Action<int, string>? onError) =>
        Record(nameof(SetUserData), [key, value], _ => onSuccess?.Invoke(), onError);

    /// <summary>
    /// Without a reply the requested name is confirmed, and a null name becomes an empty string.
    /// </summary>
    public void UpdateDisplayName(string? username, Action<string>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(UpdateDisplayName), [username], r => onSuccess?.Invoke((string?)r ?? username ?? ""), onError);

    public void GetPlayerProfile(Action<PlayerProfileModel>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(GetPlayerProfile), [], r => onSuccess?.Invoke((PlayerProfileModel)r!), onError);

    public void GetVirtualCurrency(Action<Dictionary<string, int>>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(GetVirtualCurrency), [], r => onSuccess?.Invoke((Dictionary<string, int>?)r ?? []), onError);

    public void GetTitleData(List<string>? keys, Action<Dictionary<string, string>>? onSuccess, Action<int, string>? onError) =>
        Record(nameof(GetTitleData), [keys], r => onSuccess?.Invoke((Dictionary<string, string>?)r ?? []), onError);

    /// <summary>
    /// The error code picks the callback: Fail(400) runs onLoginFail400, while the default code 500
    /// runs onLoginFail. Neither receives the code or the message.
    /// </summary>
    public void LinkCustomId(string id, Action? onLoginSuccess, Action? onLoginFail400, Action? onLoginFail) =>
        Record(nameof(LinkCustomId), [id], _ => onLoginSuccess?.Invoke(), (code, _) => (code == 400 ? onLoginFail400 : onLoginFail)?.Invoke());

    public void UnlinkCustomId(string id, Action? onSuccess, Action<int, string>? onError) =>
        Record(nameof(UnlinkCustomId), [id], _ => onSuccess?.Invoke(), onError);

    /// <summary>
    /// Nothing is invoked here. Answering at this point would run callbacks before the caller's
    /// method has returned and hide the pending state the tests look at.
    /// </summary>
    private void Record(string name, object?[] args, Action<object?> succeed, Action<int, string>? fail) =>
        Calls.Add(new FakeCall(name, args, succeed, fail));
}

/// <summary>One recorded call; the test answers it once with success or an error.</summary>
internal sealed class FakeCall(string name, object?[] args, Action<object?> succeed, Action<int, string>? fail)
{
    public string Name { get; } = name;
    public object?[] Args { get; } = args;
    public bool Answered { get; private set; }

    public void Succeed(object? reply = null)
    {
        // Marked before the callback runs, so code reached from the callback already sees this
        // call as answered.
        Answered = true;
        succeed(reply);
    }

    /// <summary>
    /// A caller that passed no error callback is simply not told; the call still counts as
    /// answered.
    /// </summary>
    public void Fail(int code = 500, string message = "failed")
    {
        Answered = true;
        fail?.Invoke(code, message);
    }
}
