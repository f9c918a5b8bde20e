/*
 * Plays one long path through the real game start-up against a real backend on a temporary
 * database: start, log in, buy the dragon model in the parts screen, return to the menu and see it
 * worn. The host is stepped by hand, so anything that depends on the backend is awaited with
 * RunUntil, and its result is read after that. Local coins set before the start must appear as
 * account gold, and a separate login at the end confirms what the server stored. Exceptions raised
 * inside the engine are collected along the way and must be none.
 */
using Brambo.Backend;
using Brambo.Backend.Contracts;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Game.Content.Models;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Lobby.Inventory;
using Brambo.Game.Lobby.Menu;
using Brambo.Game.Lobby.SkinShop;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Microsoft.Extensions.Logging;

namespace Brambo.Game.Tests.Lobby;

public class WardrobeFlowTests
{
    private const string Device = "wardrobe-device";

    [Fact]
    public async Task From_the_start_up_the_lobby_opens_the_parts_screen_buys_the_dragon_on_the_account_and_the_showcase_wears_it()
    {
        // The random suffix gives each run its own database and data folder, so no account from an
        // earlier run can be found for the fixed device id.
        var folder = Path.Combine(Path.GetTempPath(), "brambo-wardrobe-" + Guid.NewGuid().ToString("N"));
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
            // Exceptions reported through this event would not stop the test by themselves, so
            // they are gathered and checked at the end.
            host.Context.UnhandledException += (e, _) => errors.Add(e);
            host.Context.Seed(3);
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt("ADS_USER_CONSENT", 1);
            // Written before the game is configured, so the gold exists locally before the first
            // login. The wait below then needs the profile to show the same 1000 after logging in.
            prefs.SetInt(CoinManager.TotalCoinKey, 1000);
            host.Context.SetService<IPreferenceStore>(prefs);
            PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = Device });
            new GameSetup().Configure(host.Context, new GameLaunch(true, 3, backend.BaseUrl, DataFolder: folder));
            host.Context.Scenes.LoadScene(0);
            var profile = UserDataSO.Instance;
            // The limit is 7200 steps of 1/60 second, two minutes of game time. The long message
            // lists each condition and the network state, because a time-out alone would not tell
            // which part was missing.
            Assert.True(host.RunUntil(() => host.Context.Scenes.ActiveScene.Name == "Menu" && profile.HasLoggedIn && profile.Gold == 1000, 60 * 120),
                $"The lobby did not open logged in with the migrated gold: scene {host.Context.Scenes.ActiveScene.Name}, logged in {profile.HasLoggedIn}, "
                + $"gold {profile.Gold}, network {InternetReachability.Current}, offline panel {NewNetworkChecking.Instance?.PanelShown}, pending {BackendOutbox.Current.Pending.Count}.");

            var menu = Objects.FindObjectOfType<MenuUI>()!;
            menu.btnParts!.Press();
            var screen = Objects.FindObjectOfType<InventoryController>()!;
            Assert.True(screen.GameObject.ActiveInHierarchy);
            Assert.False(menu.playerRotateScript!.GameObject.ActiveSelf);
            screen.btnDragonTab!.Press();
            Assert.True(screen.goContentLocked!.ActiveSelf);
            // The second press comes while the purchase is still pending and must not charge
            // again: the gold ends at 820, which is one payment of 180.
            screen.btnUnlockModelByCoin!.Press();
            screen.btnUnlockModelByCoin.Press();
            Assert.True(host.RunUntil(() => screen.goContentUnlocked!.ActiveSelf, 60 * 30), "The dragon was not unlocked.");
            Assert.Equal(820, profile.Gold);
            Assert.Contains("Skin_000_Dragon", profile.items);

            screen.btnBack!.Press();
            // Gives the menu half a second to bring the showcase back before its rigs are counted.
            // Exactly one active rig, with a left wing, shows that the dragon replaced the earlier
            // model instead of being added beside it.
            host.RunSeconds(0.5f);
            Assert.True(menu.playerRotateScript.GameObject.ActiveSelf);
            var showcase = menu.playerRotateScript.Transform.GetComponentsInChildren<CharacterRig>(includeInactive: false);
            Assert.Single(showcase);
            Assert.NotNull(showcase[0].WingL);
            Assert.Equal((int)CharacterModelType.Dragon, SkinManager.Instance!.playerCharacterModelType);

            menu.btnInventory!.Press();
            Assert.True(Objects.FindObjectOfType<InventoryNew>()!.GameObject.ActiveInHierarchy);
            Assert.Empty(errors);

            // Logs in anew with the same device id, so the balance and the item come from the
            // backend and not from the profile object that the purchase already updated.
            var account = AccountCheck.FreshLogin(backend.BaseUrl, Device, host);
            Assert.Equal(820, account.UserVirtualCurrency![BackendNames.CurrencyGold]);
            Assert.Single(account.UserInventory!, i => i.ItemId == "Skin_000_Dragon");
        }
        finally
        {
            // Runs on failure too. An IOException from the delete is swallowed so that leftover
            // files cannot hide the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
