/*
 * Checks the lobby board with its computer rows, the ranking holder behind it, the season panel
 * and their text helpers. Each interface test opens a LobbyPanelsScope, prepares the profile in
 * UserDataSO.Instance, and then acts through the panels or the holder. Backend requests stay open
 * until the test answers them with Succeed or Fail, and frames are run afterwards so the results
 * reach the views. Refresh timing is steered through the virtual clock and the stored fetch time.
 */
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Lobby.Ranking;
using Brambo.Game.Profile;

namespace Brambo.Game.Tests.Lobby;

public class RankingTests
{
    [Theory]
    // local trophies → the own row's rank text; 5000 beats every generated row (0-4999), 0 trails 50 rows of at least 0
    [InlineData(5000, "1")]
    [InlineData(-1, "-")]
    public void TheBoardPlacesThePlayerByTrophiesAndKeepsItsComputerRowsAcrossOpenings(int trophies, string ownRank)
    {
        using var s = new LobbyPanelsScope();
        // The -1 case is only a marker for "behind everyone"; the player really gets 0 trophies.
        PlayerDataStore.Instance.Current.SetTrophy(Math.Max(trophies, 0));
        if (trophies < 0)
        {
            // Every computer row at least 1 trophy: the player is 51st.
            LeaderboardController.GenerateBoard(UserDataSO.Instance, s.Ranking.UserID);
            // Lifting rows from 0 to 1 removes ties with the player's 0, so all 50 are certain to
            // rank ahead.
            foreach (var row in UserDataSO.Instance.leaderboardMembers.Where(r => r.UserID == GenerateLeaderboard.BotUserId)) row.Trophy = Math.Max(row.Trophy, 1);
        }
        s.OpenLobby();
        var board = s.Find<NewLeaderboard>();
        board.GameObject.SetActive(true);
        s.Host.RunFrames(1);

        Assert.Equal(ownRank, board.localPlayer!.txtRank!.Value);
        // This rank counts from zero: 50 means 51st, which falls outside the 50 shown rows and is
        // displayed as "-".
        Assert.Equal(trophies < 0 ? 50 : 0, board.localPlayerRank);
        var shown = board.leaderboardCells.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(50, shown.Count);
        Assert.Equal("1", shown[0].txtRank!.Value);
        // Name and trophies of each visible row, in order. The same sequence after closing and
        // reopening shows that the rows were not generated again.
        var names = shown.Select(c => c.txtName!.Value + c.txtTrophy!.Value).ToList();

        board.GameObject.SetActive(false);
        board.GameObject.SetActive(true);
        Assert.Equal(names, board.leaderboardCells.Where(c => c.GameObject.ActiveSelf).Select(c => c.txtName!.Value + c.txtTrophy!.Value));
    }

    [Fact]
    public void TheRankingIdIsStoredOnceAndOutlivesAChangeOfDevice()
    {
        using var s = new LobbyPanelsScope(device: "first-device");
        Assert.Equal("first-device", s.Ranking.UserID);
        // The first device id is written to the preferences, and from then on the stored value
        // decides.
        Assert.Equal("first-device", s.Match.Prefs.GetString(LeaderboardController.UserIdKey, ""));
        PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = "second-device" });
        // Both the platform and the board now report the second device, so only the stored id can
        // give the first one.
        var board = new NewLeaderboard { deviceId = "second-device" };
        Assert.Equal("first-device", board.UserID);
    }

    [Fact]
    public void RefreshesRebuildOnceAPeriodAndTheFirstOfARunAlways()
    {
        using var s = new LobbyPanelsScope();
        s.Match.Roster.leaderboardPeriod = 3600;
        var lists = 0;
        // Each event stands for one rebuilt list, which makes the skipped refreshes countable.
        s.Ranking.eventListTopUserByTrophyUpdated += (_, args) => lists++;
        var now = s.Clock.UtcNow;
        // A recent rebuild in an earlier run does not hold back the first refresh of this one.
        s.Match.Prefs.SetString(LeaderboardController.LAST_TIME_FETCH_LEADERBOARD_KEY, ((long)(now - DateTime.UnixEpoch).TotalSeconds - 10).ToString());

        s.Ranking.RefreshUserScore();
        s.Host.RunFrames(1);
        Assert.Equal(1, lists);
        Assert.Equal(48, s.Ranking.listTopUserScoreByTrophy.Count); // 51 rows without the top three
        // Exactly 3600 seconds is still too early; the rebuild needs more than the period, so it
        // comes at 3601.
        s.Clock.Advance(TimeSpan.FromSeconds(3600));
        s.Ranking.RefreshUserScore();
        s.Host.RunFrames(1);
        Assert.Equal(1, lists);
        s.Clock.Advance(TimeSpan.FromSeconds(1));
        s.Ranking.RefreshUserScore();
        s.Host.RunFrames(1);
        Assert.Equal(2, lists);
    }

    [Fact]
    public void TheOwnRankComesFromTheListOrElseTheBackendPositionAndLevelsMeetAtTheHigher()
    {
        using var s = new LobbyPanelsScope();
        var holder = s.Ranking;
        UserDataSO.Instance.CurrentRankPosition = 17;
        holder.localUserScore = new UserScore("me", "Me", 10, 3.0, 0);
        // The player is not in the list yet, so the backend position is returned as it is.
        Assert.Equal(17, holder.GetLocalUserRank(false));
        holder.listTopUserScoreByTrophy = [new UserScore("a", "A", 30, 0, 0), new UserScore("me", "Me", 10, 0, 0)];
        // Second place in the list gives 2, counted from one, and wins over the backend's 17.
        Assert.Equal(2, holder.GetLocalUserRank(false));

        var given = new UserScore("me", "Me", 10, 4.2, 0);
        holder.AddUserScore(given);
        s.Host.RunFrames(2);
        // The incoming 4.2 beats the local 3.0, so the local score is raised.
        Assert.Equal(4.2, holder.localUserScore.Level);
        var lower = new UserScore("me", "Me", 10, 1.0, 0);
        holder.AddUserScore(lower);
        s.Host.RunFrames(2);
        // It works the other way too: AddUserScore changes the object passed in, lifting its 1.0
        // to the local 4.2.
        Assert.Equal(4.2, lower.Level);
    }

    [Fact]
    public void ALoggedInRefreshTakesTheBackendPositionAndAFailureKeepsTheLastBoardAndSaysSo()
    {
        using var s = new LobbyPanelsScope();
        var profile = UserDataSO.Instance;
        // Login and player id are set before the lobby opens, so the season panel's refresh asks
        // the backend for a position.
        profile.Login();
        profile.PlayerId = "PID1";
        profile.userName = "Rex";
        s.OpenLobby();
        var season = s.Find<LeaderboardPanel>();
        season.GameObject.SetActive(true);
        s.Host.RunFrames(2);
        var list = season.leaderboardScrollController!;
        s.Backend.Last("GetLeaderboardAroundPlayer").Succeed((60, 120));
        s.Host.RunFrames(2);
        Assert.Equal(60, profile.CurrentRankPosition);
        // The backend position counts from zero, so 60 is shown as 61.
        Assert.Equal("61", list.localUserCell!.txtRank!.Value);
        Assert.Equal(48, list.listData.Count);
        // Sorted text of name and trophies, so the comparison sees changed rows but not a changed
        // order.
        List<string> Bots() => profile.leaderboardMembers.Where(r => r.UserID == GenerateLeaderboard.BotUserId).Select(r => r.Username + r.Trophy).Order().ToList();
        var before = Bots();

        s.Clock.Advance(TimeSpan.FromHours(2));
        // Puts the panel's timer at its limit, so the next frame sends a new request without the
        // whole interval being run.
        season.timer = LeaderboardPanel.RefreshSeconds;
        s.Host.RunFrames(1);
        s.Backend.Last("GetLeaderboardAroundPlayer").Fail(-1, "connection refused");
        s.Host.RunFrames(2);
        // A failed request shows the stale notice while the rows, the list and the last known
        // position stay as they were.
        Assert.True(list.goStaleNotice!.ActiveSelf);
        Assert.Equal(before, Bots());
        Assert.Equal(48, list.listData.Count);
        Assert.Equal(60, profile.CurrentRankPosition);
    }

    /// <summary>
    /// Decimals are cut, not rounded: 12.999 gives 99%, never a 100% beside the old level.
    /// </summary>
    [Theory]
    [InlineData(3.0, "3 - 0%")]
    [InlineData(3.25, "3 - 25%")]
    [InlineData(12.999, "12 - 99%")]
    public void LevelsShowTheWholeLevelAndTwoDecimals(double level, string text) => Assert.Equal(text, LeaderboardCellView.LevelText(level));

    /// <summary>
    /// The last two digits choose the month, so 202212 is December. Month 13 falls back to January,
    /// and so does a bare 7 without a year.
    /// </summary>
    [Theory]
    [InlineData(202205, "SeasonRanking/May Season Ranking")]
    [InlineData(202212, "SeasonRanking/December Season Ranking")]
    [InlineData(202213, "SeasonRanking/January Season Ranking")]
    [InlineData(7, "SeasonRanking/January Season Ranking")]
    public void TheSeasonTitleFollowsTheMonthDigits(long month, string term) => Assert.Equal(term, LeaderboardPanel.TitleTerm(month));

    [Fact]
    public void TheWeeklyNoticeWaitsWhileTheWalletIsBeingLinked()
    {
        using var s = new LobbyPanelsScope();
        s.OpenLobby();
        var season = s.Find<LeaderboardPanel>();
        UserDataSO.Instance.RewardCoinNotifyData = new Brambo.Game.Profile.Backend.RewardCoinResult { canShowReward = true, rewardCoin = 40, resetTime = 5 };
        // Replaces the panel's check for a running wallet link, so the test can switch it on and
        // off.
        season.isLinkingWallet = () => true;
        season.CheckShowRewardWeekly();
        Assert.False(season.weeklyRewardNotify!.ActiveSelf);
        // The flag must survive the blocked attempt, or the notice would be lost once linking
        // ends.
        Assert.True(UserDataSO.Instance.RewardCoinNotifyData.canShowReward);
        season.isLinkingWallet = () => false;
        season.CheckShowRewardWeekly();
        Assert.True(season.weeklyRewardNotify.ActiveSelf);
        Assert.Equal("40", season.rewardNotifyText!.Value);
        // Showing the notice uses up the flag, so the same reward is not announced again.
        Assert.False(UserDataSO.Instance.RewardCoinNotifyData.canShowReward);
    }
}
