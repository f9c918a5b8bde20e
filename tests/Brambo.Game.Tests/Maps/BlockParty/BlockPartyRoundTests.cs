/*
 * Tests how a Block Party round ends: by bots falling until the quota is met, and with later falls
 * changing nothing. The first test lets the rows do the work through SurvivorRound; the second
 * drops bots by hand so that the deciding moment is known. After that moment the roster is the
 * record of who qualified, and the knock-out steps must leave it unchanged.
 */
using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game;
using Brambo.Game.Maps.BlockParty;
using Brambo.Game.Match.Roster;
using Brambo.Game.Tests.Match;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.BlockParty;

public class BlockPartyRoundTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    public void TheRowsSweepBotsOffUntilTheQuotaIsMet(int seed)
    {
        using var s = new MatchScope(seed: seed, scenes: new Dictionary<int, Action<Scene>> { [GameScenes.BlockParty] = BlockPartyScene.Build });
        s.LoadMap(GameScenes.BlockParty, round: 1);
        var (decided, early, log) = SurvivorRound.Play(s);
        output.WriteLine(log);
        Assert.True(decided, $"only {s.Rank.eliminatedCount} out after 3 minutes");
        // The early count may reach 3 but not more, so a few quick losses pass and a mass fall at
        // the start does not.
        Assert.InRange(early, 0, 3);
    }

    [Fact]
    public void AFallAfterTheRoundIsDecidedCostsTheBotNoPlaceAndTheKnockOutKeepsTheQualifiers()
    {
        using var s = new MatchScope(seed: 7, scenes: new Dictionary<int, Action<Scene>> { [GameScenes.BlockParty] = BlockPartyScene.Build });
        s.LoadMap(GameScenes.BlockParty, round: 1);
        s.RunToGo();
        var roster = s.Roster;
        // A function and not a list, because fallen bots are switched off and each call has to see
        // who is still active.
        var inPlay = () => s.Pool.allDinoPool.Select(o => o.GetComponentInChildren<BlockPartyAIController>(includeInactive: true))
            .OfType<BlockPartyAIController>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        // Drops one bot at a time and gives the game two frames to notice, so the loop stops at
        // the fall that decides the round and does not overshoot the 20 who remain.
        while (!s.Round.TimeOver)
        {
            var next = inPlay().FirstOrDefault();
            Assert.NotNull(next);
            next.GetMotor().SetPosition(new Vector3(0f, -31f, 0f));
            s.Host.RunFrames(2);
        }
        var qualified = roster.DinoList.Where(e => e.Alive).Select(e => e.index).ToList();
        Assert.Equal(20, qualified.Count);

        // This bot has already qualified, so its fall still removes the body from play but must
        // leave its roster entry alive and unranked.
        var late = inPlay().First();
        late.GetMotor().SetPosition(new Vector3(0f, -31f, 0f));
        s.Host.RunFrames(5);

        Assert.False(late.GameObject.ActiveInHierarchy);
        var entry = roster.DinoList[late.index];
        Assert.True(entry.Alive && entry.Rank == Properties.Unranked, $"late faller: alive {entry.Alive}, rank {entry.Rank}");
        // The knock-out screen's trim and refill must leave exactly those who lasted to the decision.
        roster.KillAndKeepNumCharacterAlive(20);
        // With exactly 20 alive, trimming to 20 and refilling to 20 should both have nothing to
        // do. Comparing the indexes, not just the count, catches one qualifier being swapped for
        // another.
        roster.RespawnAmount(20);
        Assert.Equal(qualified, roster.DinoList.Where(e => e.Alive).Select(e => e.index).ToList());
    }
}
