/*
 * Runs Hexagon rounds with a full match around them, to check that falls into the water become
 * eliminations. The first test lets the bots play until the round is decided and compares the bots
 * that reported a fall with the rank count. The second drops bots into the water one at a time
 * until the round is over, then drops one more and checks that the roster is unchanged.
 */
using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Roster;
using Brambo.Game.Maps.Hexagon;
using Brambo.Game.Tests.Match;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.Hexagon;

public class HexagonRoundTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    public void BotsSinkTheCellsUnderThemAndFallIntoTheWaterUntilTheRoundTwoQuotaIsMet(int seed)
    {
        using var s = new MatchScope(seed: seed, scenes: new Dictionary<int, Action<Scene>> { [GameScenes.Hexagon] = HexagonScene.Build });
        // Must come before LoadMap, which fills the pool from the entries still alive: 30 are
        // killed and 20 take part.
        for (var i = 19; i < 49; i++) s.Roster.DinoList[i].Kill();
        s.LoadMap(GameScenes.Hexagon, round: 2);
        Assert.Equal(20, s.Pool.GetTotal());
        var (decided, early, log) = SurvivorRound.Play(s);
        output.WriteLine(log);
        Assert.True(decided, $"only {s.Rank.eliminatedCount} out after 3 minutes");
        Assert.InRange(early, 0, 2);
        // Every elimination is a bot that splashed into the water and is gone (falls after the decision are not counted).
        var gone = s.Pool.allDinoPool.Select(o => o.GetComponentInChildren<HexagonAIController>(includeInactive: true)).OfType<HexagonAIController>().Where(b => b.reported).ToList();
        Assert.True(gone.Count >= s.Rank.eliminatedCount);
        Assert.All(gone, b => Assert.False(b.GameObject.ActiveInHierarchy));
    }
    [Fact]
    public void ASplashAfterTheRoundIsDecidedCostsTheBotNoPlace()
    {
        using var s = new MatchScope(seed: 7, scenes: new Dictionary<int, Action<Scene>> { [GameScenes.Hexagon] = HexagonScene.Build });
        s.LoadMap(GameScenes.Hexagon, round: 1);
        s.RunToGo();
        var roster = s.Roster;
        // Evaluated anew on each call, so bots that have splashed drop out of the list.
        var inPlay = () => s.Pool.allDinoPool.Select(o => o.GetComponentInChildren<HexagonAIController>(includeInactive: true))
            .OfType<HexagonAIController>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        var water = new Vector3(0f, -120f, 0f);
        while (!s.Round.TimeOver)
        {
            var next = inPlay().FirstOrDefault();
            Assert.NotNull(next);
            next.GetMotor().SetPosition(water);
            // Gives the splash time to be handled before the next bot is picked.
            s.Host.RunFrames(2);
        }
        // Taken after the decision and before the late splash, to compare with the roster at the
        // end.
        var qualified = roster.DinoList.Where(e => e.Alive).Select(e => e.index).ToList();

        var late = inPlay().First();
        late.GetMotor().SetPosition(water);
        s.Host.RunFrames(5);

        Assert.False(late.GameObject.ActiveInHierarchy);
        var entry = roster.DinoList[late.index];
        Assert.True(entry.Alive && entry.Rank == Properties.Unranked, $"late splash: alive {entry.Alive}, rank {entry.Rank}");
        Assert.Equal(qualified, roster.DinoList.Where(e => e.Alive).Select(e => e.index).ToList());
    }
}
