/*
 * Drives the wallet screen in a headless game run against a backend on loopback, from opening the
 * menu widget to reading the texts the player would see. Each test signs in first and waits until
 * the wallet is saved and linked, because the screen shows only a loading panel before that.
 * Backend replies and the screen's refresh timer advance only while frames run, so nearly every
 * expectation is a condition passed to WalletRun.Until. Counts of one log line stand in for the
 * number of balance queries made.
 */
using Brambo.Backend.Contracts;
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Wallet.Manager;
using Brambo.Game.Wallet.Screens;

namespace Brambo.Game.Tests.Wallet;

public class WalletScreensTests
{
    /// <summary>
    /// Read afresh on each call, so it can be polled inside an Until condition.
    /// </summary>
    private static string Toast => ToastUIScript.Instance!.txtContent!.Value;

    /// <summary>
    /// Credits the coin on the backend and runs frames until the reply arrives. A backend error
    /// throws from the callback, so it is not mistaken for a slow reply.
    /// </summary>
    private static void AddRewardCoin(WalletRun run, int amount)
    {
        var done = false;
        PlayFabDataManager.Current.AddUserVirtualCurrency(BackendNames.CurrencyRewardCoin, amount, _ => done = true, (_, m) => throw new InvalidOperationException(m));
        Assert.True(run.Until(() => done));
    }

    [Fact]
    public async Task The_wallet_screen_shows_the_coin_and_a_row_per_chain_converts_once_and_stops_polling_when_closed()
    {
        await using var backend = await WalletBackend.StartAsync();
        using var run = new WalletRun(backend, new MemoryPreferenceStore(), "device-s");
        var widget = Objects.FindObjectOfType<WalletMenuUI>()!;
        var view = Objects.FindObjectOfType<PortkeyViewManager>(includeInactive: true)!;

        widget.Open();
        // No wallet is saved yet, so Open shows the loading panel; the same call after the sign-in
        // shows the wallet panel.
        Assert.True(view.loadingPortkey!.ActiveSelf && !view.walletPanel!.ActiveSelf);
        run.SignIn("sam@example.com");
        Assert.True(run.Until(() => PortKeySaved() && run.Manager.IsLinkingWallet));
        AddRewardCoin(run, 25);

        widget.Open();
        var screen = view.walletPanel!.GetComponent<CustomWalletViewController>()!;
        Assert.True(view.walletPanel.ActiveSelf);
        // The 25 coins are on the backend, but this client has not fetched them yet. The button
        // stays off until a refresh brings the amount.
        Assert.False(screen.exchangeCoinBtn!.Interactable);
        Assert.True(run.Until(() => screen.tokenInfos.Count == 1 && screen.tokenInfos[0].tokenBalanceText!.Value == "0"), $"rows {screen.tokenInfos.Count} {string.Join(",", run.LogLines.Entries.TakeLast(8).Select(e => e.Message))}");
        Assert.Equal("AELF", screen.tokenInfos[0].chainLabelText!.Value);
        Assert.True(run.Until(() => screen.exchangeCoinBtn.Interactable), $"The 7 s refresh did not bring the reward coin: timer {screen.timer} coin {UserDataSO.Instance.RewardCoin} {string.Join(" / ", run.LogLines.Entries.Where(e => e.Message.Contains("error", StringComparison.OrdinalIgnoreCase)).TakeLast(3).Select(e => e.Message))}");
        Assert.Equal("25", screen.currentGCAmount!.Value);

        screen.OnClickExchange();
        Assert.True(view.convertDialog!.ActiveSelf);
        // Two calls with no frame between them imitate a double click. One conversion turns the 25
        // coins into a balance of 0.25, which is the figure expected further down.
        run.Manager.ConvertCoin();
        run.Manager.ConvertCoin();
        Assert.True(run.Until(() => !run.Manager.IsConverting && Toast == PortkeyManager.ConvertQueuedMessage));
        Assert.False(view.walletPanel.ActiveSelf);
        Assert.True(run.Until(() => UserDataSO.Instance.RewardCoin == 0));

        widget.Open();
        Assert.False(view.convertDialog.ActiveSelf);
        // Formatted with the current culture because the screen does the same; a machine using
        // decimal commas shows 0,25.
        Assert.True(run.Until(() => screen.tokenInfos[0].tokenBalanceText!.Value == 0.25.ToString(System.Globalization.CultureInfo.CurrentCulture)));
        run.Manager.ConvertCoin();
        Assert.True(run.Until(() => !run.Manager.IsConverting && Toast == "You have no reward coin to convert."));

        // Closed, the screen asks for nothing more.
        var asked = run.Logged("RedFlag get all balance");
        // Twelve seconds is longer than the 7 s refresh, so a poll that was still running would
        // add at least one log line.
        run.Host.RunSeconds(12f);
        Assert.Equal(asked, run.Logged("RedFlag get all balance"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public async Task A_saved_wallet_on_more_chains_than_authored_rows_gets_a_row_for_each()
    {
        await using var backend = await WalletBackend.StartAsync();
        var prefs = new MemoryPreferenceStore();
        using (var first = new WalletRun(backend, prefs, "device-t"))
        {
            first.SignIn("tess@example.com");
            Assert.True(first.Until(() => PortKeySaved() && first.Manager.IsLinkingWallet));
        }
        var password = Brambo.Game.Wallet.Record.WalletSettings.DefaultRecordPassword;
        var account = Brambo.Game.Wallet.Record.PortKeySaveLoadHandler.Decode(prefs.GetString(Brambo.Game.Wallet.Record.PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT), password);
        var hash = account.Details!.caInfoMap["AELF"].caHash;
        // The second chain shares the caHash but has its own address, derived from the hash and
        // the chain name.
        account.Details.caInfoMap["tDVW"] = new(Brambo.Backend.Contracts.Wallet.WalletKeys.CaAddressOf(hash, "tDVW"), hash);
        prefs.SetString(Brambo.Game.Wallet.Record.PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT, Brambo.Game.Wallet.Record.PortKeySaveLoadHandler.Encode(account, password));
        // Started only after the edited record is in the store, with the same preferences and
        // device, so this run loads the two-chain wallet without a new sign-in.
        using var run = new WalletRun(backend, prefs, "device-t");

        Objects.FindObjectOfType<WalletMenuUI>()!.Open();
        // Looked up after Open, since the controller sits on the wallet panel and this search does
        // not ask for inactive objects.
        var screen = Objects.FindObjectOfType<CustomWalletViewController>()!;

        Assert.True(run.Until(() => screen.tokenInfos.Count == 2 && screen.tokenInfos.All(r => r.tokenBalanceText!.Value == "0")));
        Assert.Equal(["AELF", "tDVW"], screen.tokenInfos.Select(r => r.chainLabelText!.Value));
        Assert.StartsWith("ELF_", screen.tokenInfos[1].addressText!.Value);
    }

    [Fact]
    public async Task A_failed_balance_query_shows_its_message_and_the_next_cycle_asks_again()
    {
        await using var backend = await WalletBackend.StartAsync();
        using var run = new WalletRun(backend, new MemoryPreferenceStore(), "device-u");
        run.SignIn("uma@example.com");
        Assert.True(run.Until(() => PortKeySaved() && run.Manager.IsLinkingWallet));
        run.Host.RunSeconds(1f);
        Objects.FindObjectOfType<WalletMenuUI>()!.Open();
        var view = Objects.FindObjectOfType<PortkeyViewManager>()!;
        var screen = Objects.FindObjectOfType<CustomWalletViewController>()!;
        // Waiting for one good balance first makes sure the failure below comes from a later
        // refresh, not from the first load.
        Assert.True(run.Until(() => screen.tokenInfos.Count == 1 && screen.tokenInfos[0].tokenBalanceText!.Value == "0"));

        await backend.StopAsync();
        // Counted after the backend stopped. Two more queries are required because one could be
        // the failing query itself; the second proves that the cycle survived it.
        var asked = run.Logged("RedFlag get all balance");

        Assert.True(run.Until(() => view.errorViewText!.Value.StartsWith("Chain lookup failed", StringComparison.Ordinal)), view.errorViewText!.Value);
        Assert.True(run.Until(() => run.Logged("RedFlag get all balance") >= asked + 2), "The poll did not ask again.");
        Assert.True(view.walletPanel!.ActiveSelf);
    }

    /// <summary>
    /// Reads the local flag that the backend save has been done, so it costs no request and suits
    /// an Until condition.
    /// </summary>
    private static bool PortKeySaved() => Brambo.Game.Wallet.Record.PortKeyLocalSave.HasSaveWalletInPlayFab();
}
