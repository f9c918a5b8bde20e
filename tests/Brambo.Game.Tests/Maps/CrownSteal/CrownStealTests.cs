/*
 * Tests Crown Steal from handing out the crowns to the final places. Round prepares the roster for
 * the wanted round, loads the map and waits until the crowns have been given; the tests then work
 * on CrownStealManager, which lists the crowns, the bots and all holders. A crown and its holder
 * refer to each other, so tests move crowns by touch or through Take. Ranking puts crown wearers
 * ahead of the others and orders each group by hold time, and the last test follows that through
 * to the roster and the change of scene.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Maps.CrownSteal;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Round;
using Brambo.Game.Tests.Match.Characters;

namespace Brambo.Game.Tests.Maps.CrownSteal;

public class CrownStealTests
{
    /// <summary>
    /// The returned scope belongs to the caller, which has to dispose it. The countdown has not
    /// finished at this point, so a test that needs the clock or hold times to run must call
    /// RunToGo.
    /// </summary>
    private static PlayerScope Round(int round, int seed = 7)
    {
        var scope = new PlayerScope(seed: seed);
        // Later rounds are played by the survivors of the one before: 20, then 10, the player among them.
        var survivors = round == 1 ? 50 : round == 2 ? 20 : 10;
        // Kills from the front of the roster: none for round 1, the first 30 for round 2 and the
        // first 40 for round 3. It has to happen before the map loads, because the players are
        // placed from those still alive.
        for (var i = 0; i < 50 - survivors; i++) scope.Match.Roster.DinoList[i].Kill();
        scope.Match.LoadMap(GameScenes.CrownSteal, round);
        Assert.True(scope.Match.Host.RunUntil(() => CrownStealManager.Instance.HandedOut, 100));
        return scope;
    }

    /// <summary>
    /// Round 1 puts 40 of the 50 in play, so the first ten entries are dead after loading although
    /// the helper killed nobody. The player starts at the last place, which equals the number
    /// playing.
    /// </summary>
    [Theory]
    [InlineData(1, 40, 20, 40)]
    [InlineData(2, 20, 10, 20)]
    [InlineData(3, 10, 1, 10)]
    public void EachRoundHandsOutItsCrownsToDistinctHoldersAndStartsThePlayerLast(int round, int playing, int crowns, int startRank)
    {
        using var scope = Round(round);
        var m = CrownStealManager.Instance;
        Assert.Equal(playing, m.Holders.Count);
        Assert.Equal(crowns, m.listCrown.Count);
        Assert.Equal(crowns, m.Holders.Count(h => h.HasCrown()));
        Assert.Equal(crowns, m.listCrown.Select(c => c.holder).Distinct().Count());
        if (round == 1) Assert.All(scope.Match.Roster.DinoList.Take(10), e => Assert.False(e.Alive));
        Assert.Equal("1:00", scope.Match.Round.txtRoundTimer.Text);
        Assert.Equal(startRank, scope.Match.Rank.PlayerRank);
        // A second passes before the start signal and the clock must still read 1:00.
        scope.Match.Host.RunSeconds(1f);
        Assert.Equal("1:00", scope.Match.Round.txtRoundTimer.Text);
    }

    [Fact]
    public void ACrownChangesHandsByTouchOnlyToACharacterWithoutOneAndNotAgainWithinACooldown()
    {
        using var scope = Round(1);
        var m = CrownStealManager.Instance;
        var crown = m.listCrown[0];
        var holder = crown.holder!;
        var takers = m.listAI.Where(a => !a.HasCrown()).Take(2).ToList();
        // A bot that already wears another crown, used to show that touching is not enough: the
        // one who touches must be without a crown.
        var wearer = m.listAI.First(a => a.HasCrown() && a != holder);
        var head = crown.Transform.Position;
        // Beside the crown in x but at the holder's body height, so a bot placed here stands on
        // the same level and reaches the crown from the side.
        var spot = head with { Y = holder.BodyTransform!.Position.Y } + new Vector3(1.05f, 0f, 0f);
        // Another holder touching it takes nothing.
        Place(wearer, spot);
        scope.Match.Host.RunFrames(2);
        Assert.Same(holder, crown.holder);
        // Moves the wearer 20 away first, so that the next change of holder can come from the new
        // bot alone.
        Place(wearer, spot + new Vector3(20f, 0f, 0f));
        Place(takers[0], spot);
        scope.Match.Host.RunFrames(2);
        Assert.Same(takers[0], crown.holder);
        Assert.False(holder.HasCrown());
        Assert.True(takers[0].HasCrown());
        // The old holder, still touching, cannot take it back at once.
        Place(takers[1], crown.Transform.Position with { Y = takers[0].BodyTransform!.Position.Y } + new Vector3(-1.05f, 0f, 0f));
        scope.Match.Host.RunFrames(5);
        Assert.Same(takers[0], crown.holder);
        // Five frames were too soon for another change; this wait outlasts the cooldown. Either
        // the second taker or the old holder may get the crown now, so the test asks just that it
        // has left the first taker. The total of 20 wearers shows that no crown was lost or
        // doubled.
        scope.Match.Host.RunSeconds(0.35f);
        Assert.NotSame(takers[0], crown.holder);
        Assert.Equal(20, m.Holders.Count(h => h.HasCrown()));
    }

    /// <summary>
    /// Sets the position on the motor and skips interpolation, so the body is at the new place for
    /// the next step instead of gliding there.
    /// </summary>
    private static void Place(CrownStealAI bot, Vector3 at) => bot.AIController!.Motor.SetPosition(at, bypassInterpolation: true);

    [Fact]
    public void HoldTimeGrowsOnlyWhileACrownIsWornAndIsKeptWhenItIsLost()
    {
        using var scope = Round(1, seed: 12);
        var m = CrownStealManager.Instance;
        var before = m.Holders.Select(h => h.TimeHoldCrown).ToList();
        Assert.All(before, t => Assert.Equal(0f, t));
        scope.Match.RunToGo();
        var wearing = m.listAI.First(a => a.HasCrown());
        var bare = m.listAI.First(a => !a.HasCrown());
        var crown = wearing.GetCrownEquiped()!;
        scope.Match.Host.RunSeconds(2f);
        var held = wearing.TimeHoldCrown;
        // The upper limit is the two seconds run plus a small margin. The lower one is loose
        // because the bots are playing and this one may lose its crown on the way.
        Assert.InRange(held, 0.5f, 2.05f);
        // Hands the crown over by force if the bot still has it; otherwise play has already taken
        // it away. The check after the next second allows for the bot having won a crown again,
        // and for one without a crown its time must not have dropped below the held value.
        if (crown.holder == wearing) crown.Take(bare, bare.BodyTransform!);
        scope.Match.Host.RunSeconds(1f);
        Assert.True(wearing.HasCrown() || wearing.TimeHoldCrown >= held);
        Assert.True(bare.TimeHoldCrown > 0f);
    }

    /// <summary>
    /// With hold times of 2 and 1, a crowned time of 3 is first and a crowned time of 0 is third.
    /// Without a crown, all 20 wearers come first and one bare bot has more time, so the place is
    /// 20 + 1 + 1 = 22.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 1)]
    [InlineData(true, 0f, 3)]
    [InlineData(false, 0f, 22)]
    public void APlaceCountsTheBotsOfTheSameCrownStateWithMoreHoldTime(bool crowned, float time, int expected)
    {
        using var scope = Round(1, seed: 3);
        var m = CrownStealManager.Instance;
        var rules = (CrownStealGameManager)GameManager.Instance;
        var holders = m.listAI.Where(a => a.HasCrown()).ToList();
        var bare = m.listAI.Where(a => !a.HasCrown()).ToList();
        // Two holders ahead by time, one bare bot ahead of the bare.
        holders[0].crown.timeHoldCrown = 2f;
        holders[1].crown.timeHoldCrown = 1f;
        bare[0].crown.timeHoldCrown = 0.5f;
        Assert.Equal(expected, rules.GetCharacterRank(crowned, time));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void AtTheTimeOutThePlayerQualifiesOnlyWearingACrownAndHoldersFinishByHoldTime(int round, bool playerCrowned)
    {
        using var scope = Round(round, seed: 21);
        var m = CrownStealManager.Instance;
        scope.Match.RunToGo();
        // The crown the player needs, or must not have, depends on the hand-out, so both
        // directions are handled below.
        var player = m.player!;
        // The bots stand still and the crowns stay where they are: only the player's state is set.
        foreach (var bot in m.listAI) bot.Enabled = false;
        foreach (var crown in m.listCrown) crown.canCollide = false;
        var own = player.GetCrownEquiped();
        if (playerCrowned && own is null)
        {
            var crown = m.listCrown[0];
            crown.Take(player, player.BodyTransform!);
            crown.canCollide = false;
        }
        else if (!playerCrowned && own is not null)
        {
            // The crown goes to a bot without one, so the number of wearers stays the same and no
            // bot ends up with two.
            own.Take(m.listAI.First(a => !a.HasCrown()), m.listAI.First(a => !a.HasCrown()).BodyTransform!);
            own.canCollide = false;
        }
        var holdersByTime = m.listCrown.Select((c, i) => (c.holder!, i)).ToList();
        for (var k = 0; k < holdersByTime.Count; k++)
        {
            // Gives each bot a distinct time in crown order. With 20 crowns the lowest is 100 - 19
            // = 81, more than a one-minute round can give the player, so ties cannot blur the
            // places. The player's own time is left alone.
            if (holdersByTime[k].Item1 is CrownStealAI ai) ai.crown.timeHoldCrown = 100f - k;
        }
        Assert.True(scope.Match.Host.RunUntil(() => scope.Match.Round.TimeOver, 50 * 62));
        Assert.Equal("0:00", scope.Match.Round.txtRoundTimer.Text);
        var entry = scope.Match.Roster.PlayerEntry;
        if (!playerCrowned)
        {
            Assert.False(entry.Alive);
        }
        else
        {
            Assert.True(entry.Alive);
            var ranked = m.listCrown.Select(c => c.holder!).OrderByDescending(h => h.TimeHoldCrown).ToList();
            // Looks up each wearer's roster rank in order of hold time; the ranks must then read
            // 1, 2, 3 and so on without a gap or a repeat.
            var places = ranked.Select(h => scope.Match.Roster.DinoList[h.RosterIndex].Rank).ToList();
            Assert.Equal(Enumerable.Range(1, ranked.Count), places);
        }
        // The time-out must also lead on to another scene, so a round that ranks correctly but
        // stays on the map fails here.
        Assert.True(scope.Match.Host.RunUntil(() => scope.Match.ActiveScene != "CrownSteal", 50 * 20), "the round never left the map");
    }
}
