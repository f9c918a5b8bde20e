/*
 * Runs whole races on the trial course with bots only and judges them by what can be seen from
 * outside: positions, finishes and the qualified count. Each test opens a TrialScope, whose
 * constructor returns once the bots have spawned, then runs until RoundStarting turns false, which
 * is GO. Movement is measured on the ground plane, so bobbing or falling does not count as travel.
 */
using System.Numerics;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Round;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Match.Bots;

public class TrialRaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void FortyNineBotsFillTheQuotaWithinTheRaceTimeAndNobodyStaysStuck(int seed)
    {
        using var s = new TrialScope(seed);
        var bots = s.Bots.ToList();
        Assert.Equal(49, bots.Count);
        // The anchor is the last place a bot moved away from by more than one unit, with its time.
        // The first is taken before the countdown, so the wait for GO counts towards the longest
        // still time.
        var anchors = bots.ToDictionary(b => b, b => (Position: b.Transform.Position, Since: s.Now));
        var longestStill = 0f;
        var falls = 0;
        var wasLow = new HashSet<object>();
        s.Host.RunUntil(() => !GameManager.Instance.RoundStarting(), 1000);
        var go = s.Now;
        while (s.Now - go < GameManager.RaceSeconds && RankManager.Instance.qualifiedCount < 20)
        {
            s.Host.RunFrame();
            foreach (var b in bots)
            {
                var p = b.Transform.Position;
                // Two heights keep one fall from counting twice: a bot is marked below -5 and
                // released above -1, and nothing changes in between. The first sample above -1 is
                // taken as the respawn position.
                if (p.Y < -5f && wasLow.Add(b)) falls++;
                if (p.Y > -1f && wasLow.Remove(b)) AssertRespawnedWhereItShould(b, p);
                // Finished or inactive bots are left out of the stillness check, but only after
                // their falls have been looked at.
                if (b.finish || !b.GameObject.ActiveInHierarchy) continue;
                var (anchor, since) = anchors[b];
                var flat = new Vector2(p.X - anchor.X, p.Z - anchor.Z);
                // Compares squared lengths, so the 1 is one unit of travel. A bot that jitters or
                // circles within that distance still counts as standing.
                if (flat.LengthSquared() > 1f) anchors[b] = (p, s.Now);
                else longestStill = MathF.Max(longestStill, s.Now - since);
            }
        }
        var finished = bots.Count(b => b.finish);
        output.WriteLine($"seed {seed}: {finished} finished in {s.Now - go:F1} s, {falls} falls, longest still {longestStill:F1} s");
        Assert.True(RankManager.Instance.qualifiedCount >= 20, $"only {RankManager.Instance.qualifiedCount} finished");
        Assert.True(longestStill <= 10f, $"a bot stood still {longestStill:F1} s");
        Assert.True(falls > 0, "the course has places to fall from");
    }

    /// <summary>
    /// A reading at GO separates the two halves: under 0.05 units of drift before it, and more than
    /// that for each bot 1.3 s after it.
    /// </summary>
    [Fact]
    public void BotsStandStillUntilGoAndAllSetOffWithinTheirReactionDelay()
    {
        using var s = new TrialScope(3);
        // Lets the bots settle on the ground before the reference positions are read.
        s.Host.RunSeconds(0.5f);
        var bots = s.Bots.ToList();
        var before = bots.Select(b => Flat(b.Transform.Position)).ToList();
        s.Host.RunUntil(() => !GameManager.Instance.RoundStarting(), 1000);
        Assert.All(bots.Select((b, i) => Vector2.Distance(before[i], Flat(b.Transform.Position))), d => Assert.True(d < 0.05f, $"moved {d} before GO"));
        var atGo = bots.Select(b => Flat(b.Transform.Position)).ToList();
        s.Host.RunSeconds(1.3f);
        Assert.All(bots.Select((b, i) => Vector2.Distance(atGo[i], Flat(b.Transform.Position))), d => Assert.True(d > 0.05f, "a bot had not set off 1.3 s after GO"));
    }

    [Fact]
    public void ARoundHeldMidRaceStopsEveryBotOnTheGround()
    {
        using var s = new TrialScope(4);
        s.Host.RunUntil(() => !GameManager.Instance.RoundStarting(), 1000);
        s.Host.RunSeconds(4f);
        GameManager.Instance.waitingForStart = true; // what an outage does to the round
        // Gives running bots time to slow down and jumping ones time to land before positions are
        // compared.
        s.Host.RunSeconds(2f);
        var grounded = s.Bots.Where(b => b.GameObject.ActiveInHierarchy && b.Motor.GroundingStatus.IsStableOnGround && !b.finish).ToList();
        // Assert.All passes on an empty list, so without this line the test could succeed with no
        // bot checked.
        Assert.NotEmpty(grounded);
        var before = grounded.Select(b => Flat(b.Transform.Position)).ToList();
        s.Host.RunSeconds(0.5f);
        Assert.All(grounded.Select((b, i) => Vector2.Distance(before[i], Flat(b.Transform.Position))), d => Assert.True(d < 0.5f, $"moved {d} while the round was held"));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Back at its spawn point before any checkpoint, else over the last checkpoint it stood on.</summary>
    private static void AssertRespawnedWhereItShould(BaseAIController b, Vector3 p)
    {
        // A zero centre is read as no checkpoint reached yet. The height is ignored in both cases,
        // since the bot may still be dropping in.
        if (b.checkPoint.Center == Vector3.Zero)
        {
            Assert.True(Vector2.Distance(new(p.X, p.Z), new(b.originPos.X, b.originPos.Z)) < 0.5f, $"bot {b.index} at {p}, spawn {b.originPos}");
            return;
        }
        var area = b.checkPoint;
        Assert.True(p.X > area.Min.X && p.X < area.Max.X && p.Z > area.Min.Z && p.Z < area.Max.Z, $"bot {b.index} at {p}, checkpoint {area}");
    }
}
