/*
 * Checks the settings switches, the name change, the gold label and the language panel through the
 * lobby's own controls. Each test opens a LobbyPanelsScope with scripted ads and a backend that
 * the test answers by hand. A name change starts with Apply, which validates the text first;
 * depending on the state it then needs a finished ad or a backend reply before the profile, the
 * saved settings and the menu label change. Ad results must be queued before Apply is called, and
 * backend replies need a frame before their effect is checked.
 */
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Lobby.Menu;
using Brambo.Game.Lobby.Name;
using Brambo.Game.Lobby.Settings;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile;
using Brambo.Game.Services.Ads;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Lobby;

public class SettingsAndNameTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void TheCameraSwitchShowsTheRemoteDefaultUntilThePlayerSetsIt(string remote, bool expected)
    {
        using var s = new LobbyPanelsScope(remote: new() { ["rotate_cam_default"] = remote });
        s.OpenLobby();
        var settings = s.Find<Settings>();
        Assert.Equal(expected, settings.toggleRotateCamera!.IsOn);
        // Showing the default must not store it: the missing key is what marks that the player has
        // not chosen yet.
        Assert.False(s.Match.Prefs.HasKey(Settings.CanRotateCameraKey));

        settings.toggleRotateCamera.IsOn = !expected;
        Assert.Equal(!expected, Settings.CanRotateCamera);
        Assert.Equal(!expected, CameraRotationSetting.CanRotateCamera);
        // A reload now finds the stored choice, which must win over the remote default that still
        // says the opposite.
        settings.LoadSetting();
        Assert.Equal(!expected, settings.toggleRotateCamera.IsOn);
    }

    [Fact]
    public void SwitchesTakeEffectAtOnceAndSurviveARestart()
    {
        // Lives outside both scopes and carries the saved values from one to the other, which
        // stands for the restart.
        var store = new MemoryPreferenceStore();
        using (var s = new LobbyPanelsScope(prefs: p => Copy(store, p)))
        {
            s.OpenLobby();
            var settings = s.Find<Settings>();
            settings.toggleMusic!.IsOn = false;
            settings.toggleSound!.IsOn = false;
            // The sound sources are muted as soon as the switch changes, with no save or close
            // step.
            Assert.True(AudioManager.Instance!.BGMusic.Mute);
            Assert.True(AudioManager.Instance.SoundFX.Mute);
            Assert.True(settings.imgSoundOff!.ActiveSelf);
            Assert.False(settings.imgSoundOn!.ActiveSelf);
            // Must run while the first scope is still open, because its preferences are read here.
            Copy(s.Match.Prefs, store);
        }
        using (var s = new LobbyPanelsScope(prefs: p => Copy(store, p)))
        {
            // Applied by the start-up, before the lobby opens.
            Assert.True(AudioManager.Instance!.BGMusic.Mute);
            Assert.False(SettingSave.playerData.Music);
            s.OpenLobby();
            Assert.False(s.Find<Settings>().toggleMusic!.IsOn);
            // This switch was not touched, so it shows that only the changed settings come back as
            // off.
            Assert.True(s.Find<Settings>().toggleVibrate!.IsOn);
        }
    }

    private static void Copy(MemoryPreferenceStore from, MemoryPreferenceStore to)
    {
        // Only these three keys outlive the simulated restart; a test for a setting stored under
        // another key must add it here.
        foreach (var key in new[] { SettingSave.Key, Settings.CanRotateCameraKey, LanguageChoice.Key })
        {
            // Absent keys are skipped rather than written as empty strings, so HasKey keeps its
            // meaning in the target store.
            if (from.HasKey(key)) to.SetString(key, from.GetString(key, ""));
        }
    }

    [Fact]
    public void TheFirstChangeIsFreeAndTheNextCostsAnAd()
    {
        using var s = new LobbyPanelsScope();
        s.OpenLobby();
        var names = s.Find<NameChanger>();
        Assert.True(names.goChangeNameFree!.ActiveSelf);
        names.OpenChangeNamePanel(false);
        names.PanelName!.SetTextWithoutNotify("Ann");
        names.btnApplyName!.Press();
        s.Host.RunFrames(2);

        Assert.Equal("Ann", names.MenuName!.Value);
        Assert.Equal("Ann", SettingSave.playerData.PlayerName);
        // The name must be in the saved JSON as well as in memory.
        Assert.Contains("\"PlayerName\":\"Ann\"", s.Match.Prefs.GetString(SettingSave.Key, ""));
        // The free change is spent by the first success, so the ad button replaces the free one.
        Assert.True(names.goChangeNameAds!.ActiveSelf);
        Assert.False(names.goChangeNameFree.ActiveSelf);
        Assert.Empty(s.Ads.Shown);

        names.OpenChangeNamePanel(true);
        names.PanelName.SetTextWithoutNotify("Bea");
        // A skipped ad earns nothing, so the name stays "Ann".
        s.Ads.Results.Enqueue(RewardedState.Skip);
        names.Apply();
        Assert.Equal("Ann", SettingSave.playerData.PlayerName);
        // No result is queued this time, which plays the case where no ad is available and the
        // player gets a message.
        names.Apply();
        Assert.True(s.Toasted(NameChanger.NoAdsMessage));
        s.Ads.Results.Enqueue(RewardedState.Completed);
        names.Apply();
        // All three attempts asked for an ad under the same placement, including the one that had
        // none to show.
        Assert.Equal(["ChangeName", "ChangeName", "ChangeName"], s.Ads.Shown);
        Assert.Equal("Bea", SettingSave.playerData.PlayerName);
        Assert.Equal("Bea", UserDataSO.Instance.userName);
    }

    /// <summary>
    /// Spaces alone count as empty, two letters are too short, and a tab is refused with the same
    /// message as markup.
    /// </summary>
    [Theory]
    [InlineData("", DisplayNameRules.EmptyMessage)]
    [InlineData("    ", DisplayNameRules.EmptyMessage)]
    [InlineData("Al", DisplayNameRules.LengthMessage)]
    [InlineData("<b>Big</b>", DisplayNameRules.MarkupMessage)]
    [InlineData("Tab\tName", DisplayNameRules.MarkupMessage)]
    public void ANameThatMayNotBeUsedIsRefusedBeforeAnyAd(string typed, string message)
    {
        // Marks the free change as used, so an accepted name would have to go through an ad; the
        // empty Shown list then proves that validation comes first.
        using var s = new LobbyPanelsScope(prefs: p => p.SetInt(NameChanger.IsChangeNameFreeKey, 0));
        s.OpenLobby();
        var names = s.Find<NameChanger>();
        var before = SettingSave.playerData.PlayerName;
        names.OpenChangeNamePanel(false);
        names.PanelName!.SetTextWithoutNotify(typed);
        // A completed ad stands ready, so a name that slipped past the check would really be
        // applied and fail the test.
        s.Ads.Results.Enqueue(RewardedState.Completed);
        names.Apply();

        Assert.Empty(s.Ads.Shown);
        Assert.True(s.Toasted(message));
        Assert.Equal(before, SettingSave.playerData.PlayerName);
        // Validate returns the trimmed name, or null with the reason in the out parameter. "Mia"
        // shows that three letters are enough.
        Assert.Equal("Mia", DisplayNameRules.Validate(" Mia ", out _));
        Assert.Null(DisplayNameRules.Validate(new string('x', DisplayNameRules.MaxLength + 1), out var tooLong));
        Assert.Equal(DisplayNameRules.LengthMessage, tooLong);
        // The input field uses the same limit as the rule, so typing cannot exceed what Validate
        // accepts.
        Assert.Equal(DisplayNameRules.MaxLength, names.PanelName.CharacterLimit);
    }

    [Fact]
    public void ALoggedInChangeGoesToTheBackendFirstAndARefusalLeavesTheOldNameEverywhere()
    {
        using var s = new LobbyPanelsScope();
        var profile = UserDataSO.Instance;
        profile.Login();
        profile.ChangeName("Remote Rex");
        s.OpenLobby();
        var names = s.Find<NameChanger>();
        names.OpenChangeNamePanel(false);
        // The panel opens with the profile's name already filled in.
        Assert.Equal("Remote Rex", names.PanelName!.Value);

        names.PanelName.SetTextWithoutNotify("Zed");
        names.Apply();
        // After the refusal the old name stays in the profile, the settings and the menu. The free
        // change is not spent, and the panel stays open for another try.
        s.Backend.Last("UpdateDisplayName").Fail(400, "DisplayName taken");
        s.Host.RunFrames(1);
        Assert.Equal("Remote Rex", profile.userName);
        Assert.Equal("Remote Rex", SettingSave.playerData.PlayerName);
        Assert.Equal("Remote Rex", names.MenuName!.Value);
        Assert.True(names.isChangeNameFree);
        Assert.True(names.NamePanel!.ActiveSelf);

        // The typed "Zed" is still in the field, so applying again sends it without retyping.
        names.Apply();
        s.Backend.Last("UpdateDisplayName").Succeed("Zed");
        s.Host.RunFrames(1);
        Assert.Equal("Zed", profile.userName);
        Assert.Equal("Zed", names.MenuName.Value);
        Assert.False(names.isChangeNameFree);
    }

    [Fact]
    public void TheLoggedInGoldLabelKeepsCountingAfterTheLobbyIsSwitchedOffAndOn()
    {
        using var s = new LobbyPanelsScope();
        var profile = UserDataSO.Instance;
        profile.Login();
        s.OpenLobby();
        var display = s.Find<MenuUIDisplay>();
        // Switching off and on again would expose a label that stops listening when disabled and
        // does not resume.
        display.GameObject.SetActive(false);
        display.GameObject.SetActive(true);
        profile.AddGold(250);
        // The label counts up over time, so it needs a moment to reach the full 250.
        s.Host.RunSeconds(1.3f);
        Assert.Equal("250", display.coinDisplay!.Value);
    }

    [Fact]
    public void TheLanguagePanelListsTheTablesAndTheChoiceIsKept()
    {
        using var s = new LobbyPanelsScope();
        s.OpenLobby();
        var settings = s.Find<Settings>();
        settings.SettingButton!.Press();
        settings.btnLanguage!.Press();
        var panel = s.Find<ChangeLanguagePanel>();
        Assert.True(panel.GameObject.ActiveSelf);
        // The order is checked too, not only which languages are present.
        Assert.Equal(["English", "Deutsch", "Español", "Français"], panel.buttons.Keys);
        panel.buttons["Deutsch"].Press();
        Assert.Equal("Deutsch", Brambo.Engine.Localization.LocalizationManager.CurrentLanguage);
        Assert.Equal("Deutsch", s.Match.Prefs.GetString(LanguageChoice.Key, ""));
        // This caption was on screen before the switch, so it shows that existing labels are
        // translated again without reopening the lobby.
        var caption = settings.btnRateUs!.GetComponentInChildren<TermLabel>()!;
        Assert.Equal("BEWERTEN", caption.label!.Value);
    }
}
