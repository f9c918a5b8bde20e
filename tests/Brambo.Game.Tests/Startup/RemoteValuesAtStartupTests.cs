/*
 * Boots the configured game on a headless host against a backend started for the test, and checks
 * that a value from the backend's title data has arrived before any login and without the loading
 * screen waiting for it. A temporary folder holds the title data and the database, and the
 * backend's address reaches the game through GameLaunch. The test runs frames until the loading
 * screen is done, checks the value, then runs on until the menu exists.
 */
using Brambo.Backend;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Lobby.Menu;
using Brambo.Game.Profile;
using Brambo.Game.Services.Ads.Consent;
using Brambo.Game.Startup;
using Microsoft.Extensions.Logging;

namespace Brambo.Game.Tests.Startup;

public class RemoteValuesAtStartupTests
{
    [Fact]
    public async Task TheStartUpTakesTheBackendsValuesBeforeAnyLoginWithoutWaitingForThem()
    {
        // The random suffix keeps the files of parallel or repeated runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "brambo-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var titleData = Path.Combine(folder, "title.json");
        File.WriteAllText(titleData, """{ "show_name": "false" }""");
        await using var backend = await BackendHost.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            TitleDataPath = titleData,
            ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning),
        });
        try
        {
            using var host = new HeadlessHost(1f / 60f);
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt(ConsentInformation.ConsentKey, 1);
            host.Context.SetService<IPreferenceStore>(prefs);
            PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = "remote-values-device" });
            new GameSetup().Configure(host.Context, new GameLaunch(true, 7, backend.BaseUrl));
            host.Context.Scenes.LoadScene(0);

            // The host waits for the backend's answers, which come in real time, so no game time passes meanwhile.
            LoadingScreen? screen = null;
            // The first screen found is kept by ??=, so it can still be read once the lobby has
            // replaced its scene. The limit is 1800 frames, 30 s of game time at 1/60 s each.
            Assert.True(host.RunUntil(() => (screen ??= Objects.FindObjectOfType<LoadingScreen>()) is { Done: true }, 60 * 30), 
                $"The start-up never opened the lobby: scene {host.Context.Scenes.ActiveScene.Name}, network {InternetReachability.Current}, "
                + $"offline panel {NewNetworkChecking.Instance?.PanelShown}, configuration waits {screen?.ConfigWaits}, time {host.Context.Time.UnscaledTime:0.0} s.");
            // The values were asked for when the client was made, so they are in when the loading screen first looks.
            Assert.Equal(0, screen!.ConfigWaits);
            Assert.False(UserDataSO.Instance.HasLoggedIn);
            Assert.Equal("false", RemoteConfig.Instance.GetValue("show_name").StringValue);
            Assert.True(host.RunUntil(() => Objects.FindObjectOfType<MenuUI>() is not null, 60 * 10));
        }
        finally
        {
            // The backend is disposed only when the method ends, after this block, so its files
            // may still be open. An IOException from that must not hide the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
