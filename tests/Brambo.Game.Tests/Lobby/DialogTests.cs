/*
 * Tests the lobby's update, rating and settings dialogs together with the store page they open.
 * LobbyPanelsScope provides the lobby, the saved preferences, the clock and the remote values, and
 * RecordingOpener takes the place of the real browser through StorePage.Use. Most steps press a
 * button and then run the host long enough for the dialog to close. The later tests load the
 * results scene to see when the rating dialog is asked for and how the player's name is shown.
 */
using Brambo.Engine.Core;
using Brambo.Game.Lobby.Dialogs;
using Brambo.Game.Match.Roster;
using Brambo.Game.Services.InApp;

namespace Brambo.Game.Tests.Lobby;

/// <summary>
/// Keeps the addresses in call order instead of opening them, so tests can count and inspect them.
/// </summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public readonly List<Uri> Opened = [];

    public void Open(Uri address) => Opened.Add(address);
}

public class DialogTests
{
    /// <summary>
    /// Parts are compared as numbers, so 10 is larger than 9, and the first difference decides.
    /// Positions that only one version has are ignored: 1.2.1 is not newer than 1.2. Empty parts do
    /// no harm, since 2..0 is decided by 2 against 1, and an empty version is never newer than 1.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", true)]
    [InlineData("1.3", "1.2.9", true)]
    [InlineData("1.2", "1.10", false)]
    [InlineData("1.2.1", "1.2", false)]
    [InlineData("2..0", "1.9", true)]
    [InlineData("", "1.0", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    public void NewerMeansALargerPartAtTheFirstDifferentCommonPosition(string next, string current, bool newer) =>
        Assert.Equal(newer, InAppUpdateDialog.IsNewer(next, current));

    [Theory]
    // update_mode → shown, cancel visible
    [InlineData("2", true, false)]
    [InlineData("1", true, true)]
    [InlineData("0", false, false)]
    [InlineData("3", false, false)]
    public void TheUpdateDialogFollowsTheRemoteModeOnceARun(string mode, bool shown, bool cancel)
    {
        using var s = new LobbyPanelsScope(remote: new() { ["update_mode"] = mode, ["new_version"] = "9.0.0" });
        var opener = new RecordingOpener();
        StorePage.Use(opener);
        s.OpenLobby();
        var dialog = InAppUpdateDialog.Instance!;
        // Replaced before any time runs, because the dialog compares versions during the wait that
        // follows. Remote version 9.0.0 is then newer, so the mode alone decides.
        dialog.installedVersion = () => "1.0.0";
        s.Host.RunSeconds(1.6f);

        Assert.Equal(shown, dialog.goContainer!.ActiveSelf);
        if (!shown) return;
        Assert.Equal(cancel, dialog.btnCancel!.GameObject.ActiveSelf);
        dialog.btnUpdate!.Press();
        s.Host.RunSeconds(0.6f);
        Assert.Equal(StorePage.Address, Assert.Single(opener.Opened));
        // A forced update cannot be dismissed; a soft one closes after sending the player to the store.
        Assert.Equal(!cancel, dialog.goContainer.ActiveSelf);

        // Hides the dialog by hand and returns to the menu. It must neither show again in this run
        // nor exist twice after the scene load.
        dialog.goContainer.SetActive(false);
        s.Host.Context.Scenes.LoadScene(Brambo.Game.GameScenes.Menu);
        s.Host.RunSeconds(2f);
        Assert.False(dialog.goContainer.ActiveSelf);
        Assert.Single(Objects.FindObjectsOfType<InAppUpdateDialog>(includeInactive: true));
    }

    [Fact]
    public void TheRateDialogSkipsItsFirstChanceThenShowsAtMostEveryThreeDaysUntilRatedOrRefused()
    {
        using var s = new LobbyPanelsScope();
        var opener = new RecordingOpener();
        StorePage.Use(opener);
        s.OpenLobby();
        var rate = RateMeDialog.Instance!;

        rate.ShowRateDialog();
        Assert.False(rate.goContainer!.ActiveSelf);
        // The first call shows nothing but records that it happened, and the waiting period starts
        // from there.
        Assert.Equal(1, s.Match.Prefs.GetInt(RateMeDialog.IS_SHOWED_NATIVE_RATE, 0));
        // Exactly one period is not enough. The call made here does not restart the wait, since
        // one second more is sufficient.
        s.Clock.AdvanceSeconds(RateMeDialog.ratePeriod);
        rate.ShowRateDialog();
        Assert.False(rate.goContainer.ActiveSelf);
        s.Clock.AdvanceSeconds(1);
        rate.ShowRateDialog();
        Assert.True(rate.goContainer.ActiveSelf);

        rate.btnNotNow!.Press();
        s.Host.RunSeconds(0.6f);
        Assert.False(rate.goContainer.ActiveSelf);
        // Dismissing the dialog with this button only postpones it until another period has
        // passed.
        s.Clock.AdvanceSeconds(RateMeDialog.ratePeriod + 1);
        rate.ShowRateDialog();
        Assert.True(rate.goContainer.ActiveSelf);

        rate.btnRate!.Press();
        s.Host.RunSeconds(0.6f);
        Assert.Equal(StorePage.Address, Assert.Single(opener.Opened));
        // Once the player has gone to rate, even ten periods do not bring the dialog back.
        s.Clock.AdvanceSeconds(RateMeDialog.ratePeriod * 10);
        rate.ShowRateDialog();
        Assert.False(rate.goContainer.ActiveSelf);
    }

    [Fact]
    public void TheSettingsRateButtonOpensTheStorePageAndOnlyWebAddressesAreOpened()
    {
        using var s = new LobbyPanelsScope();
        var opener = new RecordingOpener();
        StorePage.Use(opener);
        s.OpenLobby();
        var settings = s.Find<Brambo.Game.Lobby.Settings.Settings>();
        settings.SettingButton!.Press();
        settings.btnRateUs!.Press();
        Assert.Equal("https", Assert.Single(opener.Opened).Scheme);

        // Parse returns null for file and script addresses, for an address that carries a user
        // name and password, and for text that is no address.
        Assert.Null(StorePage.Parse("file:///etc/passwd"));
        Assert.Null(StorePage.Parse("javascript:alert(1)"));
        Assert.Null(StorePage.Parse("https://user:pw@example.com/"));
        Assert.Null(StorePage.Parse("not an address"));
        Assert.NotNull(StorePage.Parse("https://example.com/store"));
    }

    /// <summary>
    /// The current game is added to the earlier ones: 4 + 1 = 5 asks at any rank, 3 + 1 = 4 does
    /// not. The tenth game is no second occasion, as the last row shows, so there the rank decides:
    /// 2 asks, 3 does not.
    /// </summary>
    [Theory]
    // earlier results screens, final rank → whether the rate dialog is asked
    [InlineData(4, 30, true)]
    [InlineData(3, 30, false)]
    [InlineData(9, 2, true)]
    [InlineData(9, 3, false)]
    public void TheResultsScreenAsksTheRateDialogOnTheFifthGameOrATopTwoPlace(int earlier, int rank, bool asked)
    {
        using var s = new LobbyPanelsScope(prefs: p => p.SetInt("COUNT_GAME_PLAY", earlier));
        s.OpenLobby();
        var rate = RateMeDialog.Instance!;
        s.Match.Roster.PlayerEntry.Rank = rank;
        s.Match.Flow.currentRound = 3;
        s.Host.Context.Scenes.LoadScene(Brambo.Game.GameScenes.GameFinish);
        s.Host.RunSeconds(5f);
        // The saved key serves as evidence, because the first request to the dialog writes it
        // without showing anything. It must be absent after 5 seconds and decided by 5.5.
        Assert.False(s.Match.Prefs.HasKey(RateMeDialog.IS_SHOWED_NATIVE_RATE));
        s.Host.RunSeconds(0.5f);
        Assert.Equal(asked, s.Match.Prefs.HasKey(RateMeDialog.IS_SHOWED_NATIVE_RATE));
    }

    [Fact]
    public void TheStoreReviewAndUpdateFlowsReportUnavailableAndReviewFallsBackEveryTime()
    {
        using var s = new LobbyPanelsScope();
        var opener = new RecordingOpener();
        StorePage.Use(opener);
        var services = new GameObject("Services");
        services.AddComponent<InAppReviewService>();
        var update = services.AddComponent<InAppUpdateService>();
        // Gives the services a frame to start, in which the update check finishes and logs that it
        // is unavailable.
        s.Host.RunFrames(1);
        Assert.True(update.Checked);
        Assert.True(s.Match.Logged(InAppUpdateService.Unavailable));
        var review = InAppReviewService.instance!;
        var fallbacks = 0;
        review.RateAndReview(() => fallbacks++);
        review.RateAndReview(() => fallbacks++);
        // Without a store review flow, each request runs its fallback at once, and the first does
        // not use up the second.
        Assert.Equal(2, fallbacks);
        review.OpenStoreReview();
        Assert.True(review.IsRating());
        Assert.Single(opener.Opened);
    }

    [Fact]
    public void ASavedNameWithMarkupIsShownAsTypedOnTheResultsScreen()
    {
        using var s = new LobbyPanelsScope();
        Brambo.Game.Foundation.Preferences.SettingSave.playerData.PlayerName = "<b>Rex</b>";
        s.OpenLobby();
        // A rank of 30 leads to the losing view, whose name text is read below. The tags must come
        // out as plain characters, not as formatting.
        s.Match.Roster.PlayerEntry.Rank = 30;
        s.Match.Flow.currentRound = 3;
        s.Host.Context.Scenes.LoadScene(Brambo.Game.GameScenes.GameFinish);
        s.Host.RunSeconds(1f);
        var results = Objects.FindObjectOfType<Brambo.Game.Match.Results.EndSceneScript>()!;
        Assert.Equal("<b>Rex</b>", results.txtNameLose!.DisplayedText);
    }
}
