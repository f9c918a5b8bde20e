using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Timing;
using Brambo.Game.Diagnostics;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Tests.Diagnostics;

/// <summary>
/// The executable's seeded tournament, composed as `--tournament --autoplay --seed 7` composes it (without a backend):
/// its first round must come out the same whatever the time of day and however much was drawn before the tournament began.
/// </summary>
public class SeededTournamentRepeatsTests
{
    [Fact]
    public void TheFirstRoundIsTheSameWhateverTheClockAndTheDrawsBeforeIt()
    {
        var noon = FirstRound(new DateTime(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc), drawsBefore: 0);
        Assert.Equal("Race1", noon.Map);
        Assert.Equal(50, noon.Roster.Count);

        // Before 2:00 one reminder fewer is made; just before midnight the day's quests are drawn anew mid-round; the lobby's
        // screens draw before Play as many times as they ran frames.
        var cases = new (DateTime Clock, int DrawsBefore)[]
        {
            (new DateTime(2026, 12, 29, 0, 30, 0, DateTimeKind.Utc), 0),
            (new DateTime(2026, 12, 28, 23, 59, 40, DateTimeKind.Utc), 0),
            (new DateTime(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc), 37),
        };
        foreach (var (clock, draws) in cases)
        {
            var other = FirstRound(clock, draws);
            Assert.True(noon.Frames == other.Frames, $"At {clock:HH:mm:ss} with {draws} draws before, the round took {other.Frames} frames, at noon {noon.Frames}.");
            Assert.Equal(noon.Roster, other.Roster);
        }
    }

    private sealed record Round(string Map, long Frames, List<string> Roster);

    private static Round FirstRound(DateTime clock, int drawsBefore)
    {
        var folder = Directory.CreateTempSubdirectory("brambo-seeded-");
        try
        {
            using var host = new HeadlessHost(1f / 60f);
            var errors = new List<Exception>();
            host.Context.UnhandledException += (e, _) => errors.Add(e);
            host.Context.Seed(7);
            WallClock.Use(new VirtualClock(clock) { FollowFrames = true });
            var setup = new TournamentSetup(new GameSetup());
            setup.Configure(host.Context, new GameLaunch(true, 7, Autoplay: true, Output: TextWriter.Null, DataFolder: folder.FullName));
            for (var i = 0; i < drawsBefore; i++) host.Context.Random.Game.NextUInt();
            host.Context.Scenes.LoadScene(0);

            string? map = null;
            long started = 0;
            Assert.True(host.RunUntil(() =>
            {
                var scene = host.Context.Scenes.ActiveScene.Name;
                if (map is null && scene.StartsWith("Race", StringComparison.Ordinal))
                {
                    map = scene;
                    started = host.Context.Time.FrameCount;
                }
                return map is not null && scene == ScenesManager.KnockOut;
            }, 60 * 200), $"The first round did not end; the run is in {host.Context.Scenes.ActiveScene.Name}.");
            Assert.Empty(errors);
            var frames = host.Context.Time.FrameCount - started;
            var roster = PlayerDataManager.Instance!.DinoList.Select(e => $"{e.BotName} {e.Rank} {e.Alive}").ToList();
            return new Round(map!, frames, roster);
        }
        finally
        {
            try { folder.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
