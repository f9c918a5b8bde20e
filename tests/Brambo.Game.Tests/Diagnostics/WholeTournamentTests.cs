/*
 * Plays whole tournaments in a TournamentScope, which runs the game's frames and keeps a record of
 * scenes, rounds and the final rank. One test lets the autopilot race to the end; the others leave
 * the player idle and branch at the revive offer, or cut the connection mid-round. Each runs until
 * a condition holds or its time limit passes, then compares the record with the roster, the stored
 * preferences and the log.
 */
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Analytics;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Diagnostics;

public class WholeTournamentTests
{
    [Fact]
    public void TheAutopilotPlaysThreeRacesAgainst49BotsFromPlayToTheResults()
    {
        using var t = new TournamentScope(autopilot: true);
        var sizes = new List<int>();
        Assert.True(t.RunUntil(() =>
        {
            // The condition doubles as an observer: the crowd is sampled once it has fully
            // spawned, and the count check allows one sample per round. In round 1 no round is
            // recorded, so 0 < 1 adds a size and 1 < 1 then blocks more until the round is
            // recorded.
            if (t.Scope.ActiveScene == "Race1" && Pooler.Find() is { isSpawnAllEnemy: true } pool && (sizes.Count < t.Record.Rounds.Count + 1)) sizes.Add(pool.GetTotal());
            return t.Record.Finished;
        }, 600f), $"stopped in {t.Scope.ActiveScene} after {string.Join(", ", t.Record.Scenes)}");

        // The last race leads straight to the results, with no knock-out screen between.
        Assert.Equal(new[] { ScenesManager.Loading, "Race1", ScenesManager.KnockOut, "Race1", ScenesManager.KnockOut, "Race1", ScenesManager.GameFinish }, t.Record.Scenes);
        Assert.Equal(new[] { 50, 20, 10 }, sizes);
        Assert.Equal(new[] { 1, 2, 3 }, t.Record.Rounds.Select(r => r.Round));
        // The bounds are the next round's crowd: 20 go on from round 1 and 10 from round 2.
        Assert.All(t.Record.Rounds.Take(2), r => Assert.InRange(r.Rank, 1, r.Round == 1 ? 20 : 10));
        var final = t.Scope.Roster.PlayerEntry.Rank;
        Assert.InRange(final, 1, 10);
        Assert.Equal(final, t.Record.FinalRank);
        Assert.Equal(final, t.Record.Rounds[2].Rank);

        Assert.Equal(3, PlayerPrefs.GetInt(GameManager.RoundCountKey, 0));
        // The list of played maps gains one entry although the map was raced three times, while
        // each round's own key is filled.
        Assert.Equal("5,", PlayerPrefs.GetString(KeyGame.PLAYED_MAP, ""));
        Assert.All(new[] { KeyGame.PLAYED_MAP_ROUND_1, KeyGame.PLAYED_MAP_ROUND_2, KeyGame.PLAYED_MAP_ROUND_3 }, k => Assert.Equal(5, PlayerPrefs.GetInt(k, 0)));
        Assert.Equal(3, PlayerPrefs.GetInt(GameEventTracker.PlayCountKey, 0));
        // The space after the event name keeps out longer names that begin the same way.
        Assert.Equal(3, t.Scope.LogLines.Entries.Count(e => e.Message.StartsWith("LogEvent game_play ", StringComparison.Ordinal)));
        Assert.Equal(3, t.Scope.LogLines.Entries.Count(e => e.Message.StartsWith("LogEvent game_over ", StringComparison.Ordinal)));
        Assert.True(t.Scope.Logged("LogEvent start_level_003"));
        Assert.False(t.Scope.Logged("LogEvent revive_dialog_show"));
    }

    [Fact]
    public void APlayerWhoIdlesAndDeclinesTheReviveSeesTheKnockOutThenTheResults()
    {
        using var t = new TournamentScope();
        Assert.True(t.RunUntil(() => t.OpenRevive is not null, 200f));
        var revive = t.OpenRevive!;
        // The offer comes once the 20 qualifying places are taken, and the idle player holds none
        // of them.
        Assert.Equal(20, t.Scope.Roster.DinoList.Count(e => e.Rank <= 20));
        revive.btnNoThank!.Press();
        Assert.True(t.RunUntil(() => t.Record.Finished, 60f));

        Assert.Equal(new[] { ScenesManager.Loading, "Race1", ScenesManager.KnockOut, ScenesManager.GameFinish }, t.Record.Scenes);
        var player = t.Scope.Roster.PlayerEntry;
        Assert.False(player.Alive);
        Assert.InRange(player.Rank, 21, 50);
        Assert.Equal(player.Rank, t.Record.FinalRank);
        // The player is out, so the 20 left alive are all bots.
        Assert.Equal(20, t.Scope.Roster.AliveCount());
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.RoundCountKey, 0));
        Assert.True(t.Scope.Logged("LogEvent revive_dialog_show"));
    }

    [Fact]
    public void AnIdlePlayerWhoWatchesTheAdIsRevivedIntoRoundTwoWithExactly20Left()
    {
        using var t = new TournamentScope();
        Assert.True(t.RunUntil(() => t.OpenRevive is not null, 200f));
        var revive = t.OpenRevive!;
        // The service and its answer must be set before the press, because the show is checked
        // right after it with no frame run between.
        revive.adService = t.Ads;
        t.Ads.AnswerAtOnce = RewardedState.Completed;
        revive.btnRevive!.Press();
        Assert.Equal("Revive", t.Ads.Shows.Single().Type);
        Assert.True(t.RunUntil(() => t.Record.Scenes.Count == 3 && t.Scope.Pool.isSpawnAllEnemy, 60f));

        Assert.Equal(new[] { ScenesManager.Loading, "Race1", "Race1" }, t.Record.Scenes);
        Assert.True(t.Scope.Roster.PlayerEntry.Alive);
        // The revived player counts among the 20, which leaves 19 bots rather than 20.
        Assert.Equal(20, t.Scope.Roster.AliveCount());
        Assert.Equal(20, t.Scope.Pool.GetTotal());
        Assert.Equal(2, PlayerPrefs.GetInt(GameManager.RoundCountKey, 0));
    }

    [Fact]
    public void WhenTheConnectionDropsMidRoundEverythingStandsStillThenGoesOn()
    {
        using var t = new TournamentScope(config: new() { ["force_online"] = "true" });
        // Waits past the count-down, so that the round's clock and the bots are running when the
        // connection drops.
        Assert.True(t.RunUntil(() => t.Scope.ActiveScene == "Race1" && t.Scope.Pool.isSpawnAllEnemy && !t.Scope.Round.waitingForStart, 120f));
        t.Scope.Host.RunSeconds(10f);
        t.Scope.Network.Online = false;
        // The drop is noticed within a few seconds, not at once, so the clock is read only after
        // the round has been halted.
        Assert.True(t.RunUntil(() => !NetworkStatus.RoundMayRun, 3f));
        var timer = t.Scope.Round.time;
        // A body in the air still lands; after that nothing runs on.
        t.Scope.Host.RunSeconds(1.5f);
        var bots = t.Scope.Pool.allDinoPool.Where(b => !b.CompareTag("Player")).Select(b => b.Transform.GetChild(0)).ToList();
        // ToList takes the positions now; a lazy query would read them at comparison time and find
        // that no bot had moved.
        var before = bots.Select(b => b.Position).ToList();
        t.Scope.Host.RunSeconds(20f);
        Assert.Equal(timer, t.Scope.Round.time);
        // Characters hold still; moving obstacles keep their own clocks and may still push one that stands in their way.
        var still = bots.Zip(before).Count(p => Flat(p.First.Position - p.Second) < 0.1f);
        Assert.True(still >= 45, $"only {still} of {bots.Count} bots stood still offline");

        t.Scope.Network.Online = true;
        // The round is still there after this call: its clock counts down again from the halted
        // value.
        NetworkChecking.Instance!.BackToMenu();
        t.Scope.Host.RunSeconds(3f);
        Assert.True(t.Scope.Round.time < timer);
        // One bot more than a unit from its halted place is enough to show that running resumed.
        Assert.Contains(bots.Zip(before), p => Flat(p.First.Position - p.Second) > 1f);
    }

    /// <summary>
    /// Distance over the ground only, so a change in height does not count as movement: (3, 5, 4)
    /// gives 5.
    /// </summary>
    private static float Flat(System.Numerics.Vector3 v) => new System.Numerics.Vector2(v.X, v.Z).Length();
}
