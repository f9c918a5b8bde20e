/*
 * Plays one tournament of three rounds on the flat test course, from matchmaking to the results.
 * Each pass waits for the map and its characters, reports finishers to the rank manager, then does
 * the knock-out screen's work on the roster and asks for the next level.
 */
using Brambo.Engine.Storage;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Tests.Match.Flow;

public class TournamentTests
{
    [Fact]
    public void ThreeRoundsOnTheTestCourseRunFromPlayToTheResults()
    {
        // Every round on the test course.
        using var s = new MatchScope(config: new TableConfig(new() { ["list_enable_map1"] = "5", ["list_enable_map2"] = "5", ["list_enable_map3"] = "5" }));
        s.Flow.Load1stPhase();
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == ScenesManager.Loading, 100));
        // The matchmaking screen releases the map scene itself.

        for (var round = 1; round <= 3; round++)
        {
            Assert.True(s.Host.RunUntil(() => s.ActiveScene == "Race1" && Brambo.Game.Match.Spawning.Pooler.Find()?.isSpawnAllEnemy == true, 2000));
            Assert.Equal(round, s.Flow.currentRound);
            Assert.Equal(round switch { 1 => 50, 2 => 20, _ => 10 }, s.Pool.GetTotal());
            s.RunToGo();
            // Entry 49 is the player, who is left out here and finishes separately.
            var bots = s.Roster.DinoList.Where(e => e.Alive && e.index < 49).Select(e => e.index).ToList();
            // One bot finishes before the player in every round, which gives the rank of 2 checked
            // at the end.
            s.Rank.FinishRank(bots[0]);
            s.Rank.FinishRank(49);
            // Starts at 1 because bots[0] has already finished. Round 3 skips the loop, as the two
            // finishes above are enough to reach the results.
            for (var i = 1; round < 3 && i < (round == 1 ? 20 : 10); i++) s.Rank.FinishRank(bots[i]);
            if (round == 3) break;

            Assert.True(s.Host.RunUntil(() => s.ActiveScene == ScenesManager.KnockOut, 400));
            // What the knock-out screen does with the survivors before Next.
            var keep = round == 1 ? 20 : 10;
            s.Roster.KillAndKeepNumCharacterAlive(keep);
            s.Roster.RespawnAmount(keep);
            s.Flow.LoadNextLevel(0f);
        }

        Assert.True(s.Host.RunUntil(() => s.ActiveScene == ScenesManager.GameFinish, 400));
        Assert.Equal(2, s.Roster.DinoList[49].Rank);
        Assert.Equal(3, PlayerPrefs.GetInt(GameManager.RoundCountKey));
    }
}
