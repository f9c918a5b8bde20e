using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Profile;

namespace Brambo.Game.Lobby.Ranking;

/// <summary>The lobby's ranking screen: the generated trophy board with the player among it, sorted, and the player's own row.</summary>
/// <remarks>The board is made once per run and kept in the profile, so the computer rows stay the same while the player's row follows the local trophies.</remarks>
public sealed class NewLeaderboard : Behaviour
{
    public const int NotAmongRows = 999;

    public UserDataSO userData = UserDataSO.Instance;
    public string deviceId = "1234";
    public UserScore? localUserScore;
    public List<LeaderboardCell> leaderboardCells = new();
    public LeaderboardCell? localPlayer;
    public int localPlayerRank = NotAmongRows;

    private string userID = "";

    /// <summary>The ranking id, the same the ranking holder keeps.</summary>
    public string UserID
    {
        get
        {
            if (userID.Length > 0) return userID;
            if (PlayerPrefs.HasKey(LeaderboardController.UserIdKey)) return userID = PlayerPrefs.GetString(LeaderboardController.UserIdKey, "");
            PlayerPrefs.SetString(LeaderboardController.UserIdKey, deviceId);
            return userID = deviceId;
        }
    }

    protected override void OnEnable() => InitData();

    public UserScore GetUserScorePlayer() =>
        new(LeaderboardController.Instance?.UserID ?? UserID, SettingSave.playerData.PlayerName, PlayerDataStore.Instance.Current.Trophy, 0, CoinManager.Instance?.TotalCoin ?? 0);

    public void InitData()
    {
        localPlayerRank = NotAmongRows;
        localUserScore = GetUserScorePlayer();
        var id = localUserScore.UserID;
        if (userData.leaderboardMembers.Count == 0) LeaderboardController.GenerateBoard(userData, id);
        if (userData.leaderboardMembers.FirstOrDefault(row => row.UserID == id) is { } own)
        {
            own.Username = localUserScore.Username;
            own.Trophy = localUserScore.Trophy;
        }
        UserDataSO.SortDescending(userData.leaderboardMembers);
        var board = userData.leaderboardMembers;
        for (var i = 0; i < leaderboardCells.Count; i++)
        {
            if (i >= board.Count)
            {
                // More rows than the board has: nothing to show in them.
                leaderboardCells[i].panel?.SetActive(false);
                continue;
            }
            var row = board[i];
            if (row.UserID == id) localPlayerRank = i;
            leaderboardCells[i].panel?.SetActive(true);
            leaderboardCells[i].SetData(i, row.Trophy, row.Username, false);
            leaderboardCells[i].MarkPlayer(row.UserID == id);
        }
        SetupLocalUser();
    }

    public void SetupLocalUser()
    {
        if (localUserScore is null) return;
        localPlayer?.SetData(localPlayerRank, localUserScore.Trophy, localUserScore.Username, true);
    }
}
