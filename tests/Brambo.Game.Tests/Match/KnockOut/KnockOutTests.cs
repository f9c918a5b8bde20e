/*
 * Checks the knock-out screen after rounds one and two: who survives, how the seats are placed,
 * when Next appears and which scene follows. Open prepares roster, round and last map, loads the
 * scene and returns its BoxPool, which by then has cut the roster to the survivors. Times are
 * measured from the moment the player's seat exists.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.KnockOut;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Match.KnockOut;

public class KnockOutTests
{
    /// <summary>
    /// The roster callback, the round and the static map must all be set before the scene loads,
    /// since the screen works from them as it opens. The caller owns the returned scope and
    /// disposes it.
    /// </summary>
    private static (MatchScope Scope, BoxPool Pool) Open(int round, Map map, Action<MatchScope> roster, bool autoTransit = false)
    {
        var s = new MatchScope(config: new TableConfig(new() { ["auto_transit_scene"] = autoTransit ? "true" : "false" }));
        s.Host.RunFrame();
        s.Roster.RestartGame();
        s.Roster.PlayerEntry.SetPlayer();
        roster(s);
        s.Flow.currentRound = round;
        BoxPool.currentMap = map;
        s.Host.Context.Scenes.LoadScene(ScenesManager.KnockOut);
        s.Host.RunFrames(3);
        return (s, Objects.FindObjectOfType<BoxPool>() ?? throw new InvalidOperationException("No knock-out screen."));
    }

    private static float RunUntilPlayerSeated(MatchScope s, BoxPool pool)
    {
        Assert.True(s.Host.RunUntil(() => pool.PlayerSeat is not null, 200));
        return Time.TimeSinceStart;
    }

    [Fact]
    public void AfterRoundOneTheLast19BotsByRosterOrderStayAndNextAppearsAfter8s()
    {
        var (s, pool) = Open(1, Map.Race1, r => r.Roster.PlayerEntry.Rank = 5);
        using var _ = s;
        // 30 to 49 are the last 19 bots plus the player at 49.
        Assert.Equal(Enumerable.Range(30, 20), s.Roster.DinoList.Where(e => e.Alive).Select(e => e.index));
        Assert.All(s.Roster.DinoList.Where(e => e.Alive && e.index < 49), e => Assert.Equal(20, e.Rank));
        Assert.Equal("5", pool.txtRank!.Value);

        var seated = RunUntilPlayerSeated(s, pool);
        Assert.Contains("29A6FF", pool.PlayerSeat!.txtName!.Value);
        // Stops 0.1 s short of the deadline to show the button is still hidden; the wait below
        // then catches the moment it appears.
        s.Host.RunSeconds(BoxPool.NextButtonSeconds - 0.1f);
        Assert.False(pool.btnNextRound!.GameObject.ActiveSelf);
        Assert.Equal(50, pool.seats.Count);
        Assert.Equal(Enumerable.Range(0, 50), pool.seats.Select(seat => seat.index).Order());
        Assert.True(s.Host.RunUntil(() => pool.btnNextRound.GameObject.ActiveSelf, 20));
        Assert.InRange(Time.TimeSinceStart - seated, BoxPool.NextButtonSeconds, BoxPool.NextButtonSeconds + 0.05f);
        // Seating, the 5.3 s zoom, then drops of up to 3.5 s staggered by seat.
        s.Host.RunSeconds(1.6f);
        Assert.All(pool.seats, seat => Assert.Equal(!seat.alive, seat.Dropped));
        Assert.All(pool.seats, seat => Assert.Equal(seat.alive, seat.Celebrated));

        pool.btnNextRound.Press();
        // The second press must have no effect: the round checked below is 2, not 3.
        pool.btnNextRound.Press();
        Assert.False(pool.btnNextRound.Interactable);
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == "Race1", 200));
        Assert.Equal(2, s.Flow.currentRound);
    }

    [Fact]
    public void AnEliminatedPlayerFallsAndGoesToTheResults9_6sAfterTheSeatAppears()
    {
        // A dead player takes none of the 20 places, so they all go to bots, 29 to 48, one more
        // than when the player survives.
        var (s, pool) = Open(1, Map.Race1, r => { r.Roster.PlayerEntry.Kill(); r.Roster.PlayerEntry.Rank = 31; });
        using var _ = s;
        Assert.Equal(20, s.Roster.AliveCount());
        Assert.Equal(Enumerable.Range(29, 20), s.Roster.DinoList.Where(e => e.Alive).Select(e => e.index));
        var seated = RunUntilPlayerSeated(s, pool);
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == ScenesManager.GameFinish, 1000));
        Assert.InRange(Time.TimeSinceStart - seated, BoxPool.MoveOnSeconds, BoxPool.MoveOnSeconds + MatchScope.LoadSlack);
        // The button may have been destroyed with its scene, so IsDestroyed is tested before its
        // GameObject is touched.
        Assert.False(pool.btnNextRound is { IsDestroyed: false } b && b.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The player's rank is 4 in both cases. Race2 shows it, while Planet shows 10, the number of
    /// survivors.
    /// </summary>
    [Theory]
    [InlineData(Map.Planet, "10")]
    [InlineData(Map.Race2, "4")]
    public void RoundTwoSeats20In4RowsFromTheGivenCamera(Map map, string rankText)
    {
        var (s, pool) = Open(2, map, r =>
        {
            r.Roster.KillAndKeepNumCharacterAlive(20);
            // At most five of the 20 fall here, so at least 15 are alive when the screen opens and
            // it has to cut them to 10 itself.
            for (var i = 30; i < 35; i++) r.Roster.DinoList[i].Kill();
            r.Roster.PlayerEntry.Rank = 4;
        });
        using var _ = s;
        Assert.Equal(10, s.Roster.AliveCount());
        Assert.Equal(rankText, pool.txtRank!.Value);
        RunUntilPlayerSeated(s, pool);
        Assert.Equal(new Vector3(4f, 5f, -9f), pool.mainCamera!.Position);
        s.Host.RunFrames(25);
        Assert.Equal(20, pool.seats.Count);
        Assert.Equal(10, pool.seats.Count(seat => seat.alive));
        // Four rows 2 units apart and five columns make up the 20 seats.
        Assert.Equal(new[] { 0f, 2f, 4f, 6f }, pool.seats.Select(seat => seat.Transform.Position.Z).Distinct().Order());
        Assert.Equal(5, pool.seats.Select(seat => seat.Transform.Position.X).Distinct().Count());
    }

    [Fact]
    public void WithAutomaticTransitionTheNextRoundStarts9_6sAfterThePlayersSeatWithoutNext()
    {
        // The ten bots killed before the screen opens get no seat, which leaves 50 - 10 = 40.
        var (s, pool) = Open(1, Map.BlockParty, r => { for (var i = 0; i < 10; i++) r.Roster.DinoList[i].Kill(); }, autoTransit: true);
        using var _ = s;
        var seated = RunUntilPlayerSeated(s, pool);
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == "Race1", 1000));
        Assert.InRange(Time.TimeSinceStart - seated, BoxPool.MoveOnSeconds, BoxPool.MoveOnSeconds + MatchScope.LoadSlack);
        Assert.Equal(40, pool.seats.Count);
        Assert.False(pool.btnNextRound!.GameObject.ActiveSelf);
    }
}
