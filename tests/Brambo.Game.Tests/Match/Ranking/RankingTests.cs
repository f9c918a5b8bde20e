/*
 * Plays rounds by reporting roster indices to FinishRank, then checks the ranks, the banners and
 * the scene that follows. On a race map a report means a finish and places count up from 1; on a
 * survivor map it means an elimination and ranks count down from the number still alive. Entry 49
 * is the player and the lower indices are bots. Race and Survivor build the scope, and the tests
 * then run the host just short of and just past a delay to pin its length.
 */
using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;

namespace Brambo.Game.Tests.Match.Ranking;

public class RankingTests
{
    private static readonly Dictionary<int, Action<Scene>> PlanetArena = new() { [GameScenes.Planet] = Arena.Of(Map.Planet) };

    private static MatchScope Race(int round, int alive = 50) => Scope(GameScenes.Race1, round, alive, forceOnline: false);

    private static MatchScope Survivor(int round, int alive, bool forceOnline = false) => Scope(GameScenes.Planet, round, alive, forceOnline);

    /// <summary>
    /// The revive service and the trimmed roster are in place before LoadMap, so the map starts
    /// with the right number of characters and with the fake offer.
    /// </summary>
    private static MatchScope Scope(int scene, int round, int alive, bool forceOnline)
    {
        var s = new MatchScope(config: new TableConfig(new() { ["force_online"] = forceOnline ? "true" : "false" }), scenes: PlanetArena);
        s.Host.Context.SetService<IReviveOffer>(new FakeRevive());
        Trim(s, alive);
        s.LoadMap(scene, round);
        return s;
    }

    /// <summary>
    /// The player flag is set before the trim, so the roster already knows which entry is the
    /// player when it kills the surplus. A full roster of 50 needs no trim.
    /// </summary>
    private static void Trim(MatchScope s, int alive)
    {
        s.Roster.DinoList[49].Player = true;
        if (alive < 50) s.Roster.KillAndKeepNumCharacterAlive(alive);
    }

    /// <summary>
    /// The cast holds because Scope registers a FakeRevive for this service.
    /// </summary>
    private static FakeRevive Revive(MatchScope s) => (FakeRevive)s.Host.Context.FindService<IReviveOffer>()!;

    /// <summary>
    /// ToList takes a snapshot, so the indices stay valid for a test while its own reports change
    /// who is alive. The player is left out: 50 alive gives 49 bots.
    /// </summary>
    private static List<int> AliveBots(MatchScope s) => s.Roster.DinoList.Where(e => e.Alive && e.index < 49).Select(e => e.index).ToList();

    [Fact]
    public void RoundOneRaceQualifiesTheFirstTwentyAndHandsOverThreeSecondsAfterTheQuota()
    {
        using var s = Race(round: 1);
        var bots = AliveBots(s);
        // Six bots take places 1 to 6, the player takes 7, twelve more bots take 8 to 19, and
        // bots[18] fills the quota as number 20. FinishRank returns the place, or 0 once the round
        // is over.
        for (var i = 0; i < 6; i++) Assert.Equal(i + 1, s.Rank.FinishRank(bots[i]));
        Assert.All(s.Rank.ParticleSystem, fx => Assert.False(fx.IsPlaying));
        Assert.Equal(7, s.Rank.FinishRank(49));
        Assert.True(s.Rank.imgQualified.Visible);
        Assert.False(s.Rank.txtRank.Visible, "the live place stays up after the player finished");
        Assert.True(s.Rank.ControlsOff);
        Assert.True(s.Rank.ParticleSystem.Count >= 2);
        Assert.All(s.Rank.ParticleSystem.Take(2), fx => Assert.True(fx.IsPlaying, "The player's finish bursts no confetti."));
        for (var i = 6; i < 18; i++) s.Rank.FinishRank(bots[i]);
        Assert.False(s.Round.TimeOver);
        Assert.Equal(20, s.Rank.FinishRank(bots[18]));
        Assert.True(s.Round.TimeOver);
        Assert.Equal("20/20", s.Rank.txtFinished.Text);
        Assert.Equal(0, s.Rank.FinishRank(bots[19]));

        // At 2.9 seconds the race scene must still be up; the next 0.1 second completes the
        // three-second wait, and the slack covers the load.
        s.Host.RunSeconds(2.9f);
        Assert.Equal("Race1", s.ActiveScene);
        s.Host.RunSeconds(0.1f + MatchScope.LoadSlack);
        Assert.Equal(ScenesManager.KnockOut, s.ActiveScene);
        Assert.Equal(7, s.Roster.DinoList[49].Rank);
        Assert.Equal(Map.Race1, ScenesManager.knockOutMap);
    }

    [Fact]
    public void APlayerOutAtTheTimeOutRanksBehindEveryoneWhoFinishedAndIsOfferedARevive()
    {
        using var s = Race(round: 2, alive: 20);
        var bots = AliveBots(s);
        for (var i = 0; i < 6; i++) s.Rank.FinishRank(bots[i]);
        // Standing further along than every body (finishers' bodies may be gone) gives a live place of 1.
        s.Pool.Player!.Transform.Position = new Vector3(0f, 1f, 90f);
        s.RunToGo();
        Assert.True(s.Host.RunUntil(() => s.Round.TimeOver, 5000));
        Assert.Equal(1, s.Rank.PlayerRank);
        Assert.Equal("1st", s.Rank.txtRank.Text);
        Assert.True(s.Rank.imgEliminated.Visible);
        Assert.False(s.Rank.txtRank.Visible);

        // The offer opens two seconds after the time-out: not yet at 1.9, and exactly once by 2.1.
        s.Host.RunSeconds(1.9f);
        Assert.Equal(0, Revive(s).Shown);
        s.Host.RunSeconds(0.2f);
        Assert.Equal(1, Revive(s).Shown);
        Revive(s).Decline!();
        Assert.False(s.Roster.DinoList[49].Alive);
        // Six bots finished, so the player's final rank is 6 + 1 = 7, although the live place
        // still reads 1.
        Assert.Equal(7, s.Roster.DinoList[49].Rank);
        s.Host.RunSeconds(1f + MatchScope.LoadSlack);
        Assert.Equal(ScenesManager.KnockOut, s.ActiveScene);
    }

    [Fact]
    public void AnAcceptedReviveKeepsThePlayerTrimsTheRosterAndGoesStraightToTheNextRound()
    {
        using var s = Race(round: 1);
        var bots = AliveBots(s);
        // Twenty bots fill the quota without the player, who is therefore out and gets the revive
        // offer two seconds later.
        for (var i = 0; i < 20; i++) s.Rank.FinishRank(bots[i]);
        s.Host.RunSeconds(2.1f);
        Revive(s).Accept!();
        Assert.True(s.Roster.DinoList[49].Alive);
        // Accepting brings the alive count down to the 20 places of round one, with the player
        // kept among the living.
        Assert.Equal(20, s.Roster.AliveCount());
        s.Host.RunSeconds(0.5f);
        Assert.Equal(2, s.Flow.currentRound);
    }

    [Fact]
    public void RoundThreeRaceEndsWithThePlayersFinishAndLoadsTheResults()
    {
        using var s = Race(round: 3, alive: 10);
        var bots = AliveBots(s);
        s.Rank.FinishRank(bots[0]);
        // In round three the player's own finish ends the race with only two of ten in, and later
        // reports return 0.
        Assert.Equal(2, s.Rank.FinishRank(49));
        Assert.True(s.Round.TimeOver);
        Assert.Equal(0, s.Rank.FinishRank(bots[1]));
        // The results load 2.5 seconds after the finish, sooner than the three seconds before the
        // knock-out scene.
        s.Host.RunSeconds(2.4f);
        Assert.Equal("Race1", s.ActiveScene);
        s.Host.RunSeconds(0.1f + MatchScope.LoadSlack);
        Assert.Equal(ScenesManager.GameFinish, s.ActiveScene);
        Assert.Equal(2, s.Roster.DinoList[49].Rank);
    }

    /// <summary>
    /// The suffix follows the last digit except for 11, 12 and 13, which take "th" also at the end
    /// of a larger number: 21 gives "21st" but 111 gives "111th".
    /// </summary>
    [Theory]
    [InlineData(1, "1st"), InlineData(2, "2nd"), InlineData(3, "3rd"), InlineData(4, "4th"), InlineData(11, "11th"), InlineData(12, "12th")]
    [InlineData(13, "13th"), InlineData(21, "21st"), InlineData(22, "22nd"), InlineData(23, "23rd"), InlineData(50, "50th"), InlineData(111, "111th")]
    public void TheLivePlaceReadsAsAPlace(int place, string shown) => Assert.Equal(shown, RankManager.PlaceText(place));

    [Fact]
    public void RoundThreeRaceTimeOutKillsThePlayerAtTheLivePlace()
    {
        using var s = Race(round: 3, alive: 10);
        var bots = AliveBots(s);
        s.Rank.FinishRank(bots[0]);
        s.Rank.FinishRank(bots[1]);
        s.Pool.Player!.Transform.Position = new Vector3(0f, 1f, 40f);
        var z = 0f;
        // Four bodies are put at z 50, 51, 52 and 53, ahead of the player at 40, so the live place
        // is 4 + 1 = 5. The bot position is set on the first child, not on the pooled root.
        foreach (var o in s.Pool.allDinoPool.Where(o => !o.CompareTag("Player")).Take(4)) o.Transform.GetChild(0).Position = new Vector3(0f, 1f, 50f + z++);
        s.RunToGo();
        Assert.True(s.Host.RunUntil(() => s.Round.TimeOver, 5000));
        Assert.False(s.Roster.DinoList[49].Alive);
        Assert.Equal(5, s.Roster.DinoList[49].Rank);
        s.Host.RunSeconds(3f + MatchScope.LoadSlack);
        Assert.Equal(ScenesManager.KnockOut, s.ActiveScene);
    }

    [Fact]
    public void RoundOneSurvivorQualifiesThePlayerWhenTwentyAreLeft()
    {
        using var s = Survivor(round: 1, alive: 50);
        Assert.Equal("0/30", s.Rank.txtFinished.Text);
        var bots = AliveBots(s);
        // An elimination takes the rank of the number still alive, counting the one who drops out.
        // The thirtieth of 50 gets 50 - 29 = 21, which leaves 20 alive and gives the player rank
        // 20.
        for (var i = 0; i < 29; i++) s.Rank.FinishRank(bots[i]);
        Assert.False(s.Round.TimeOver);
        s.Rank.FinishRank(bots[29]);
        Assert.Equal(21, s.Roster.DinoList[bots[29]].Rank);
        Assert.Equal(20, s.Roster.DinoList[49].Rank);
        Assert.True(s.Round.TimeOver && s.Rank.imgQualified.Visible);
        s.Host.RunSeconds(3f + MatchScope.LoadSlack);
        Assert.Equal(ScenesManager.KnockOut, s.ActiveScene);
    }

    [Fact]
    public void ASurvivorQualificationThatEndsOfflineMovesOnOnceTheConnectionIsBack()
    {
        using var s = Survivor(round: 2, alive: 20, forceOnline: true);
        Assert.Equal("0/10", s.Rank.txtFinished.Text);
        var bots = AliveBots(s);
        for (var i = 0; i < 10; i++) s.Rank.FinishRank(bots[i]);
        Assert.Equal(10, s.Roster.DinoList[49].Rank);
        s.Network.Online = false;
        // Six seconds is well past the usual three-second hand-over, so only the lost connection
        // can be holding the scene here.
        s.Host.RunSeconds(6f);
        Assert.Equal("Planet", s.ActiveScene);

        s.Network.Online = true;
        // With the connection back, this call is followed by the knock-out scene, not by a menu.
        NetworkChecking.Instance!.BackToMenu();
        s.Host.RunSeconds(MatchScope.LoadSlack);
        Assert.Equal(ScenesManager.KnockOut, s.ActiveScene);
    }

    [Fact]
    public void RoundThreeSurvivorEliminationRanksThePlayerAndLoadsTheResults()
    {
        using var s = Survivor(round: 3, alive: 10);
        var bots = AliveBots(s);
        // Three of ten drop out with ranks 10, 9 and 8, so the player's own elimination is worth
        // 7.
        for (var i = 0; i < 3; i++) s.Rank.FinishRank(bots[i]);
        s.Rank.FinishRank(49);
        Assert.Equal(7, s.Roster.DinoList[49].Rank);
        Assert.False(s.Roster.DinoList[49].Alive);
        // An elimination in the final hands over after 3.5 seconds, one second later than a race
        // finish.
        s.Host.RunSeconds(3.4f);
        Assert.Equal("Planet", s.ActiveScene);
        s.Host.RunSeconds(0.1f + MatchScope.LoadSlack);
        Assert.Equal(ScenesManager.GameFinish, s.ActiveScene);
    }

    [Fact]
    public void ReportsOutsideTheRosterAreRefused()
    {
        using var s = Race(round: 1);
        // Valid indices end at 49. The report must throw before it counts anything, which the next
        // check confirms.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Rank.FinishRank(50));
        Assert.Equal(0, s.Rank.qualifiedCount);
    }
}
