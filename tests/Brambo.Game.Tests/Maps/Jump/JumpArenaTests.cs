/*
 * Tests the two jump arenas, where sticks turn faster as play goes on and fallen bots are ranked
 * from the bottom up. MapScope loads a scene with a seed and a round, RunToGo passes the
 * countdown, and the tests then step the host while watching the bots, the sticks or the
 * platforms. Whole rounds check ranks and the number of falls; narrower tests switch bots off,
 * alter their brains or set Difficult by hand to isolate the stick's speed, the platforms' clock
 * and the jump window.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Game;
using Brambo.Game.Maps.Jump;
using Brambo.Game.Match.Roster;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.Jump;

public class JumpArenaTests(ITestOutputHelper output)
{
    public static IEnumerable<object[]> Rounds() =>
        new[] { GameScenes.JumpClub, GameScenes.JumpShowDown }.SelectMany(scene => new[] { 3, 29 }.Select(seed => new object[] { scene, seed }));

    [Theory]
    [MemberData(nameof(Rounds))]
    public void SticksSpeedUpUntilThirtyBotsFellEachReportedOnce(int scene, int seed)
    {
        using var s = new MapScope(seed, scene);
        var bots = s.Bots.ToList();
        Assert.Equal(49, bots.Count);
        s.Scope.RunToGo();
        var go = s.Now;
        var manager = JumpArenaManager.Find()!;
        var stick = manager.rotateSticks[0];
        // This measurement spends the first half second of play. Bots that fall in it are recorded
        // on the loop's first frame, since go was taken earlier.
        var early = TurnRate(s, stick);
        var falls = new Dictionary<int, float>();
        var aliveAfterTen = 0;
        while (!s.Scope.Round.TimeOver && s.Now - go < 150f)
        {
            s.Scope.Host.RunFrame();
            foreach (var b in bots)
            {
                // A fall counts once the bot is inactive and has a rank; being switched off alone
                // is not enough. The key check keeps the first time.
                if (b.GameObject.ActiveInHierarchy || falls.ContainsKey(b.index) || s.Scope.Roster.DinoList[b.index].Rank == Properties.Unranked) continue;
                falls[b.index] = s.Now - go;
                Assert.False(s.Scope.Roster.DinoList[b.index].Alive);
            }
            // Zero means not yet taken, so the count is stored at the first frame past ten
            // seconds.
            if (aliveAfterTen == 0 && s.Now - go >= 10f) aliveAfterTen = 49 - falls.Count;
        }
        output.WriteLine($"{scene} seed {seed}: {falls.Count} out by {s.Now - go:F1} s; {aliveAfterTen} left after 10 s; first falls at "
            + string.Join(", ", falls.Values.Order().Take(10).Select(t => t.ToString("F1"))));
        Assert.True(s.Scope.Round.TimeOver, $"only {falls.Count} fell in 150 s");
        // Of 50 entrants 20 qualify, so the round ends at the 30th elimination.
        Assert.Equal(30, s.Scope.Rank.eliminatedCount);
        Assert.Equal(30, falls.Count);
        // Ranks 50 down to 21 went to the fallen, one each, and the player qualified 20th.
        Assert.Equal(Enumerable.Range(21, 30), falls.Keys.Select(i => s.Scope.Roster.DinoList[i].Rank).Order());
        Assert.Equal(20, s.PlayerEntry.Rank);
        // The factor grows by 0.5 a second from 1, so it averages about 1.125 over the first half
        // second; the range leaves room around that.
        Assert.InRange(early, 0.9f * stick.angleRotateSpeed, 1.6f * stick.angleRotateSpeed);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(31)]
    public void BotsStandingStillThatJumpTheStickInTimeSurviveItsFirstTurns(int seed)
    {
        var jumpers = Survivors(seed, jump: true);
        var standers = Survivors(seed, jump: false);
        output.WriteLine($"left after 8 s: {jumpers} of 9 jumping, {standers} not");
        Assert.True(jumpers >= 7, $"only {jumpers} of 9 jumpers left");
        Assert.True(standers <= 1, $"{standers} of 9 left without jumping");
    }

    // Nine bots that stand where they spawned for 8 s of play; they jump only the stick, or not at all.
    private static int Survivors(int seed, bool jump)
    {
        using var s = new MapScope(seed, GameScenes.JumpClub, round: 3);
        foreach (var brain in Objects.FindObjectsOfType<JumpArenaAI>())
        {
            // An idle time that never runs out keeps the bot where it spawned.
            brain.randIdleTime = float.MaxValue;
            // A negative threshold puts the far end of the jump window behind the bot, so no stick
            // angle falls inside it.
            if (!jump) brain.jumpCheckThreshold = -1f;
        }
        s.Scope.RunToGo();
        s.RunUntil(() => s.Scope.Round.TimeOver, 8f);
        return s.Bots.Count(b => b.GameObject.ActiveInHierarchy);
    }

    // Degrees the stick turns over the next half second, per second.
    private static float TurnRate(MapScope s, RotateStick stick)
    {
        var before = stick.Transform.Rotation;
        // The condition never holds, so this only lets half a second pass; calling TurnRate
        // therefore moves the round on.
        s.RunUntil(() => false, 0.5f);
        return MathX.Angle(before, stick.Transform.Rotation) / 0.5f;
    }

    [Fact]
    public void TenSecondsAfterGoTheSticksTurnSixTimesAsFast()
    {
        using var s = new MapScope(5, GameScenes.JumpClub);
        s.Scope.RunToGo();
        var stick = JumpArenaManager.Find()!.rotateSticks[0];
        // Fails only if the stick has left its starting rotation without being marked as started.
        Assert.False(stick.Transform.Rotation != stick.originRot && !stick.isStartRotate);
        s.RunUntil(() => false, 10f);
        var manager = JumpArenaManager.Find()!;
        // 1 + 0.5 * 10 = 6.
        Assert.Equal(6f, manager.Difficult, 0.05f);
        var before = stick.Transform.Rotation;
        s.RunUntil(() => false, 0.1f);
        // Over 0.1 seconds the stick should turn 0.6 times its base degrees per second, give or
        // take a tenth of that. The sample is short because the speed keeps climbing.
        Assert.Equal(6f * stick.angleRotateSpeed * 0.1f, MathX.Angle(before, stick.Transform.Rotation), 0.6f * stick.angleRotateSpeed * 0.1f);
    }

    [Fact]
    public void ShowDownWarnsDropsAPlatformEveryTenSecondsUntilTwoAreLeft()
    {
        using var s = new MapScope(8, GameScenes.JumpShowDown, round: 3);
        // The platforms' clock alone: no bot stands on them, so the round runs on.
        foreach (var bot in s.Scope.Pool.allDinoPool.Where(o => o.CompareTag("DInos"))) bot.SetActive(false);
        var manager = (JumpShowDownManager)JumpArenaManager.Find()!;
        var warnings = 0;
        // Counts the event separately from the IsWarningDanger flags polled below, so both signals
        // are checked.
        manager.OnWarningPlatformDrop += () => warnings++;
        s.Scope.RunToGo();
        var go = s.Now;
        Assert.Equal(8, manager.currentPlatforms.Count);
        var timeline = new List<(float At, int Left, bool Warned)>();
        var lastCount = 8;
        var lastWarned = false;
        // Running to 80 seconds goes past 70, when a seventh warning would show if platforms kept
        // dropping below two.
        while (s.Now - go < 80f && !s.Scope.Round.TimeOver)
        {
            s.Scope.Host.RunFrame();
            var warned = manager.currentPlatforms.Any(p => p.IsWarningDanger);
            // Notes only frames where something changed. A warning and the drop that ends it
            // should give one entry each, for example 10.0 with 8 left and warned, then 14.5 with
            // 7 left and not warned.
            if (manager.currentPlatforms.Count != lastCount || warned != lastWarned) timeline.Add((s.Now - go, manager.currentPlatforms.Count, warned));
            (lastCount, lastWarned) = (manager.currentPlatforms.Count, warned);
        }
        output.WriteLine(string.Join("; ", timeline.Select(t => $"{t.At:F2}:{t.Left}{(t.Warned ? "!" : "")}")));
        var warnedAt = timeline.Where(t => t.Warned).Select(t => t.At).ToList();
        var goneAt = timeline.Where(t => !t.Warned).Select(t => t.At).ToList();
        Assert.Equal(6, warnings);
        // Also fails if a platform leaves the list while its warning is still on, since that would
        // add another warned entry.
        Assert.Equal(6, warnedAt.Count);
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(10f * (i + 1), warnedAt[i], 0.1f);
            Assert.Equal(10f * (i + 1) + 4.5f, goneAt[i], 0.1f);
        }
        // Eight platforms less six drops.
        Assert.Equal(2, manager.currentPlatforms.Count);
    }

    /// <summary>
    /// The window runs from 0 to the threshold times Difficult. At the start it ends at 7 degrees,
    /// so 6.9 jumps and 7.2 does not; after one second Difficult is 1.5 and it ends at 10.5,
    /// between 10.4 and 10.6. A stick that has just passed, at -1, is ignored.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 0f, true)]
    [InlineData(6.9f, 0f, true)]
    [InlineData(7.2f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(10.4f, 1f, true)]
    [InlineData(10.6f, 1f, false)]
    public void ABotJumpsWhenTheStickIsWithinItsWindowAhead(float degreesAhead, float secondsOfPlay, bool jumps)
    {
        using var s = new MapScope(2, GameScenes.JumpClub, round: 3);
        var manager = JumpArenaManager.Find()!;
        manager.Difficult = 1f + 0.5f * secondsOfPlay;
        var checker = manager.rotateStickCheckerTransform!.Position;
        // Height is dropped so that the angle is measured in the ground plane.
        var k = new Vector3(checker.X, 0f, checker.Z);
        // Ahead is where the stick turns to: about the stick's up by the positive angle.
        var at = Vector3.Transform(Vector3.Normalize(k) * 6f, MathX.AngleAxis(degreesAhead, Vector3.UnitY));
        Assert.Equal(degreesAhead, manager.GetAngleWithChecker(at), 0.01f);
        Assert.Equal(jumps, JumpArenaAI.StickComing(manager, at, threshold: 7f));
    }

    [Fact]
    public void InTheFinalTheLastOneStandingWins()
    {
        using var s = new MapScope(12, GameScenes.JumpClub, round: 3);
        Assert.Equal(9, s.Bots.Count());
        s.Scope.RunToGo();
        Assert.True(s.RunUntil(() => s.Scope.Round.TimeOver, 200f), $"{s.Scope.Rank.eliminatedCount} of 9 fell");
        output.WriteLine($"players {s.Scope.Rank.playerCount}, ranks " + string.Join(",", s.Bots.Select(b => s.Scope.Roster.DinoList[b.index].Rank)));
        Assert.Equal(9, s.Scope.Rank.eliminatedCount);
        Assert.Equal(1, s.PlayerEntry.Rank);
        // Ranks 2 to 10, one for each of the nine bots, leaving first place to the player.
        Assert.Equal(Enumerable.Range(2, 9), s.Bots.Select(b => s.Scope.Roster.DinoList[b.index].Rank).Order());
    }

    [Theory]
    [InlineData(GameScenes.JumpClub, 6)]
    [InlineData(GameScenes.JumpShowDown, 14)]
    public void TheAutopilotPlaysTheArenaThroughThePlayersInputJumpingTheStick(int scene, int seed)
    {
        using var s = new MapScope(seed, scene, autopilot: true);
        var player = s.Scope.Pool.Player!.GetComponent<Brambo.Game.Match.Characters.CharacterController>()!;
        s.Scope.RunToGo();
        var go = s.Now;
        var highest = 0f;
        var moved = 0f;
        var last = player.Transform.Position;
        while (!s.Scope.Round.TimeOver && s.Now - go < 120f)
        {
            s.Scope.Host.RunFrame();
            var p = player.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            // Adds up the path frame by frame, so running in circles counts although it ends near
            // the start.
            moved += Vector3.Distance(p, last);
            last = p;
        }
        output.WriteLine($"decided after {s.Now - go:F1} s, player rank {s.PlayerEntry.Rank}, alive {s.PlayerEntry.Alive}, highest {highest:F2}, ran {moved:F0}");
        Assert.True(s.Scope.Round.TimeOver);
        Assert.True(highest > JumpArena.StickTop, "the player never jumped");
        Assert.True(moved > 5f, "the player never ran");
        // Winning is not required, only that the player ends up with a valid rank.
        Assert.InRange(s.PlayerEntry.Rank, 1, 50);
    }
}
