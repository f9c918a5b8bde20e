using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;

namespace Brambo.Game.Profile.Backend;

/// <summary>The game's backend operations; every reply arrives later on the main thread, through exactly one callback.</summary>
public interface IPlayFabDataManager
{
    /// <summary>Whether a login of this run stored a session.</summary>
    bool IsLoggedIn { get; }

    /// <summary>Raised on the main thread when a login has opened a session.</summary>
    event Action? SessionStarted;

    /// <summary>Logs in by custom id, creating the account when the id is new, with the account's combined info.</summary>
    void LoginWithCustomID(string customId, Action<LoginResult>? onSuccess, Action<int, string>? onError);

    /// <summary>The same login with the proof a wallet's address needs as its login id.</summary>
    void LoginWithCustomID(string customId, WalletLoginProof? proof, Action<LoginResult>? onSuccess, Action<int, string>? onError) =>
        LoginWithCustomID(customId, onSuccess, onError);

    // A change sent with an operation id is applied by the backend once, however often it is sent.

    void AddUserVirtualCurrency(string currency, int amount, Action<ModifyUserVirtualCurrencyResult>? onSuccess, Action<int, string>? onError) =>
        AddUserVirtualCurrency(currency, amount, null, onSuccess, onError);
    void AddUserVirtualCurrency(string currency, int amount, string? operationId, Action<ModifyUserVirtualCurrencyResult>? onSuccess, Action<int, string>? onError);

    void SubtractUserVirtualCurrency(string currency, int amount, Action<ModifyUserVirtualCurrencyResult>? onSuccess, Action<int, string>? onError) =>
        SubtractUserVirtualCurrency(currency, amount, null, onSuccess, onError);
    void SubtractUserVirtualCurrency(string currency, int amount, string? operationId, Action<ModifyUserVirtualCurrencyResult>? onSuccess, Action<int, string>? onError);

    void GrantItem(string itemId, Action<string?>? onSuccess, Action<int, string>? onError) => GrantItem(itemId, null, onSuccess, onError);
    void GrantItem(string itemId, string? operationId, Action<string?>? onSuccess, Action<int, string>? onError);

    void GrantRewardItems(bool flag, Action<string?>? onSuccess, Action<int, string>? onError);

    void MigratePlayer(int gold, string itemIds, int trophy, int totalExp, Action<string?>? onSuccess, Action<int, string>? onError) =>
        MigratePlayer(gold, itemIds, trophy, totalExp, null, onSuccess, onError);
    void MigratePlayer(int gold, string itemIds, int trophy, int totalExp, string? operationId, Action<string?>? onSuccess, Action<int, string>? onError);

    /// <summary>Adds a tournament's trophies and experience; the reply is the whole execution result as JSON.</summary>
    void RewardAtEndGame(int trophy, int exp, Action<string>? onSuccess, Action<int, string>? onError) => RewardAtEndGame(trophy, exp, null, onSuccess, onError);
    void RewardAtEndGame(int trophy, int exp, string? operationId, Action<string>? onSuccess, Action<int, string>? onError);

    /// <summary>The reward-coin conversion; the reply is the function's (status, message).</summary>
    void TestHttpRequestPlayFab(Action<string, string>? onSuccess, Action<int, string>? onError);

    void UpdatePlayerStatistic(string key, int value, Action<int>? onSuccess, Action<int, string>? onError) => UpdatePlayerStatistic(key, value, null, onSuccess, onError);
    void UpdatePlayerStatistic(string key, int value, string? operationId, Action<int>? onSuccess, Action<int, string>? onError);
    void GetLeaderboardAroundPlayer(string playFabId, string key, int maxCount, Action<int, int>? onSuccess, Action<int, string>? onError);
    void GetLeaderboard(string key, int maxResultCount, Action<List<PlayerLeaderboardEntry>>? onSuccess, Action<int, string>? onError);

    void GetUserData(Action<Dictionary<string, UserDataRecord>>? onSuccess, Action<int, string>? onError);
    void GetUserReadOnlyData(List<string>? keys, Action<Dictionary<string, UserDataRecord>>? onSuccess, Action<int, string>? onError);
    void SetUserData(string key, string value, Action? onSuccess, Action<int, string>? onError);

    /// <summary>Sets the display name; the reply is the name the backend stored.</summary>
    void UpdateDisplayName(string? username, Action<string>? onSuccess, Action<int, string>? onError);
    void GetPlayerProfile(Action<PlayerProfileModel>? onSuccess, Action<int, string>? onError);
    void GetVirtualCurrency(Action<Dictionary<string, int>>? onSuccess, Action<int, string>? onError);
    void GetTitleData(List<string>? keys, Action<Dictionary<string, string>>? onSuccess, Action<int, string>? onError);

    /// <summary>The title's configured values without a login, for the start-up's remote configuration.</summary>
    /// <remarks>A client that cannot ask without a session answers once a login has opened one.</remarks>
    void GetRemoteValues(Action<Dictionary<string, string>>? onSuccess, Action<int, string>? onError)
    {
        if (IsLoggedIn)
        {
            GetTitleData(null, onSuccess, onError);
            return;
        }
        void OnSession()
        {
            SessionStarted -= OnSession;
            GetTitleData(null, onSuccess, onError);
        }
        SessionStarted += OnSession;
    }

    /// <summary>Links a further custom id; failures are told apart only as HTTP 400 or anything else.</summary>
    void LinkCustomId(string id, Action? onLoginSuccess, Action? onLoginFail400, Action? onLoginFail);
    void UnlinkCustomId(string id, Action? onSuccess, Action<int, string>? onError);
}
