/*
 * Plays the game headless against a real backend on loopback until autoplay asks to quit, then
 * checks that every record of the rewards agrees. The backend starts first because the game's
 * set-up needs its address; the host is then configured, the first scene loaded and frames run
 * while a predicate watches the round. The checks compare the run's files, the director's
 * snapshots before and after the round, the local player record and a fresh login. They run while
 * the host and the backend are still alive, because the singletons and the login depend on them.
 */
using System.Text.Json;
using Brambo.Backend;
using Brambo.Backend.Contracts;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Game.Diagnostics;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Microsoft.Extensions.Logging;

namespace Brambo.Game.Tests;

public class WholeLoopTests
{
    /// <summary>
    /// The game and the later fresh login both use this id, so that the login lands on the account
    /// the run has just played.
    /// </summary>
    private const string Device = "whole-loop-device";

    [Fact]
    public async Task FromTheStartUpThroughATournamentToTheResultsAndBackWithTheRewardsInTheRecordAndOnTheBackend()
    {
        // The random name keeps runs on the same machine from sharing a database or preferences.
        var folder = Path.Combine(Path.GetTempPath(), "brambo-loop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        await using var backend = await BackendHost.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning),
        });
        try
        {
            var output = new StringWriter();
            var quit = false;
            using var host = new HeadlessHost(1f / 60f);
            var errors = new List<Exception>();
            // Exceptions raised inside the frames arrive here instead of ending the run, so the
            // list has to be checked afterwards. The handler is attached before the set-up so that
            // failures there are collected too.
            host.Context.UnhandledException += (e, _) => errors.Add(e);
            host.Context.Seed(7);
            PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = Device });
            // Exactly what the executable does, with the run's files in a folder of its own.
            new GameSetup().Configure(host.Context, new GameLaunch(true, 7, backend.BaseUrl, Autoplay: true, Output: output, Quit: () => quit = true, DataFolder: folder));
            host.Context.Scenes.LoadScene(0);

            // Both counters count frames, not rounds: one decided round adds one for every frame
            // in which its ranking and the player still exist.
            var decided = 0;
            var stillDriving = 0;
            string? firstPlay = null;
            Assert.True(host.RunUntil(() =>
            {
                // Keeps the first value ever seen, so comparing it with the stored one after the
                // run shows whether the date was written again.
                firstPlay ??= PlayerPrefs.HasKey(DateTimePlayGame.DATE_INIT_KEY) ? PlayerPrefs.GetString(DateTimePlayGame.DATE_INIT_KEY) : null;
                // Once the round is decided for the player, input no longer drives the character.
                if (Objects.FindObjectOfType<RankManager>() is { ControlsOff: true } && Objects.FindObjectOfType<ExamplePlayer>(includeInactive: true) is { } player)
                {
                    decided++;
                    if (!player.controlsOff) stillDriving++;
                }
                // The limit is in frames: 2,000,000 at 1/60 s is about 33,333 s, or a little over
                // nine hours of game time.
                return quit;
            }, 2_000_000), "The loop did not close.");

            Assert.Empty(errors);
            // Without a decided frame the next check would pass with nothing observed.
            Assert.True(decided > 0, "No round was decided for the player.");
            Assert.Equal(0, stillDriving);

            // The files a player would find: the first-play date written once and kept, the round events with the
            // frame rate and the days since the first play, and the attribution events of the rounds won.
            Assert.NotNull(firstPlay);
            Assert.Equal(firstPlay, PlayerPrefs.GetString(DateTimePlayGame.DATE_INIT_KEY));
            Assert.Contains("\"DateInitialized\"", File.ReadAllText(Path.Combine(folder, "preferences.json")));
            var analytics = Events(Path.Combine(folder, "analytics.jsonl"));
            Assert.Contains(analytics, e => e.Name == "game_play");
            Assert.Contains(analytics, e => e.Name.StartsWith("start_level_", StringComparison.Ordinal));
            var overs = analytics.Where(e => e.Name == "game_over").ToList();
            // Assert.All passes on an empty list, so the list is first shown to hold a round.
            Assert.NotEmpty(overs);
            Assert.All(overs, e => Assert.True(e.Parameters.GetProperty("fps").GetInt32() > 0, "A round reported no frame rate."));
            Assert.All(analytics.Where(e => e.Parameters.TryGetProperty("days", out _)), e => Assert.Equal(0, e.Parameters.GetProperty("days").GetInt32()));
            var attribution = Events(Path.Combine(folder, "attribution.jsonl"));
            // Winning depends on how the round went, so the attribution event is required only
            // when a level was finished.
            if (analytics.Any(e => e.Name == "level_end")) Assert.Contains(attribution, e => e.Name == "af_achieved_level");
            var director = Objects.FindObjectOfType<AutoplayDirector>()!;
            Assert.Contains(AutoplayDirector.SummaryPrefix + " loop complete", output.ToString());
            var (before, after) = (director.Before!.Value, director.After!.Value);
            var rank = director.FinalRank;
            Assert.InRange(rank, 1, GameData.RankCount);
            Assert.Equal("Menu", ScenesOf(host));

            // The local record took the rank's rewards once, and the level's bonus when they made a level.
            var sim = new PlayerData();
            // Replays the reward on a separate record: start from the experience before the round,
            // add the rank's share and see whether that makes a level. The level has then already
            // risen, so the bonus is read one below it: on reaching level 3 it is the entry for 2.
            // The bonus experience is added to the expected total directly, not through the
            // replay.
            sim.ParseTotalExp(before.TotalExp);
            var levelled = sim.IncreaseEXP(GameData.ExpOfRank(rank));
            var (bonusGold, bonusExp) = levelled ? (GameData.GoldLevelRewardAt(sim.Level - 1), GameData.ExpLevelRewardAt(sim.Level - 1)) : (0, 0);
            var local = PlayerDataStore.Instance.Current;
            Assert.Equal(before.TotalExp + GameData.ExpOfRank(rank) + bonusExp, local.GetTotalExp());
            Assert.Equal(after.TotalExp, local.GetTotalExp());
            Assert.Equal(before.Gold + GameData.GoldOfRank(rank) + bonusGold, after.Gold);
            // Trophies stop at zero: with 3 trophies and a change of -5 the expected value is 0,
            // not -2.
            Assert.Equal(Math.Max(0, before.Trophy + GameData.TrophyRewardOf(before.Trophy, rank)), local.Trophy);

            // What a fresh login sees on the backend agrees with the profile and the record.
            Assert.True(UserDataSO.Instance.HasLoggedIn);
            var info = AccountCheck.FreshLogin(backend.BaseUrl, Device, host);
            Assert.Equal(after.Gold, info.UserVirtualCurrency![BackendNames.CurrencyGold]);
            var stats = info.PlayerStatistics!.ToDictionary(s => s.StatisticName, s => s.Value);
            // A statistic the backend does not list reads as 0, which equals a local value of 0.
            Assert.Equal(local.GetTotalExp(), stats.GetValueOrDefault(BackendNames.StatisticExp));
            Assert.Equal(after.BackendExp, stats.GetValueOrDefault(BackendNames.StatisticExp));
            Assert.Equal(local.Trophy, stats.GetValueOrDefault(BackendNames.StatisticTrophy));
        }
        finally
        {
            // This runs before the backend is disposed, when its database may still be open; a
            // folder that cannot be deleted must not hide the test's result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads a file with one JSON object per line, in the order written; a missing file fails with
    /// its name.
    /// </summary>
    private static List<(string Name, JsonElement Parameters)> Events(string path)
    {
        Assert.True(File.Exists(path), $"{Path.GetFileName(path)} was not written.");
        return File.ReadAllLines(path).Select(line =>
        {
            var root = JsonDocument.Parse(line).RootElement;
            // The clone keeps the parameters usable independently of the document they were parsed
            // from.
            return (root.GetProperty("name").GetString()!, root.GetProperty("parameters").Clone());
        }).ToList();
    }

    private static string ScenesOf(HeadlessHost host) => host.Context.Scenes.ActiveScene.Name;
}
