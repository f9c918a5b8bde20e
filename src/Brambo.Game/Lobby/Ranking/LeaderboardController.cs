using System.Collections;
using System.Globalization;
using System.Text;
using Brambo.Backend.Contracts;
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Lobby.Ranking;

public sealed class UserScoreArgs(UserScore userScore) : EventArgs
{
    public UserScore userScore = userScore;
}

public sealed class ListUserScoreArgs(List<UserScore> listUserScore) : EventArgs
{
    public List<UserScore> listUserScore = listUserScore;
}

/// <summary>The long-lived holder of the ranking: the player's ranking id and own entry, the trophy and level lists and their events.</summary>
/// <remarks>List events are raised from the frame step, never from inside a backend reply.</remarks>
public sealed class LeaderboardController : Singleton<LeaderboardController>, ILeaderboardSync
{
    public const int maxAmountUserScoreRetrieve = 100;
    public const long DefaultMonthRank = 202205;
    public const string IsFoundUserInRemoteKey = "IsFoundUserInRemote";
    public const string IsSyncedDataWithRemoteKey = "IsSyncedData";
    public const string LAST_TIME_FETCH_LEADERBOARD_KEY = "LAST_TIME_FETCH_LEADERBOARD";
    public const string CurrentMonthRankKey = "CURRENT_MONTH_RANK";
    public const string UserIdKey = "KOR_USER_ID";
    public const string TROPHY = "Trophy";
    public const string EXP = "Exp";
    public const float AvailabilityPollSeconds = 2f;

    public string RootUserScoreDataPathkey = DefaultMonthRank.ToString(CultureInfo.InvariantCulture);
    public bool sendLocalUserScoreUpdated;
    public bool sendListTopUserByTrophyUpdated;
    public bool sendListTopUserByLevelUpdated;
    public UserScore? localUserScore;
    public List<UserScore> listTopUserScoreByTrophy = new();
    public List<UserScore> listTopUserScoreByLevel = new();
    public bool isFirebaseInitialized;
    public bool IsSyncedDataWithRemote;
    public string deviceId = "1234";
    public UserDataSO userData = UserDataSO.Instance;

    private string userID = "";

    /// <summary>Never raised; kept for listeners that subscribe to it.</summary>
    public event EventHandler<UserScoreArgs>? eventLocalUserScoreUpdated
    {
        add { }
        remove { }
    }
    public event EventHandler<ListUserScoreArgs>? eventListTopUserByTrophyUpdated;
    public event EventHandler<ListUserScoreArgs>? eventListTopUserByLevelUpdated;

    /// <summary>The backend answered with the player's own position.</summary>
    public event Action<UserScore>? onLocalUserScoreUpdated;

    /// <summary>A backend request of the ranking failed; the lists keep what they held. The argument says what failed.</summary>
    public event Action<string>? onRefreshFailed;

    /// <summary>True until the first refresh of the run.</summary>
    public static bool isFirstTimeFetchLeaderboard
    {
        get => !ContextStatic<LeaderboardController, bool>.Value;
        set => ContextStatic<LeaderboardController, bool>.Value = !value;
    }

    /// <summary>Why the last backend request failed, or null after a success.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>The player's ranking id: stored once from the device id and never changed afterwards.</summary>
    public string UserID
    {
        get
        {
            if (userID.Length > 0) return userID;
            if (PlayerPrefs.HasKey(UserIdKey) && PlayerPrefs.GetString(UserIdKey, "") is { Length: > 0 } stored) return userID = stored;
            userID = PlatformInfo.Current.DeviceUniqueIdentifier;
            PlayerPrefs.SetString(UserIdKey, userID);
            return userID;
        }
    }

    protected override void Initialize()
    {
        GameObject.Context.SetService<ILeaderboardSync>(this);
        isFirstTimeFetchLeaderboard = true;
        sendLocalUserScoreUpdated = sendListTopUserByLevelUpdated = sendListTopUserByTrophyUpdated = false;
        listTopUserScoreByTrophy = new List<UserScore>();
        listTopUserScoreByLevel = new List<UserScore>();
        deviceId = PlatformInfo.Current.DeviceUniqueIdentifier;
        IsSyncedDataWithRemote = PlayerPrefX.GetBool(IsSyncedDataWithRemoteKey);
        _ = UserID;
        WaitForRemoteConfig();
        localUserScore = new UserScore("Id", userData.DisplayName, userData.Trophy, 0, 0);
    }

    private void WaitForRemoteConfig()
    {
        if (FirebaseService.instance?.IsAvailable() == true)
        {
            isFirebaseInitialized = true;
            RootUserScoreDataPathkey = PlayerPrefX.GetLong(CurrentMonthRankKey, DefaultMonthRank).ToString(CultureInfo.InvariantCulture);
            return;
        }
        ToolUtils.DelayFunction(this, pollRemoteConfig ??= WaitForRemoteConfig, AvailabilityPollSeconds);
    }

    private Action? pollRemoteConfig;

    protected override void Update()
    {
        if (!isFirebaseInitialized) return;
        if (sendLocalUserScoreUpdated && localUserScore is not null)
        {
            GameLogger.Log($"Ranking entry received; synced with the local progress before: {IsSyncedDataWithRemote}");
            if (!IsSyncedDataWithRemote)
            {
                GameManager.SyncDataLeaderboardWithLocal(localUserScore);
                IsSyncedDataWithRemote = true;
                PlayerPrefX.SetBool(IsSyncedDataWithRemoteKey, true);
            }
            sendLocalUserScoreUpdated = false;
        }
        if (sendListTopUserByLevelUpdated && listTopUserScoreByLevel is not null)
        {
            eventListTopUserByLevelUpdated?.Invoke(this, new ListUserScoreArgs(listTopUserScoreByLevel));
            sendListTopUserByLevelUpdated = false;
        }
        if (sendListTopUserByTrophyUpdated && listTopUserScoreByTrophy is not null)
        {
            eventListTopUserByTrophyUpdated?.Invoke(this, new ListUserScoreArgs(listTopUserScoreByTrophy));
            sendListTopUserByTrophyUpdated = false;
        }
    }

    /// <summary>Rebuilds the trophy list when the remote period has passed since the last rebuild, and always the first time in a run.</summary>
    public void RefreshUserScore()
    {
        if (!isFirebaseInitialized) return;
        var now = ToolUtils.GetCurrentUnixTimestampSeconds();
        var period = PlayerDataManager.Instance?.leaderboardPeriod ?? 0;
        if (now - PlayerPrefX.GetLong(LAST_TIME_FETCH_LEADERBOARD_KEY, 0) <= period && !isFirstTimeFetchLeaderboard) return;
        GetTopUserScoreByTrophyAsync();
        isFirstTimeFetchLeaderboard = false;
        PlayerPrefX.SetLong(LAST_TIME_FETCH_LEADERBOARD_KEY, now);
    }

    /// <summary>The trophy list is the generated board, sorted, without its top three; the player's row follows the own entry.</summary>
    private void GetTopUserScoreByTrophyAsync()
    {
        GetLocalUserScoreAsync();
        if (userData.leaderboardMembers.Count == 0) GenerateBoard(userData, UserID);
        var own = userData.leaderboardMembers.FirstOrDefault(row => row.UserID == UserID);
        if (own is not null && localUserScore is not null)
        {
            own.Username = localUserScore.Username;
            own.Trophy = localUserScore.Trophy;
        }
        UserDataSO.SortDescending(userData.leaderboardMembers);
        listTopUserScoreByTrophy = userData.GetLeaderboardScroll();
        PrintListUserScore("korlog GetTopUserScoreByTrophyAsync", listTopUserScoreByTrophy);
        sendListTopUserByTrophyUpdated = true;
    }

    /// <summary>Fills the profile's board with the 50 generated rows and the player's row from the local record.</summary>
    public static void GenerateBoard(UserDataSO profile, string userId) =>
        profile.GenerateFakeLeaderboard(userId, SettingSave.playerData.PlayerName, PlayerDataStore.Instance.Current.Trophy, CoinManager.Instance?.TotalCoin ?? 0);

    /// <summary>The player's own entry: the backend's position when logged in, else the local values.</summary>
    private void GetLocalUserScoreAsync()
    {
        if (userData.HasLoggedIn && GameObject.Context.FindService<IPlayFabDataManager>() is { } backend)
        {
            backend.GetLeaderboardAroundPlayer(userData.PlayerId, TROPHY, 1, (position, value) =>
            {
                LastFailure = null;
                userData.CurrentRankPosition = position;
                localUserScore = UserScore.CreateUserScoreFromPlayFab(userData.PlayerId, userData.DisplayName, value, userData.totalExp);
                onLocalUserScoreUpdated?.Invoke(localUserScore);
                GameLogger.Log("Own ranking entry " + localUserScore);
                PlayerPrefX.SetBool(IsFoundUserInRemoteKey, true);
                sendLocalUserScoreUpdated = true;
            }, (code, message) => Failed(string.Format(CultureInfo.InvariantCulture, "RedFlag PlayerStatistic errorCode: {0}, message: {1}", code, message)));
            return;
        }
        localUserScore = LocalEntry();
        PlayerPrefX.SetBool(IsFoundUserInRemoteKey, true);
        sendLocalUserScoreUpdated = true;
    }

    /// <summary>The player as the local sources have it: ranking id, settings name, local trophies, level 0 and the gold balance.</summary>
    public UserScore LocalEntry() =>
        new(UserID, SettingSave.playerData.PlayerName, PlayerDataStore.Instance.Current.Trophy, 0, CoinManager.Instance?.TotalCoin ?? 0);

    /// <summary>The backend's level list (total experience); the own entry is refreshed from the profile.</summary>
    public void GetTopUserScoreByLevelAsync()
    {
        if (GameObject.Context.FindService<IPlayFabDataManager>() is not { } backend) return;
        backend.GetLeaderboard(EXP, maxAmountUserScoreRetrieve, rows =>
        {
            LastFailure = null;
            listTopUserScoreByLevel = Ordered(UserScore.CreateListUserScoreFromPlayFab(rows, isLevel: true), s => s.Level);
            localUserScore ??= new UserScore(userData.PlayerId, userData.DisplayName, userData.Trophy, 0, 0);
            localUserScore.UpdateUserScore(userData.PlayerId, userData.DisplayName, userData.Trophy, userData.totalExp);
            sendListTopUserByLevelUpdated = true;
        }, (code, message) => Failed(string.Format(CultureInfo.InvariantCulture, "RedFlag EXP GetLeaderboard errorCode: {0}, message: {1}", code, message)));
    }

    /// <summary>The backend's trophy list; the own entry is the row carrying the player's name, when there is one.</summary>
    public void GetTopUserScoreByTrophyFromBackend()
    {
        if (GameObject.Context.FindService<IPlayFabDataManager>() is not { } backend) return;
        backend.GetLeaderboard(TROPHY, maxAmountUserScoreRetrieve, rows =>
        {
            LastFailure = null;
            listTopUserScoreByTrophy = Ordered(UserScore.CreateListUserScoreFromPlayFab(rows, isLevel: false), s => s.Trophy);
            sendListTopUserByTrophyUpdated = true;
            if (listTopUserScoreByTrophy.FirstOrDefault(s => s.Username == userData.DisplayName) is { } mine)
            {
                localUserScore = mine;
                PlayerPrefX.SetBool(IsFoundUserInRemoteKey, true);
                sendLocalUserScoreUpdated = true;
            }
        }, (code, message) => Failed(string.Format(CultureInfo.InvariantCulture, "RedFlag TROPHY GetLeaderboard errorCode: {0}, message: {1}", code, message)));
    }

    private static List<UserScore> Ordered(List<UserScore> list, Func<UserScore, double> value) =>
        list.OrderByDescending(value).ThenBy(s => s.Timestamp).Take(maxAmountUserScoreRetrieve).ToList();

    private void Failed(string line)
    {
        GameLogger.Log(line);
        LastFailure = line;
        onRefreshFailed?.Invoke(line);
    }

    /// <summary>The own entry's place in the chosen list counting from 1, else the profile's backend position.</summary>
    public int GetLocalUserRank(bool isOrderByLevel)
    {
        var list = isOrderByLevel ? listTopUserScoreByLevel : listTopUserScoreByTrophy;
        var index = localUserScore is null ? -1 : list.IndexOf(localUserScore);
        return index >= 0 ? index + 1 : userData.CurrentRankPosition;
    }

    /// <summary>Brings the given entry and the own entry to the higher of their two levels, once the remote values are in.</summary>
    public void AddUserScore(UserScore userScore)
    {
        GameLogger.Log("korlog AddUserScore " + userScore);
        StartRoutine(AddUserScoreWhenReady(userScore));
    }

    private IEnumerator AddUserScoreWhenReady(UserScore userScore)
    {
        while (!isFirebaseInitialized) yield return null;
        if (localUserScore is null) yield break;
        if (localUserScore.Level > userScore.Level) userScore.Level = localUserScore.Level;
        else localUserScore.Level = userScore.Level;
    }

    // The ranking keeps no server copy of these values; the backend's statistics hold them. Callers rely on no effect.
    public void UpdateUserNameAsync(string newName) => _ = new Dictionary<string, object> { [UserScore.UsernamePath] = newName };

    public void UpdateTrophyAsync(int trophy) => _ = new Dictionary<string, object> { [UserScore.TrophyPath] = trophy };

    public void UpdateLevelAsync(double level) => _ = new Dictionary<string, object> { [UserScore.LevelPath] = level };

    public void UpdateCoinAsync(int coin) => _ = new Dictionary<string, object> { [UserScore.CoinPath] = coin };

    public static string PrintListUserScore(string funcName, IEnumerable<UserScore> list)
    {
        var text = new StringBuilder(funcName).Append(" List UserScore: ");
        foreach (var entry in list) text.Append(" || ").Append(entry);
        var result = text.ToString();
        GameLogger.Log(result);
        return result;
    }

    public static Template Template { get; } = Engine.Core.Template.From("LeaderboardController", root => root.AddComponent<LeaderboardController>());
}
