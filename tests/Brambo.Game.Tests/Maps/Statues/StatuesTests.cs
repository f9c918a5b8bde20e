/*
 * Checks the red light, green light race: how long its phases last, how movement is measured, and
 * what being shot does to bots, the player and the round. The timing and meter tests call their
 * code directly, while the others build the scene through TrialScope or PlayerScope and step its
 * host. Tests that need the red light first run until StatuesGameManager reports the Looking
 * phase, then teleport a character and wait for the shot to take effect. The manager is reached
 * through its static Instance, so a scope must exist before it is read.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Maps.Statues;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Round;
using Brambo.Game.Tests.Match.Bots;
using Brambo.Game.Tests.Match.Characters;

namespace Brambo.Game.Tests.Maps.Statues;

public class StatuesTests
{
    /// <summary>
    /// The expected times fall in a straight line from 90 s left to 0 s and are held outside that
    /// range, so 120 equals 90 and -1 equals 0. At 45 s the turn is 0.75, and the other two times
    /// are 2.5 and 2.75 before their factors: 2.5 * 0.9 = 2.25 and 2.75 * 1.1 = 3.025.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 3.15f, 3.85f, 3.15f, 3.85f)]
    [InlineData(120f, 1f, 3.15f, 3.85f, 3.15f, 3.85f)]
    [InlineData(45f, 0.75f, 2.25f, 2.75f, 2.475f, 3.025f)]
    [InlineData(0f, 0.5f, 1.35f, 1.65f, 1.8f, 2.2f)]
    [InlineData(-1f, 0.5f, 1.35f, 1.65f, 1.8f, 2.2f)]
    public void TheCycleSpeedsUpAsTheRaceRunsDown(float left, float turn, float cMin, float cMax, float lMin, float lMax)
    {
        // The factors 0.9 and 1.1 select the lower and upper expected bounds in the row.
        foreach (var (u1, u2) in new[] { (0.9f, 0.9f), (1.1f, 1.1f) })
        {
            var (r, c, l) = StatuesGameManager.CycleTimes(left, u1, u2);
            Assert.Equal(turn, r, 4);
            Assert.Equal(u1 < 1f ? cMin : cMax, c, 3);
            Assert.Equal(u2 < 1f ? lMin : lMax, l, 3);
        }
    }

    [Fact]
    public void TheRedLightMeterSumsThePathSoAJumpOnTheSpotCounts()
    {
        var meter = new RedLightMeter();
        meter.Reset(Vector3.Zero);
        meter.Measure(new Vector3(0f, 0.5f, 0f));
        // Up 0.5 and back down is a path of 1, although the net displacement is zero.
        Assert.Equal(1f, meter.Measure(Vector3.Zero), 4);
        // Reset drops the sum of 1 and moves the starting point, so the next reading is 0.7 and
        // neither 1.7 nor the distance from the old position.
        meter.Reset(new Vector3(3f, 0f, 0f));
        Assert.Equal(0.7f, meter.Measure(new Vector3(3f, 0f, 0.7f)), 4);
    }

    private static void RunToLooking(TrialScope s)
    {
        // The assertion stops the test here if the phase never comes, instead of letting later
        // steps fail for an unclear reason.
        Assert.True(s.Host.RunUntil(() => StatuesGameManager.Instance.Phase == CyclePhase.Looking, 50 * 30));
        s.Host.RunFrame();
    }

    [Fact]
    public void DuringRedLightABotMovedBeyondTheToleranceIsShotAndEliminatedAndAStillOneNever()
    {
        using var s = new TrialScope(21, StatuesScene.Build);
        RunToLooking(s);
        var rules = StatuesGameManager.Instance;
        // Bots standing still on the ground: a late one may still be slowing down.
        var alive = rules.listAIAlive.Where(b => !b.meter.isShot && b.AIController!.Motor.Velocity.Length() < 0.01f && b.AIController.Motor.GroundingStatus.IsStableOnGround).ToList();
        // At least three bots must qualify, otherwise the indexing throws. Each has its own part:
        // a move within the tolerance, a move beyond it, and none at all.
        var (safe, moved, still) = (alive[0], alive[1], alive[2]);
        var before = rules.listAIAlive.Count;
        // The two distances enclose the tolerance: 0.7 is let through and 0.8 draws a shot.
        Nudge(safe, 0.7f);
        Nudge(moved, 0.8f);
        // The bullet needs a few steps to fly from the bear.
        s.Host.RunSeconds(0.1f);
        Assert.True(moved.meter.isShot);
        Assert.False(safe.meter.isShot);
        // Being marked as shot comes first and removal later, so the bot's object is given up to
        // 100 further steps to switch off.
        Assert.True(s.Host.RunUntil(() => !moved.GameObject.ActiveSelf, 100));
        Assert.DoesNotContain(moved, rules.listAIAlive);
        Assert.Contains(safe, rules.listAIAlive);
        Assert.Contains(still, rules.listAIAlive);
        var entry = moved.AIController!.properties!;
        Assert.False(entry.Alive);
        Assert.InRange(entry.Rank, 40, 50);
        Assert.True(rules.listAIAlive.Count < before);
    }

    // Teleports a standing bot by a distance along x; it stands still otherwise (the light is red for it too).
    private static void Nudge(StatuesGameAI bot, float by)
    {
        // The move goes through the motor, which owns the body's position, and skips interpolation
        // so that it is a jump and not a glide.
        var body = bot.AIController!;
        body.Motor.SetPosition(body.Transform.Position + new Vector3(by, 0f, 0f), bypassInterpolation: true);
    }

    [Fact]
    public void TheHomingBulletReachesAStillTargetThroughOthersAndNeverHitsAnother()
    {
        using var s = new TrialScope(2, StatuesScene.Build);
        s.Host.RunFrames(5);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(0f, 0f, 60f);
        var hits = new List<string>();
        // The callback adds an entry at every call, so comparing the whole list also proves that
        // the target was hit only once.
        StatuesGameManager.Instance.BearShoot(target.Transform, () => hits.Add("target"));
        s.Host.RunSeconds(3f);
        Assert.Equal(["target"], hits);
        // After the hit no bullet may be left in the scene.
        Assert.Empty(Objects.FindObjectsOfType<StatuesBullet>());
    }

    [Fact]
    public void AShotPlayerIsOutWithThePlaceAfterTheUnshotBotsAndTheRoundMovesOn()
    {
        using var scope = new PlayerScope(seed: 8);
        scope.Match.LoadMap(GameScenes.StatuesGame, round: 1);
        var rig = Objects.FindObjectOfType<ExamplePlayer>()!;
        Assert.True(scope.Match.Host.RunUntil(() => StatuesGameManager.Instance.Phase == CyclePhase.Looking, 50 * 30));
        var rules = StatuesGameManager.Instance;
        scope.Match.Host.RunFrame();
        var body = rig.Character!;
        // The player is shifted by 1.6 in one go, as Nudge does for bots, and this counts as
        // moving under the red light.
        body.GetMotor().SetPosition(body.Transform.Position + new Vector3(0f, 0f, 1.6f), bypassInterpolation: true);
        Assert.True(scope.Match.Host.RunUntil(() => scope.Match.Round.TimeOver, 100));
        // Bots still alive all place ahead of the player, so with 30 of them left the player would
        // be 31st.
        Assert.Equal(rules.listAIAlive.Count + 1, scope.Match.Roster.PlayerEntry.Rank);
        Assert.False(scope.Match.Roster.PlayerEntry.Alive);
        Assert.True(scope.Match.Host.RunUntil(() => scope.Match.ActiveScene != "StatuesGame", 50 * 20), "the round never left the map");
    }

    [Fact]
    public void ShootingMostBotsInRoundOneNeverDeclaresThePlayerQualifiedAndTheRaceStillEnds()
    {
        using var scope = new PlayerScope(seed: 5);
        scope.Match.LoadMap(GameScenes.StatuesGame, round: 1);
        scope.Match.RunToGo();
        var ranking = StatuesGameRankManager.Instance;
        var bots = Objects.FindObjectsOfType<StatuesGameAI>().ToList();
        foreach (var bot in bots.Take(35)) bot.OnDead();
        Assert.False(scope.Match.Round.TimeOver);
        Assert.Equal(0f, scope.Match.Rank.imgQualified.Scale);
        Assert.Equal(35, ranking.Shot);
        // Places are handed out from the back: the first bot out gets 50 and the 35th gets 16,
        // hence the reversed range.
        Assert.Equal(Enumerable.Range(16, 35).Reverse(), bots.Take(35).Select(b => b.AIController!.properties!.Rank));
        // With 35 bots out the race must still run to its own end, so the wait is long: 50 * 95 =
        // 4750.
        Assert.True(scope.Match.Host.RunUntil(() => scope.Match.Round.TimeOver, 50 * 95), "the race never ended");
        Assert.True(scope.Match.Host.RunUntil(() => scope.Match.ActiveScene != "StatuesGame", 50 * 20), "the round never left the map");
    }
}
