/*
 * Tests the planet map both by playing rounds, with bots alone or with the autopilot, and by
 * asking PlanetManager directly about waves, aim and escape points. The planet is centred on the
 * world origin, so a character's up direction is its normalised position and its height is its
 * distance from the origin less half the orbit's scale. That scale changes during a round, so the
 * tests that play on read it again after each frame. MapScope supplies the seeded scene, the clock
 * and the bots.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game;
using Brambo.Game.Maps.Planet;
using Brambo.Game.Match.Roster;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.Planet;

public class PlanetTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(3)]
    [InlineData(23)]
    public void BotsStayOnThePlanetUntilMeteorsKnockThirtyOutWithinThreeMinutes(int seed)
    {
        using var s = new MapScope(seed, GameScenes.Planet);
        var bots = s.Bots.ToList();
        Assert.Equal(49, bots.Count);
        s.Scope.RunToGo();
        var go = s.Now;
        var orbit = Objects.FindObjectOfType<Orbit>()!;
        var worstGap = 0f;
        var worstAt = 0f;
        // The loop runs 20 seconds past the 180 allowed below, so a slow round is reported with
        // its real time instead of just being cut off.
        while (!s.Scope.Round.TimeOver && s.Now - go < 200f)
        {
            s.Scope.Host.RunFrame();
            var radius = orbit.Transform.LocalScale.X * 0.5f;
            foreach (var b in bots)
            {
                // Bots that are out are hidden, and their last position must not count towards the
                // height.
                if (!b.GameObject.ActiveInHierarchy) continue;
                var gap = b.Transform.Position.Length() - radius;
                if (gap > worstGap) (worstGap, worstAt) = (gap, s.Now - go);
            }
        }
        var manager = Objects.FindObjectOfType<PlanetManager>()!;
        var outBots = bots.Count(b => !b.GameObject.ActiveInHierarchy);
        output.WriteLine($"seed {seed}: decided at {s.Now - go:F1} s after GO, {outBots} out, {manager.WavesStarted} waves, scale {orbit.Transform.LocalScale.X:F1}, worst height {worstGap:F2} at {worstAt:F1} s");
        Assert.True(s.Scope.Round.TimeOver, $"only {s.Scope.Rank.eliminatedCount} out in 200 s");
        Assert.True(s.Now - go <= 180f, $"the round took {s.Now - go:F0} s");
        // Bots climb on each other's heads now and then, but nobody leaves the planet.
        Assert.True(worstGap < 8f, $"a bot rose {worstGap:F1} above the surface");
        Assert.Equal(Orbit.SmallestScale, orbit.Transform.LocalScale.X);
        Assert.Equal(30, s.Scope.Rank.eliminatedCount);
        Assert.Equal(30, outBots);
        // The 49 bots and the player make 50. The 30 places lost were all bots, as the two counts
        // above agree, so the player is among the 20 left and holds rank 20.
        Assert.Equal(20, s.PlayerEntry.Rank);
    }

    [Fact]
    public void OneMeteorThroughTwoBotsAtTheDecidingPlaceTakesOnlyTheFirst()
    {
        using var s = new MapScope(5, GameScenes.Planet);
        s.Scope.RunToGo();
        var bots = s.Bots.Cast<PlanetAIController>().ToList();
        // With 29 out, one more elimination decides the round, so the next two bots compete for a
        // single place.
        foreach (var b in bots.Take(29)) b.OnDead();
        Assert.False(s.Scope.Round.TimeOver);
        var (first, second) = (bots[29], bots[30]);
        var spot = first.Transform.Position;
        var up = Vector3.Normalize(spot);
        var side = Vector3.Normalize(Vector3.Cross(up, Vector3.UnitX));
        // The second bot stands 0.9 to the side along the surface, and the meteor starts 4 above
        // the midpoint at 0.45, so both bots are in its way.
        second.SetStartPosition(spot + side * 0.9f);
        var manager = Objects.FindObjectOfType<PlanetManager>()!;
        var meteor = Brambo.Game.Foundation.Tools.ObjectPool.Spawn(PlanetScene.MeteorTemplate, manager.Transform, spot + side * 0.45f + up * 4f, Quaternion.Identity);
        var marker = Brambo.Game.Foundation.Tools.ObjectPool.Spawn(PlanetScene.MarkerTemplate, manager.Transform, Vector3.Zero, Quaternion.Identity);
        meteor.GetComponent<Meteor>()!.Initialise(manager, null, 20f, marker.GetComponent<MeteorTarget>()!);
        s.RunUntil(() => s.Scope.Round.TimeOver, 1f);
        // The extra 0.2 seconds give the meteor time to touch the other bot as well. Without them
        // a second elimination after the decision would go unseen.
        s.RunUntil(() => false, 0.2f);

        Assert.True(s.Scope.Round.TimeOver);
        Assert.Equal(30, s.Scope.Rank.eliminatedCount);
        // Whoever the meteor reached first took 21st place; the other stays in play among the qualified.
        var entries = bots.Select(b => (b, entry: s.Scope.Roster.DinoList[b.index])).ToList();
        var hidden = entries.Where(e => !e.b.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(30, hidden.Count);
        // Thirty eliminated bots fill ranks 21 to 50.
        Assert.All(hidden, e => Assert.True(!e.entry.Alive && e.entry.Rank is >= 21 and <= 50, $"bot {e.b.index} is out with rank {e.entry.Rank}"));
        Assert.Single(hidden, e => e.b == first || e.b == second);
        // The other 19 of the 49 bots must be untouched: still alive and without a rank.
        Assert.All(entries.Except(hidden), e => Assert.True(e.entry.Alive && e.entry.Rank == Properties.Unranked));
    }

    [Theory]
    [InlineData(0, 20, 20f, 11f)]
    [InlineData(10, 30, 25f, 7f)]
    public void WavesGrowDenserAndFasterWithThreeAimedMeteorsWhileThePlayerLives(int wave, int meteors, float speed, float detection)
    {
        using var s = new MapScope(4, GameScenes.Planet);
        var manager = Objects.FindObjectOfType<PlanetManager>()!;
        // The queue may already hold meteors after loading, so the test compares differences and
        // not totals.
        var before = manager.PendingCount(aimed: false);
        var aimedBefore = manager.PendingCount(aimed: true);
        // The wave starts 100 seconds ahead and no frame runs in between, so its meteors are still
        // pending when they are counted.
        manager.StartWave(wave, s.Now + 100f);
        Assert.Equal(meteors, manager.PendingCount(aimed: false) - before);
        Assert.Equal(3, manager.PendingCount(aimed: true) - aimedBefore);
        Assert.Equal(speed, manager.WaveSpeed);
        Assert.Equal(detection, manager.distanceDetectMeteor, 0.001f);
        s.PlayerEntry.Kill();
        manager.StartWave(wave, s.Now + 100f);
        // The baseline is still the one from before the first wave, so three means that the second
        // wave, started after the player's death, added no aimed meteor.
        Assert.Equal(3, manager.PendingCount(aimed: true) - aimedBefore);
    }

    [Fact]
    public void AimedMeteorsGoForThePlayerFourTimesInTenMoreThanForAnyBot()
    {
        using var s = new MapScope(6, GameScenes.Planet);
        var manager = Objects.FindObjectOfType<PlanetManager>()!;
        var player = s.Scope.Pool.Player!.Transform;
        var picks = Enumerable.Range(0, 3000).Select(_ => manager.PickAimTarget()).ToList();
        var forPlayer = picks.Count(t => t == player);
        var mostForABot = picks.Where(t => t != player).GroupBy(t => t).Max(g => g.Count());
        output.WriteLine($"player {forPlayer}, most for a bot {mostForABot}");
        // Four tenths of 3000 picks is 1200, with 120 allowed either way. The top also leaves room
        // for the player being drawn in the other 1800 picks: 1800 / 50 is 36, doubled to 72, so
        // the range is 1080 to 1392.
        Assert.InRange(forPlayer, 1200 - 120, 1200 + 120 + 3000 * 6 / 10 / 50 * 2);
        Assert.True(forPlayer > 10 * mostForABot);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ABotRunsAwayFromTheNearestMarkers(int markers)
    {
        using var s = new MapScope(8, GameScenes.Planet);
        var manager = Objects.FindObjectOfType<PlanetManager>()!;
        var bot = s.Bots.First();
        var p = bot.Transform.Position;
        var up = Vector3.Normalize(p);
        var side = Vector3.Normalize(Vector3.Cross(up, Vector3.UnitX));
        // With up and side this gives two perpendicular directions along the surface, so the two
        // markers lie at right angles as seen from the bot.
        var ahead = Vector3.Cross(side, up);
        var spots = new[] { p + ahead * 3f, p + side * 4f }.Take(markers).ToList();
        foreach (var spot in spots)
        {
            var marker = Brambo.Game.Foundation.Tools.ObjectPool.Spawn(PlanetScene.MarkerTemplate, manager.Transform, spot, Quaternion.Identity);
            marker.GetComponent<MeteorTarget>()!.Enabled = false;
            marker.Transform.Position = spot;
        }
        var flee = manager.GetNewDestination(bot.Transform);
        // The offsets to the markers are summed and subtracted from the bot's position, and the
        // result is scaled to length 30. With both markers that is p - ahead * 3 - side * 4 before
        // scaling.
        var expected = Vector3.Normalize(p - spots.Aggregate(Vector3.Zero, (v, m) => v + (m - p))) * 30f;
        Assert.Equal(expected.X, flee.X, 0.01f);
        Assert.Equal(expected.Y, flee.Y, 0.01f);
        Assert.Equal(expected.Z, flee.Z, 0.01f);
        // The bot being nearer to its destination than each marker is shows that the way there
        // leads away from them.
        foreach (var spot in spots) Assert.True(Vector3.Distance(flee, spot) > Vector3.Distance(flee, p));
    }

    [Fact]
    public void AHopOnThePlanetComesBackDown()
    {
        using var s = new MapScope(9, GameScenes.Planet);
        s.Scope.RunToGo();
        // A second of play lets the bots settle on the ground, so that leaving it afterwards can
        // be put down to the forced jump.
        s.RunUntil(() => false, 1f);
        var bots = s.Bots.Cast<PlanetAIController>().ToList();
        var orbit = Objects.FindObjectOfType<Orbit>()!;
        foreach (var b in bots) b.forceJump = true;
        var highest = 0f;
        var left = 0;
        s.RunUntil(() =>
        {
            var radius = orbit.Transform.LocalScale.X * 0.5f;
            foreach (var b in bots) highest = MathF.Max(highest, b.Transform.Position.Length() - radius);
            // This keeps the largest number off the ground in any single frame, not the total of
            // bots that ever hopped.
            left = Math.Max(left, bots.Count(b => !b.GetMotor().GroundingStatus.IsStableOnGround));
            return false;
        }, 0.8f);
        s.RunUntil(() => false, 1.2f);
        // Together 0.8 and 1.2 seconds have passed since the jump. A few bots may be in the air
        // again for other reasons, hence the allowance of three.
        var airborne = bots.Count(b => b.GameObject.ActiveInHierarchy && !b.GetMotor().GroundingStatus.IsStableOnGround);
        output.WriteLine($"{left} hopped, highest {highest:F2}, {airborne} still in the air 2 s later");
        Assert.True(left >= 30, $"only {left} bots hopped");
        Assert.True(airborne <= 3, $"{airborne} bots did not come back down");
    }

    [Fact]
    public void TheAutopilotRunsFromTheMarkersOverThePlanetThroughThePlayersInput()
    {
        using var s = new MapScope(12, GameScenes.Planet, autopilot: true, skins: true);
        var player = s.Scope.Pool.Player!.GetComponent<Brambo.Game.Match.Characters.CharacterController>()!;
        var orbit = Objects.FindObjectOfType<Orbit>()!;
        s.Scope.RunToGo();
        var go = s.Now;
        var start = Vector3.Normalize(player.Transform.Position);
        var widest = 0f;
        var worstGap = 0f;
        while (!s.Scope.Round.TimeOver && s.Now - go < 200f)
        {
            s.Scope.Host.RunFrame();
            // A dead player is no longer measured, but the round plays on to its decision.
            if (player.dead) continue;
            var p = player.Transform.Position;
            widest = MathF.Max(widest, Vector3.Distance(Vector3.Normalize(p), start));
            worstGap = MathF.Max(worstGap, p.Length() - orbit.Transform.LocalScale.X * 0.5f);
        }
        output.WriteLine($"decided after {s.Now - go:F1} s, player rank {s.PlayerEntry.Rank}, alive {s.PlayerEntry.Alive}, widest {widest:F2}, highest {worstGap:F2}");
        Assert.True(s.Scope.Round.TimeOver);
        // Both directions have length one, so a distance of 0.5 means the player got about 29
        // degrees round the planet from its start.
        Assert.True(widest > 0.5f, "the player stayed where it started");
        Assert.True(worstGap < 8f, $"the player rose {worstGap:F1} above the surface");
        Assert.InRange(s.PlayerEntry.Rank, 1, 50);
    }
}
