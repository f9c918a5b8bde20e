/*
 * Checks how a player's ranking entry is reconciled with the local record by
 * GameManager.SyncDataLeaderboardWithLocal. A recording ILeaderboardSync stands in for the
 * service, so the test sees both what the local record takes over and what is pushed out.
 */
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Round;
using Brambo.Game.Profile;

namespace Brambo.Game.Tests.Match.Round;

public class LeaderboardReconcileTests
{
    private sealed class Pushes : ILeaderboardSync
    {
        /// <summary>
        /// Collects pushes in call order across both reconciliations, so the second assertion still
        /// contains the first one's entry.
        /// </summary>
        public readonly List<string> Sent = new();
        public void UpdateUserNameAsync(string name) => Sent.Add("name " + name);
        public void UpdateTrophyAsync(int trophy) => Sent.Add("trophy " + trophy);
        public void UpdateLevelAsync(double level) => Sent.Add("level " + level);
        public void UpdateCoinAsync(int coin) => Sent.Add("coin " + coin);
    }

    [Fact]
    public void TheLargerValueOfEachPairWinsAndTiesGoToTheRankingEntry()
    {
        using var s = new MatchScope();
        var pushes = new Pushes();
        s.Host.Context.SetService<ILeaderboardSync>(pushes);
        var record = PlayerDataStore.Instance.Current;
        record.SetTrophy(120);
        record.SetLevel(3.5);

        // Remote trophies, 150 against 120, overwrite the local ones without a push. The local
        // level, 3.5 against 2.0, is pushed instead.
        GameManager.SyncDataLeaderboardWithLocal(new UserScore("id-1", "Remote Rex", trophy: 150, level: 2.0, coin: 0, timestamp: 0));

        Assert.Equal("Remote Rex", SettingSave.playerData.PlayerName); // the local name was still the default
        Assert.Equal(150, record.Trophy);
        Assert.Equal(["level 3.5"], pushes.Sent);

        record.SetTrophy(200);
        // Trophy and level now tie, so neither is pushed. The name is, since the local one is no
        // longer the default.
        GameManager.SyncDataLeaderboardWithLocal(new UserScore("id-1", "Remote Rex", trophy: 200, level: 3.5, coin: 0, timestamp: 0));
        Assert.Equal(200, record.Trophy);
        Assert.Equal(3.5, record.GetLevelDouble(), 3);
        Assert.Equal(["level 3.5", "name Remote Rex"], pushes.Sent);
    }
}
