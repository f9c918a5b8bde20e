/*
 * Checks what remains on the device and on screen after a wallet is deleted, after a deletion
 * fails and after a sign-out. Each test starts its own backend and plays the game through
 * WalletRun, mostly entering by OpenWallet, which signs up an account and opens the wallet screen.
 * The tests press the screen's handlers, run frames until the outcome is visible, and compare the
 * preferences with what was noted beforehand. One test carries a saved wallet record from one
 * simulated device to others by copying its text.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Wallet.Client;
using Brambo.Game.Wallet.Manager;
using Brambo.Game.Wallet.Record;
using Brambo.Game.Wallet.Screens;

namespace Brambo.Game.Tests.Wallet;

public class WalletDeletionTests
{
    private static readonly string[] Flags =
    [
        PortKeyLocalSave.WALLET_LOGIN_KEY, PortKeyLocalSave.WALLET_LINKED_KEY, PortKeyLocalSave.WALLET_ADDRESS_PLAYFAB_SAVE,
        PortKeyLocalSave.UPDATE_WALLET_ADDRESS_KEY, PortKeyLocalSave.UPDATE_CUSTOM_ID_KEY,
    ];

    /// <summary>
    /// Joins the flags into one string of key=value pairs, so a single comparison covers them and a
    /// mismatch shows which key changed.
    /// </summary>
    private static string FlagsOf(MemoryPreferenceStore prefs) => string.Join(",", Flags.Select(f => f + "=" + prefs.GetInt(f)));

    /// <summary>
    /// The account must be new to the backend, as the helper insists on a sign-up. It returns with
    /// the wallet panel open and the account saved, which the tests need before they delete or sign
    /// out.
    /// </summary>
    private static (PortkeyViewManager View, CustomWalletViewController Screen) OpenWallet(WalletRun run, string account)
    {
        var signUp = run.SignIn(account);
        Assert.True(signUp.IsSignUp, signUp.Error);
        // Saving, linking and storing the account finish over several frames, so all three are
        // awaited before the menu opens.
        Assert.True(run.Until(() => PortKeyLocalSave.HasSaveWalletInPlayFab() && run.Manager.IsLinkingWallet && run.Manager.GetSavedAccount(out _)));
        run.Host.RunSeconds(1f);
        Objects.FindObjectOfType<WalletMenuUI>()!.Open();
        var view = Objects.FindObjectOfType<PortkeyViewManager>()!;
        var screen = view.walletPanel!.GetComponent<CustomWalletViewController>()!;
        Assert.True(view.walletPanel.ActiveSelf);
        return (view, screen);
    }

    [Fact]
    public async Task Deleting_the_account_after_the_warning_removes_the_wallet_and_the_key_but_leaves_the_flags()
    {
        await using var backend = await WalletBackend.StartAsync();
        var prefs = new MemoryPreferenceStore();
        using var run = new WalletRun(backend, prefs, "device-del");
        var (view, screen) = OpenWallet(run, "della@example.com");
        run.Manager.GetSavedAccount(out var saved);
        // Noted now because the deletion removes the saved account. The hash is later compared
        // with that of the wallet created by signing up again.
        var deletedHash = saved.Details!.caInfoMap["AELF"].caHash;
        var flags = FlagsOf(prefs);

        screen.OnClickDeleteAccount();
        var prompt = screen.accountCancellationView!;
        Assert.True(prompt.GameObject.ActiveSelf);
        Assert.Equal(("Warning", AccountCancellationView.PromptText), (prompt.header!.Value, prompt.text!.Value));
        // Cancelling first shows that the warning alone deletes nothing: the prompt closes and the
        // wallet panel stays.
        prompt.OnClickCancel();
        Assert.False(prompt.GameObject.ActiveSelf);
        Assert.True(view.walletPanel!.ActiveSelf);

        screen.OnClickDeleteAccount();
        prompt.OnClickConfirm();
        // No frame runs between the two presses, so the second meets a deletion that has only just
        // begun. It must raise no error, which the empty error list at the end confirms.
        prompt.OnClickConfirm();
        Assert.True(run.Until(() => screen.isSignOut), view.errorViewText!.Value);

        Assert.False(view.walletPanel.ActiveSelf);
        // The wallet panel gives way to the sign-in view, with no error text left on it.
        Assert.True(view.loadingPortkey!.ActiveSelf);
        Assert.False(prompt.GameObject.ActiveSelf);
        Assert.Equal("", view.errorViewText!.Value);
        Assert.False(prefs.HasKey(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT));
        Assert.False(run.Manager.GetSavedAccount(out _));
        Assert.Null(run.Manager.walletAccountInfo);
        Assert.Equal(flags, FlagsOf(prefs));

        // The wallet network no longer knows the wallet: the same social account signs up a new one.
        var again = run.SignIn("della@example.com");
        Assert.True(again.IsSignUp, again.Error);
        Assert.NotEqual(deletedHash, again.Info!.caInfo.caHash);
        Assert.True(run.Until(() => run.Manager.GetSavedAccount(out _)));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public async Task A_wallet_deleted_on_another_device_leaves_this_one_too_whether_it_logs_in_by_the_address_or_deletes_it_again()
    {
        await using var backend = await WalletBackend.StartAsync();
        string record;
        using (var first = new WalletRun(backend, new MemoryPreferenceStore(), "device-first"))
        {
            var (_, screen) = OpenWallet(first, "gwen@example.com");
            // Copied before the deletion, while the record still exists. Placed in other
            // preferences it plays a second device that has not heard of the deletion.
            record = PortKeyLocalSave.LoadWallet();
            screen.OnClickDeleteAccount();
            screen.accountCancellationView!.OnClickConfirm();
            Assert.True(first.Until(() => screen.isSignOut));
        }
        // Fills the preferences of a device that still holds the wallet. This happens before a
        // WalletRun is created, because the run acts on them while it starts.
        MemoryPreferenceStore Holding(bool rekeyed)
        {
            var prefs = new MemoryPreferenceStore();
            prefs.SetString(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT, record);
            prefs.SetInt(PortKeyLocalSave.WALLET_LOGIN_KEY, 1);
            if (rekeyed) prefs.SetInt(PortKeyLocalSave.UPDATE_CUSTOM_ID_KEY, 1);
            return prefs;
        }

        // Not yet re-keyed, the device would log in by the wallet's address, which logs in no more: it uses its own id.
        var stale = Holding(rekeyed: false);
        using (var run = new WalletRun(backend, stale, "device-stale"))
        {
            // Checked straight after construction, so the outdated record must already be dropped
            // during start-up.
            Assert.False(stale.HasKey(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT));
            Assert.False(run.Manager.GetSavedAccount(out _));
        }

        // Re-keyed, it still shows the wallet; deleting it again finds it gone, which is what was asked for.
        var rekeyed = Holding(rekeyed: true);
        using var again = new WalletRun(backend, rekeyed, "device-rekeyed");
        Objects.FindObjectOfType<WalletMenuUI>()!.Open();
        var view = Objects.FindObjectOfType<PortkeyViewManager>()!;
        var shown = view.walletPanel!.GetComponent<CustomWalletViewController>()!;
        shown.OnClickDeleteAccount();
        shown.accountCancellationView!.OnClickConfirm();
        // The backend no longer has this wallet, and the screen must still end signed out with the
        // local record removed.
        Assert.True(again.Until(() => shown.isSignOut), view.errorViewText!.Value);
        Assert.False(rekeyed.HasKey(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT));
    }

    [Fact]
    public async Task A_failed_deletion_shows_its_message_and_changes_nothing()
    {
        await using var backend = await WalletBackend.StartAsync();
        var prefs = new MemoryPreferenceStore();
        using var run = new WalletRun(backend, prefs, "device-nodel");
        var (view, screen) = OpenWallet(run, "noel@example.com");
        var record = prefs.GetString(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT);
        var flags = FlagsOf(prefs);

        var shown = new List<string>();
        // Records the text on the view, not the event's argument, so the list holds what the
        // player would see. It relies on the view being updated before this handler runs.
        run.Manager.PortkeySDK!.Messages.Error += _ => shown.Add(view.errorViewText!.Value);

        await backend.StopAsync();
        // The await may resume on another thread, so the host's context is made current again
        // before the screen is used.
        run.Host.Context.MakeCurrent();
        screen.OnClickDeleteAccount();
        screen.accountCancellationView!.OnClickConfirm();

        // The balance poll reports the lost service as well; the deletion's own message is shown among them.
        Assert.True(run.Until(() => !screen.accountCancellationView.IsDeleting));
        // Only the start of the message is compared, since what follows depends on the failure's
        // details.
        Assert.Contains(shown, text => text.StartsWith("Account deletion failed: The backend could not be reached", StringComparison.Ordinal));
        Assert.False(screen.isSignOut);
        Assert.True(view.walletPanel!.ActiveSelf);
        // The prompt closes after a failure too, while the wallet panel and the saved record stay
        // as they were.
        Assert.False(screen.accountCancellationView.GameObject.ActiveSelf);
        Assert.Equal(record, prefs.GetString(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT));
        Assert.True(run.Manager.GetSavedAccount(out _));
        Assert.Equal(flags, FlagsOf(prefs));
    }

    /// <summary>
    /// A sign-out chosen by the player leaves the error line empty; a disconnect puts its message
    /// there.
    /// </summary>
    [Theory]
    [InlineData(LogoutReason.User, "")]
    [InlineData(LogoutReason.WalletDisconnected, CustomWalletViewController.DisconnectedMessage)]
    public async Task A_sign_out_shows_the_sign_in_screen_and_only_a_disconnect_says_so(LogoutReason reason, string error)
    {
        await using var backend = await WalletBackend.StartAsync();
        var prefs = new MemoryPreferenceStore();
        using var run = new WalletRun(backend, prefs, "device-out-" + reason);
        var (view, screen) = OpenWallet(run, "otto-" + reason.ToString().ToLowerInvariant());

        // The player's sign-out goes through the button's handler. A disconnect comes from the
        // SDK, so its event is raised on the concrete class.
        if (reason == LogoutReason.User) screen.OnClickSignOut();
        else ((PortkeySDK)run.Manager.PortkeySDK!).RaiseLoggedOut(reason);

        // No frames are run first: the screens must have switched by the time the call returns.
        Assert.True(screen.isSignOut);
        Assert.False(view.walletPanel!.ActiveSelf);
        Assert.True(view.loadingPortkey!.ActiveSelf);
        Assert.Equal(error, view.errorViewText!.Value);
        Assert.Equal("", view.loadingViewText!.Value);
        Assert.False(prefs.HasKey(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT));
        // A deletion leaves the stored flags alone, whereas after a sign-out the device must no
        // longer count as logged in to the wallet.
        Assert.False(PortKeyLocalSave.HasLoginToWallet());
    }
}
