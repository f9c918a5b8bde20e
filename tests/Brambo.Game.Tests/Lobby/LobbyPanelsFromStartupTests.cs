/*
 * Starts the game through its own GameSetup against a running backend with its database in a
 * temporary folder, and checks that the lobby's panels, dialogs and services come into being.
 * Replacement services are registered on the host before Configure runs, then scene 0 is loaded
 * and frames are run until a Settings object exists. Unhandled exceptions are collected from the
 * host, and there must be none.
 */
using Brambo.Backend;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Lobby.Dialogs;
using Brambo.Game.Lobby.Name;
using Brambo.Game.Lobby.Ranking;
using Brambo.Game.Lobby.Settings;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Services.Ads.Consent;
using Brambo.Game.Services.InApp;
using Brambo.Game.Services.Notifications;
using Microsoft.Extensions.Logging;

namespace Brambo.Game.Tests.Lobby;

public class LobbyPanelsFromStartupTests
{
    [Fact]
    public async Task TheGamesOwnStartReachesTheRankingSettingsNameDialogsRemindersAndStoreServices()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brambo-panels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        await using var backend = await BackendHost.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning),
        });
        try
        {
            using var host = new HeadlessHost(1f / 60f);
            var errors = new List<Exception>();
            host.Context.UnhandledException += (e, _) => errors.Add(e);
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt(ConsentInformation.ConsentKey, 1);
            // The in-memory preferences, the recording desktop and the fixed device id go in
            // before Configure, because the start works with them: the device id ends up as the
            // ranking's stored user id.
            host.Context.SetService<IPreferenceStore>(prefs);
            host.Context.SetService<IDesktopNotifications>(new Services.RecordingDesktop());
            PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = "panels-device" });
            new GameSetup().Configure(host.Context, new GameLaunch(true, 7, backend.BaseUrl, DataFolder: folder));
            host.Context.Scenes.LoadScene(0);
            // The limit is 60 * 30 = 1800 frames, thirty game seconds at 1/60 s each. Two more
            // seconds then give late errors a chance to show.
            Assert.True(host.RunUntil(() => Objects.FindObjectOfType<Settings>() is not null, 60 * 30), "The lobby did not open.");
            host.RunSeconds(2f);

            Assert.Empty(errors);
            Assert.NotNull(LeaderboardController.Instance);
            Assert.Same(LeaderboardController.Instance, host.Context.FindService<ILeaderboardSync>());
            Assert.Equal("panels-device", prefs.GetString(LeaderboardController.UserIdKey, ""));
            // These two panels may be closed at this point, so the search takes in inactive
            // objects.
            Assert.NotNull(Objects.FindObjectOfType<NewLeaderboard>(includeInactive: true));
            Assert.NotNull(Objects.FindObjectOfType<LeaderboardPanel>(includeInactive: true));
            Assert.NotNull(Objects.FindObjectOfType<NameChanger>());
            Assert.NotNull(Objects.FindObjectOfType<Game.Lobby.BattlePass.BattlePassManager>());
            Assert.NotNull(Objects.FindObjectOfType<Game.Lobby.DailyReward.DailyRewardsPanel>());
            Assert.NotNull(InAppUpdateDialog.Instance);
            Assert.Same(RateMeDialog.Instance, host.Context.FindService<IRatePrompt>());
            Assert.NotNull(InAppReviewService.instance);
            Assert.True(Notification.Instance is { Ready: true });
            Assert.True(File.Exists(Path.Combine(folder, NotificationSchedule.FileName)));
            Assert.Equal(["general", "daily_reward"], Notification.Instance.Manager!.Channels.Keys);
        }
        finally
        {
            // The backend is disposed after this block, so its database file can still be open; a
            // delete that fails for that reason is ignored and does not hide the test's own
            // result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
