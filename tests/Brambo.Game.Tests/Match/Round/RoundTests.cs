/*
 * Plays single rounds on a headless host and checks placement, the start countdown, the race
 * clock, the HUD and the first-play guide. A test prepares the roster, preferences or scene first,
 * since LoadMap reads them, then advances game time by frames or seconds and inspects the round,
 * pool and rank objects. RoundStarting is the shared hold state: it is true until GO and again
 * while the network is down, and the clock runs only when it is false.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Match.Round;
using Brambo.Game.Tests.Fixtures;

namespace Brambo.Game.Tests.Match.Round;

public class RoundTests
{
    [Fact]
    public void RoundOneOnARaceGridPlacesFortyNineBotsAndThePlayerOnFiftyDistinctPoints()
    {
        using var s = new MatchScope();
        s.LoadMap(GameScenes.Race1, round: 1);

        var pool = s.Pool.allDinoPool;
        Assert.Equal(50, pool.Count);
        Assert.All(pool, o => Assert.True(o.ActiveInHierarchy));
        var chars = pool.Select(o => o.GetComponentInChildren<FakeCharacter>()!).ToList();
        Assert.Equal(Enumerable.Range(0, 50), chars.Select(c => c.Index).Order());
        Assert.All(chars, c => Assert.True(c.Ensured));
        Assert.Equal(50, chars.Select(c => c.Transform.Position).Distinct().Count());
        // Pool order and point order match one to one, so the shuffle shows up as a changed order
        // of characters along the points.
        Assert.Equal(s.Pool.uniformPos, chars.Select(c => c.Transform.Position));
        Assert.NotEqual(49, chars.FindIndex(c => c.Index == 49)); // shuffled: the player is not left last (seeded)
        Assert.True(s.Roster.DinoList[49].Player);
        Assert.Same(s.Roster.DinoList[3], chars.First(c => c.Index == 3).Entry);
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.RoundCountKey));
    }

    [Fact]
    public void RoundTwoPlacesTheTwentySurvivorsOnFourRowsOfFive()
    {
        using var s = new MatchScope();
        // The player must be marked before the trim, and the trim must come before the load,
        // because only living entries are placed. That gives 19 bots and the player, 20 in all.
        s.Roster.DinoList[49].Player = true;
        s.Roster.KillAndKeepNumCharacterAlive(20);
        s.LoadMap(GameScenes.Race1, round: 2);

        Assert.Equal(20, s.Pool.GetTotal());
        // Points of one row share the same Z, so grouping by it recovers the rows.
        var rows = s.Pool.uniformPos.GroupBy(p => p.Z).ToList();
        Assert.Equal(4, rows.Count);
        Assert.All(rows, r => Assert.Equal(5, r.Count()));
    }

    [Fact]
    public void HudPartsADialogHidStayHiddenUntilItShowsThemAgain()
    {
        using var s = new MatchScope();
        s.LoadMap(GameScenes.Race1, round: 1);
        s.Host.RunSeconds(6f);
        var timer = Objects.Find("RoundTimer") ?? throw new InvalidOperationException("No round timer on screen.");
        Assert.True(timer.ActiveSelf);
        var handler = Objects.FindObjectOfType<Brambo.Game.Match.Round.UICanvasHandler>()!;
        handler.TriggerCanvas(false);
        // Several frames pass so that any per-frame HUD update gets its chance to show the timer
        // again; it has to stay hidden through them.
        s.Host.RunFrames(3);
        Assert.False(timer.ActiveSelf);
        handler.TriggerCanvas(true);
        s.Host.RunFrames(1);
        Assert.True(timer.ActiveSelf);
    }

    [Fact]
    public void TheStartSequenceShowsTheRoundThenThreeTwoOneAndGoOneSecondApart()
    {
        using var s = new MatchScope();
        s.LoadMap(GameScenes.Race1, round: 1);
        var g = s.Round;
        var seen = new List<(float At, string Text)>();
        var start = Brambo.Engine.Timing.Time.TimeSinceStart;
        Assert.True(g.RoundStarting());
        Assert.Equal("ROUND 1", g.txtRounds.Text);
        s.Host.RunUntil(() =>
        {
            // Runs after each frame but records a text only when it is visible and differs from
            // the last one, so seen holds one entry per step with the time it first appeared.
            if (g.txtCountDown.Visible && (seen.Count == 0 || seen[^1].Text != g.txtCountDown.Text))
            {
                seen.Add((Brambo.Engine.Timing.Time.TimeSinceStart - start, g.txtCountDown.Text));
                // The hold ends in the same frame that shows GO!, not a second later when the text
                // goes away.
                Assert.Equal(g.txtCountDown.Text != "GO!", g.RoundStarting());
                Assert.False(g.txtRounds.Visible);
            }
            return !g.RoundStarting();
        }, 400);

        Assert.Equal(["3", "2", "1", "GO!"], seen.Select(x => x.Text));
        // Times are rounded to a tenth because a step can only appear on a frame boundary.
        Assert.Equal([2f, 3f, 4f, 5f], seen.Select(x => MathF.Round(x.At, 1)));
        Assert.Equal(GameManager.Green, g.txtCountDown.Color);
        // The map description is at X 800 when GO! appears and has crossed to -800 and been hidden
        // about three seconds later.
        Assert.Equal(800f, g.rectMapDesc.AnchoredPosition.X);
        s.Host.RunSeconds(3.1f);
        Assert.False(g.txtCountDown.Visible || g.txtRounds.Visible);
        Assert.Equal(-800f, g.rectMapDesc.AnchoredPosition.X);
        Assert.False(g.rectMapDesc.Visible);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TheRaceClockCountsDownNinetySecondsStandsStillOfflineAndEndsTheRound()
    {
        // The watchdog only holds the round when force_online is set, so the offline part needs
        // this setting.
        using var s = new MatchScope(config: new TableConfig(new() { ["force_online"] = "true" }));
        s.LoadMap(GameScenes.Race1, round: 1);
        s.RunToGo();
        s.Host.RunSeconds(30f);
        Assert.Equal("1:00", s.Round.txtRoundTimer.Text);

        s.Network.Online = false;
        s.Host.RunSeconds(1.1f); // the watchdog polls once a second
        Assert.True(s.Round.RoundStarting());
        var frozenAt = s.Round.time;
        s.Host.RunSeconds(10f);
        Assert.Equal(frozenAt, s.Round.time);
        s.Network.Online = true;
        // Despite its name, this call resumes the held round once the network is back, as the next
        // assertion shows.
        NetworkChecking.Instance!.BackToMenu();
        Assert.False(s.Round.RoundStarting());

        // The clock must go on from the frozen value. Stopping 0.1 seconds short and then running
        // 0.2 more brackets the end, so time lost or gained during the outage would show.
        s.Host.RunSeconds(frozenAt - 0.1f);
        Assert.False(s.Round.TimeOver);
        s.Host.RunSeconds(0.2f);
        Assert.True(s.Round.TimeOver);
        Assert.Equal("0:00", s.Round.txtRoundTimer.Text);
        // The player never reached the finish, so running out of time eliminates them.
        Assert.True(s.Rank.imgEliminated.Visible);
    }

    /// <summary>
    /// Seconds are padded to two digits and minutes are not. The last frame can carry the clock
    /// slightly below zero, which must still read 0:00.
    /// </summary>
    [Theory]
    [InlineData(605.4f, "10:05")]
    [InlineData(65f, "1:05")]
    [InlineData(720f, "12:00")]
    [InlineData(-0.01f, "0:00")]
    public void TheTimerShowsMinutesAndTwoDigitSeconds(float seconds, string text) => Assert.Equal(text, GameManager.FormatTime(seconds));

    [Fact]
    public void ALonePlayerWithoutEnemiesStandsOnTheFirstPoint()
    {
        using var s = new MatchScope(scenes: new Dictionary<int, Action<Brambo.Engine.Scenes.Scene>>
        {
            [GameScenes.Race2] = scene =>
            {
                TestCourse.Build(scene);
                // The flag is set while the scene is being built, so it is in place before the
                // pool spawns anyone.
                Objects.FindObjectOfType<Brambo.Game.Match.Spawning.Pooler>()!.dontSpawnEnemies = true;
            },
        });
        s.LoadMap(GameScenes.Race2, round: 1);
        Assert.Single(s.Pool.allDinoPool);
        Assert.Equal(s.Pool.uniformPos[0], s.Pool.Player!.Transform.Position);
    }

    [Fact]
    public void TheGameBotsFillTheQuotaOnTheTestCourseWithinTheRaceTime()
    {
        using var s = new MatchScope(seed: 5, realBots: true);
        s.LoadMap(GameScenes.Race1, round: 1);
        s.RunToGo();
        // The limit is the race length in frames, about 4500 for 90 seconds at 0.02 seconds each.
        Assert.True(s.Host.RunUntil(() => s.Round.TimeOver, (int)(GameManager.RaceSeconds / 0.02f)));
        Assert.True(s.Rank.qualifiedCount >= 20, $"only {s.Rank.qualifiedCount} finished");
        // Time left on the clock proves that the filled quota ended the round and not the timeout.
        Assert.True(s.Round.time > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstPlayGuideShowsUntilATournamentHasReachedRoundTwo(bool completed)
    {
        using var s = new MatchScope();
        // The flag is written directly instead of playing on to round two, and before the load,
        // because the guide's visibility is already checked right after it.
        PlayerPrefs.SetInt("IS_COMPLETE_GUIDE", completed ? 1 : 0);
        s.LoadMap(GameScenes.Race1, round: 1);
        var guide = Objects.FindObjectOfType<GuideManager>()!;
        Assert.Equal(!completed, guide.goContainer!.ActiveSelf);

        s.Host.RunSeconds(GuideManager.ShowSeconds + 0.5f);
        Assert.False(guide.goContainer.ActiveSelf);
    }
}
