/*
 * Checks the rules of Memory Matching on a loaded scene: how tiles are dealt, how often bots
 * answer right, and the order of the turn's states. The first two tests set the manager's fields
 * by hand and ask it directly, while the last runs frames and samples the manager from the run's
 * condition.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Scenes;
using Brambo.Game.Maps.MemoryMatching;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Maps.MemoryMatching;

public class MemoryMatchingRulesTests
{
    private static MatchScope Loaded(int round = 1)
    {
        var s = new MatchScope(seed: 8, scenes: new Dictionary<int, Action<Scene>> { [GameScenes.MemoryMatching] = MemoryMatchingScene.Build });
        s.LoadMap(GameScenes.MemoryMatching, round);
        return s;
    }

    [Fact]
    public void EveryLayoutCoversAllSixteenTilesWithEachAnimalOfTheTurnAtLeastOnce()
    {
        using var s = Loaded();
        var rules = Objects.FindObjectOfType<MemoryMatchingManager>()!;
        for (var n = 2; n <= 6; n++)
        {
            for (var draw = 0; draw < 20; draw++)
            {
                // Setting the number of kinds by hand lets one loaded scene deal each size twenty
                // times without playing turns.
                rules.nextAmountTypeInLevel = n;
                rules.SetupGridTileType();
                var kinds = rules.Tiles().Select(t => t.memoryTileType).ToList();
                Assert.Equal(16, kinds.Count);
                Assert.Equal(n, kinds.Distinct().Count());
                Assert.Contains(rules.rightType, kinds);
                Assert.NotEmpty(rules.GetListAnswer(true));
                if (n > 1) Assert.NotEmpty(rules.GetListAnswer(false));
            }
        }
    }

    [Theory]
    [InlineData(1, 5, new[] { 0.95f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f })]
    [InlineData(2, 4, new[] { 0.99f, 0.75f, 0.5f, 0.25f, 0f, 0f, 0f })]
    public void BotsFindTheRightTileLessOftenEachTurnUntilTheRoundsLimit(int round, int limit, float[] rates)
    {
        using var s = Loaded(round);
        var rules = Objects.FindObjectOfType<MemoryMatchingManager>()!;
        // Both rounds get the same limit, so the row's value holds whichever one the manager
        // reads. The rate reaches zero when the turn equals the limit, at turn 5 in the first row
        // and turn 4 in the second, and stays there.
        rules.maxTurnPlayRound1 = rules.maxTurnPlayRound2 = limit;
        for (var turn = 0; turn < rates.Length; turn++)
        {
            rules.CurrentTurn = turn;
            Assert.Equal(rates[turn], rules.GetRateAnswerTrue(), 3);
        }
    }

    [Fact]
    public void TheTurnCycleShowsHintsAsksTheAnimalDropsTheFloorAndAddsAnAnimalEachTurn()
    {
        using var s = Loaded();
        var rules = Objects.FindObjectOfType<MemoryMatchingManager>()!;
        var states = new List<MemoryMatchingManager.State>();
        var kinds = new List<int>();
        var hintsRight = true;
        var resultRight = true;
        // Only changes are recorded, so the state the scene starts in is missing from the list.
        var last = rules.CurrentState;
        s.Host.RunUntil(() =>
        {
            var now = rules.CurrentState;
            var faces = rules.Tiles().Count(t => t.FaceShown && t.GameObject.ActiveSelf);
            // Either no face is up, between hints, or half of the sixteen tiles show theirs.
            if (now == MemoryMatchingManager.State.Remember && faces != 0 && faces != 8) hintsRight = false;
            if (now == MemoryMatchingManager.State.ShowResult)
            {
                var standing = rules.Tiles().Where(t => t.GameObject.ActiveSelf).ToList();
                // One bad frame leaves the flag false for good. Comparing the counts also catches
                // a right tile that vanished, which the check on the standing tiles alone would
                // miss.
                resultRight &= rules.goFloor!.ActiveSelf == false && standing.All(t => t.memoryTileType == rules.rightType && t.FaceShown)
                    && standing.Count == rules.GetListAnswer(true).Count;
            }
            if (now != last)
            {
                states.Add(now);
                if (now == MemoryMatchingManager.State.Remember) kinds.Add(rules.Tiles().Select(t => t.memoryTileType).Distinct().Count());
                last = now;
            }
            return rules.CurrentTurn == 3;
        }, 50 * 90);
        Assert.True(hintsRight, "a hint did not show exactly eight faces");
        Assert.True(resultRight, "the result left the floor or a wrong tile up");
        // The run stops once CurrentTurn is 3, so three deals are expected, starting at two kinds
        // and adding one each time.
        Assert.Equal([2, 3, 4], kinds);
        Assert.Equal(
            [MemoryMatchingManager.State.Remember, MemoryMatchingManager.State.RunToAnswer, MemoryMatchingManager.State.ShowResult, MemoryMatchingManager.State.Wait],
            states.Take(4));
        Assert.True(rules.IsShowingResult == (rules.CurrentState == MemoryMatchingManager.State.ShowResult));
    }
}
