/*
 * Plays the wallet's sign-in paths end to end: sign-up, recovery by one or two guardians, timeout,
 * cancellation, start-up with a saved record, and sign-out. Each test starts a WalletBackend and
 * one or more WalletRuns on it; what passes between runs is the backend's database, plus the
 * MemoryPreferenceStore when the same one is handed on. A new store with another device name
 * therefore acts as a second device. SignIn returns once a callback has fired, while saving,
 * linking and rewards follow in later frames and need their own Until. The helpers at the end
 * reach the backend directly or through the running game's data manager.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Wallet.Manager;
using Brambo.Game.Wallet.Record;
using Brambo.Game.Wallet.Screens;

namespace Brambo.Game.Tests.Wallet;

public class WalletSignInTests
{
    [Fact]
    public async Task A_new_account_signs_up_a_wallet_that_is_saved_linked_and_rewarded_once_per_account()
    {
        await using var backend = await WalletBackend.StartAsync();
        using var run = new WalletRun(backend, new MemoryPreferenceStore(), "device-a");
        var goldBefore = UserDataSO.Instance.gold;

        var signUp = run.SignIn("alice@example.com");

        Assert.Null(signUp.Error);
        Assert.True(signUp.IsSignUp);
        // Comparing the whole list also proves that no recovery text appeared during a sign-up.
        Assert.Equal([PortkeyManager.CreatingAddressText], signUp.LoadingTexts);
        Assert.Equal(PortkeyManager.StepPassGuardian, run.Manager.passStep);
        // The success callback comes before the follow-up work, so this waits for the backend
        // save, the link and the 1000 gold together. Reading the record or the balance earlier
        // could catch a half-finished state.
        Assert.True(run.Until(() => PortKeyLocalSave.HasSaveWalletInPlayFab() && run.Manager.IsLinkingWallet && UserDataSO.Instance.gold == goldBefore + 1000));
        Assert.True(new PortKeySaveLoadHandler().DecryptData(out var saved));
        Assert.Equal(signUp.Info!.caInfo, saved.Details!.caInfoMap[WalletRules.MainChain]);
        Assert.Equal(signUp.Info.signingKey.Address, saved.SigningKey!.Address);
        Assert.Equal("alice@example.com", saved.Details.socialInfo!.LoginAccount);
        Assert.Equal(signUp.Info.caInfo.caAddress, await UserData(run, BackendNames.UserDataWalletAddress));

        // Signing in again recovers the same wallet with its one guardian; the reward's gold is not paid twice.
        var again = run.SignIn("alice@example.com");
        // The condition is never true, so this simply runs one second of game time and its result
        // is ignored. It gives a second reward payment time to show up before the gold is
        // compared.
        run.Until(() => false, 1);

        Assert.False(again.IsSignUp);
        Assert.Equal(signUp.Info.caInfo.caHash, again.Info!.caInfo.caHash);
        Assert.Equal([PortkeyManager.SocialRecoveryText], again.LoadingTexts);
        Assert.Equal(PortkeyManager.StepPassLoginGuardian, run.Manager.passStep);
        Assert.Equal(goldBefore + 1000, UserDataSO.Instance.gold);
        // The backend's balance is compared as well as the local one, since a double payment could
        // be on the server without having reached the client.
        Assert.Equal(goldBefore + 1000, await Gold(run));
        // The order matters, and portkey_first_time_login appears once although there were two
        // sign-ins.
        Assert.Equal(["portkey_SignUp_success", "portkey_first_time_login", "portkey_Login_success"], run.EventNames.Where(n => n.StartsWith("portkey_")));
        var firstTime = run.Analytics.Events.Single(e => e.Name == "portkey_first_time_login");
        // The value is boxed, and Equals on a boxed long and a boxed int is false, so the expected
        // zero has to be written as 0L.
        Assert.Contains(firstTime.Parameters, p => p.Name == "day" && Equals(p.Value, 0L));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public async Task A_wallet_with_two_guardians_is_recovered_on_another_device_when_both_guardians_sign_in()
    {
        await using var backend = await WalletBackend.StartAsync();
        string caHash;
        using (var first = new WalletRun(backend, new MemoryPreferenceStore(), "device-a"))
        {
            var signUp = first.SignIn("dave");
            caHash = signUp.Info!.caInfo.caHash;
            // Goes straight to the backend while the first run is open, so from here on the wallet
            // needs two approvals on a new device.
            await AddGuardian(backend, signUp.Info, "erin");
        }
        var form = new ScriptedSignInForm();
        // SignIn queues only the second guardian and sets only that password. With the creator's
        // password also known, the form can answer when the recovery asks for the other guardian.
        form.Passwords["dave"] = "secret-1";
        using var second = new WalletRun(backend, new MemoryPreferenceStore(), "device-b", form);

        var recovered = second.SignIn("erin");

        Assert.Null(recovered.Error);
        Assert.False(recovered.IsSignUp);
        Assert.Equal(caHash, recovered.Info!.caInfo.caHash);
        // The recovered wallet reports the account that created it, not the guardian who started
        // this sign-in.
        Assert.Equal("dave", recovered.Info.managerInfo.loginAccount);
        Assert.Contains(form.Asks, ask => ask.Account == "dave");
        Assert.Equal(PortkeyManager.StepPassLoginGuardian, second.Manager.passStep);
        Assert.True(second.Until(() => PortKeyLocalSave.HasSaveWalletInPlayFab()));
        Assert.True(new PortKeySaveLoadHandler().DecryptData(out var saved));
        Assert.Equal(recovered.Info.signingKey.Address, saved.SigningKey!.Address);
    }

    [Fact]
    public async Task A_recovery_waiting_for_a_guardian_who_never_approves_times_out_or_is_cancelled_with_a_clear_message()
    {
        await using var backend = await WalletBackend.StartAsync();
        using (var first = new WalletRun(backend, new MemoryPreferenceStore(), "device-a"))
        {
            await AddGuardian(backend, first.SignIn("dave").Info!, "erin");
        }
        // The default form knows no password for the creator, so the request for that guardian
        // stays unanswered and the recovery has to wait.
        using var run = new WalletRun(backend, new MemoryPreferenceStore(), "device-b");
        run.Manager.approvalTimeoutSeconds = 3f;

        var timedOut = run.SignIn("erin");

        // The guardian who signed in counts as one approval and the silent one is missing, hence 1
        // of 2.
        Assert.Contains("did not all arrive within 3 s (1 of 2)", timedOut.Error);
        Assert.False(run.Manager.IsSigningIn);
        Assert.False(run.Manager.PortkeySDK!.Messages.IsLoading);
        var failure = run.Analytics.Events.Single(e => e.Name == "portkey_login_fail");
        // The reported step is still the Google one, because the guardian step is passed only when
        // all approvals are in.
        Assert.Contains(failure.Parameters, p => p.Name == "pass_step" && Equals(p.Value, PortkeyManager.StepPassGoogle));

        // Far above the 60 seconds Until allows by default, so only the cancellation can end this
        // second attempt.
        run.Manager.approvalTimeoutSeconds = 1_000f;
        string? error = null;
        run.Form.SignInAs.Enqueue("erin");
        run.Manager.LoginWithGoogle(null, e => error = e);
        // The first attempt's unanswered request is still in the list, so a count of two means the
        // second attempt has now reached the same waiting point.
        Assert.True(run.Until(() => run.Form.Unanswered.Count == 2));
        run.Manager.CancelSignIn();
        run.Host.RunFrames(5);
        Assert.Equal(PortkeyManager.CancelledMessage, error);
        Assert.False(run.Manager.IsSigningIn);
        Assert.False(PortKeyLocalSave.HasLoginToWallet());
    }

    [Theory]
    [InlineData("AELF")]
    [InlineData("tDVW")]
    public async Task A_saved_wallet_not_yet_re_keyed_logs_in_by_its_address_with_proof_then_links_the_device_for_later_runs(string chain)
    {
        await using var backend = await WalletBackend.StartAsync();
        string record;
        using (var first = new WalletRun(backend, new MemoryPreferenceStore(), "device-a"))
        {
            first.SignIn("gina");
            Assert.True(first.Until(() => PortKeyLocalSave.HasSaveWalletInPlayFab()));
            // Read inside the using block, while this run's preferences are the ones
            // PortKeyLocalSave works on.
            record = PortKeyLocalSave.LoadWallet();
        }
        if (chain == WalletRules.SideChain)
        {
            // A wallet signed in on the side chain holds only that chain's address.
            var side = PortKeySaveLoadHandler.Decode(record, WalletSettings.DefaultRecordPassword);
            var hash = side.Details!.caInfoMap[WalletRules.MainChain].caHash;
            side.Details.chainId = chain;
            // Replaces the whole map, leaving the side chain as the single entry. The hash is kept
            // and only the address is derived anew, so it still names the same wallet.
            side.Details.caInfoMap = new() { [chain] = new(WalletKeys.CaAddressOf(hash, chain), hash) };
            record = PortKeySaveLoadHandler.Encode(side, WalletSettings.DefaultRecordPassword);
        }
        var prefs = new MemoryPreferenceStore();
        // Only the record and the signed-in flag go into the new store. The re-key flags are
        // absent, which is what sends the start-up down the login by address.
        prefs.SetString(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT, record);
        prefs.SetInt(PortKeyLocalSave.WALLET_LOGIN_KEY, 1);
        string byAddress;
        using (var run = new WalletRun(backend, prefs, "device-c"))
        {
            // The first start has to finish linking and set the custom id flag before it is
            // disposed, or the later run would not find the device linked.
            Assert.True(run.Until(() => run.Manager.IsLinkingWallet && PortKeyLocalSave.HasChangeCustomIdToDeviceId() && PortKeyLocalSave.HasSaveWalletInPlayFab()));
            byAddress = UserDataSO.Instance.PlayerId!;
            Assert.True(run.Manager.GetSavedAccount(out _));
        }
        using var later = new WalletRun(backend, prefs, "device-c");

        // The store now carries the re-key flags, so this run takes the other login path and must
        // still arrive at the same player.
        Assert.Equal(byAddress, UserDataSO.Instance.PlayerId);
        Assert.True(later.Manager.GetSavedAccount(out var account));
        Assert.NotNull(account.SigningKey);
    }

    [Fact]
    public async Task An_unreadable_saved_wallet_is_set_aside_and_the_run_logs_in_with_the_device_id()
    {
        await using var backend = await WalletBackend.StartAsync();
        string deviceAccount;
        // This run exists only to create the plain account of the device, whose PlayerId is the
        // reference for the fallback below.
        using (var plain = new WalletRun(backend, new MemoryPreferenceStore(), "device-d"))
        {
            deviceAccount = UserDataSO.Instance.PlayerId!;
        }
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT, "bm90IGEgcmVjb3Jk");
        // With the flag set, start-up takes the text above for a saved wallet and tries to read
        // it. Reading fails, the text moves to UnreadableRecordKey and the flag no longer counts
        // as signed in.
        prefs.SetInt(PortKeyLocalSave.WALLET_LOGIN_KEY, 1);

        using var run = new WalletRun(backend, prefs, "device-d");

        Assert.Equal(deviceAccount, UserDataSO.Instance.PlayerId);
        Assert.False(PortKeyLocalSave.HasLoginToWallet());
        Assert.Equal("bm90IGEgcmVjb3Jk", prefs.GetString(PortKeyLocalSave.UnreadableRecordKey));
        Assert.False(run.Manager.GetSavedAccount(out _));
    }

    [Fact]
    public async Task Signing_out_removes_the_secret_key_from_the_device()
    {
        await using var backend = await WalletBackend.StartAsync();
        var prefs = new MemoryPreferenceStore();
        using var run = new WalletRun(backend, prefs, "device-e");
        var signUp = run.SignIn("hank");
        Assert.True(run.Until(() => PortKeyLocalSave.HasSaveWalletInPlayFab()));

        run.Manager.SignOut();

        Assert.False(run.Manager.GetSavedAccount(out _));
        // Asks the store itself, so the record must really be gone and not just be hidden behind
        // the cleared flag.
        Assert.False(prefs.HasKey(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT));
        Assert.False(PortKeyLocalSave.HasLoginToWallet());
        Assert.Null(run.Manager.walletAccountInfo);
        Assert.NotNull(signUp.Info);
    }

    /// <summary>
    /// The first row is an e-mail guardian, which stops the recovery with no error text. The other
    /// two have type 2 with either the verifier or the identifier empty, and each expects its own
    /// message.
    /// </summary>
    [Theory]
    [InlineData(0, "mia@mail.example", "v", "")]
    [InlineData(2, "mia-2", "", PortkeyManager.NoVerifierMessage)]
    [InlineData(2, "", "v", PortkeyManager.NoGuardianIdentifierMessage)]
    public async Task A_recovery_checks_its_first_guardian_and_stops_at_an_e_mail_one_without_a_message(int type, string identifier, string verifier, string error)
    {
        await using var backend = await WalletBackend.StartAsync();
        using var run = new WalletRun(backend, new MemoryPreferenceStore(), "device-mail");
        var wallet = run.SignIn("mia@example.com").Info!;
        // A first guardian the network itself never makes, written straight into its store.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + backend.DatabasePath))
        {
            db.Open();
            using var insert = db.CreateCommand();
            // The row joins the existing wallet through its ca_hash. Its added_ms is 0, so by time
            // added it comes before the guardian made at sign-up.
            insert.CommandText = "INSERT INTO wallet_guardians (guardian_type, identifier, identifier_hash, ca_hash, verifier_id, added_ms) VALUES ($t, $i, $ih, $h, $v, 0)";
            insert.Parameters.AddWithValue("$t", type);
            insert.Parameters.AddWithValue("$i", identifier);
            insert.Parameters.AddWithValue("$ih", identifier.Length > 0 ? new string('e', 64) : "");
            insert.Parameters.AddWithValue("$h", wallet.caInfo.caHash);
            insert.Parameters.AddWithValue("$v", verifier);
            insert.ExecuteNonQuery();
        }
        var view = Objects.FindObjectOfType<PortkeyViewManager>(includeInactive: true)!;

        string? failed = null;
        run.Form.SignInAs.Enqueue("mia@example.com");
        // WalletRun.SignIn cannot be used here, because it insists on success or failure and the
        // e-mail case calls neither callback. A success would store a text that matches none of
        // the expected errors.
        run.Manager.LoginWithGoogle((_, _) => failed = "signed in", e => failed = e);
        // Waits for the manager to go idle, the one signal that all three cases share.
        Assert.True(run.Until(() => !run.Manager.IsSigningIn));

        Assert.Equal(error, failed ?? "");
        Assert.Equal(error, view.errorViewText!.Value);
        Assert.False(run.Manager.IsSigningIn);
        Assert.False(run.Manager.PortkeySDK!.Messages.IsLoading);
        // A request for a guardian's approval names the account, while the opening sign-in does
        // not. Finding no named request shows that the recovery stopped before asking anyone.
        Assert.DoesNotContain(run.Form.Asks, ask => !string.IsNullOrEmpty(ask.Account));
    }

    [Fact]
    public async Task The_sign_in_screen_refuses_an_unknown_account_type_and_explains_e_mail_and_phone()
    {
        await using var backend = await WalletBackend.StartAsync();
        using var run = new WalletRun(backend, new MemoryPreferenceStore(), "device-types");
        var scene = Objects.FindObjectOfType<PortkeyLoginScene>(includeInactive: true)!;
        var view = Objects.FindObjectOfType<PortkeyViewManager>(includeInactive: true)!;

        // One value beyond the accepted types and one below zero. The exception comes straight
        // from SignIn, so no frames have to run.
        foreach (var type in new[] { 4, -1 })
        {
            Assert.Equal(PortkeyLoginScene.NotExpectedAccountType, Assert.Throws<ArgumentException>(() => scene.SignIn(type)).Message);
        }
        // A known type without a sign-in of its own shows an explanation in the error view and
        // does not throw, and no sign-in is started.
        scene.SignIn(0);
        Assert.Equal(PortkeyLoginScene.NoCodeSignInMessage, view.errorViewText!.Value);
        Assert.False(run.Manager.IsSigningIn);
    }

    /// <summary>
    /// Adds a guardian to a wallet with two requests, without using the game. The new guardian
    /// first signs in to get a credential, and the wallet's own key then signs the request that
    /// carries it, so the wallet must already exist.
    /// </summary>
    private static async Task AddGuardian(WalletBackend backend, Brambo.Game.Wallet.Client.AccountInfo wallet, string account)
    {
        using var http = new HttpClient { BaseAddress = backend.Host.BaseUrl };
        // The leading slash is trimmed because a path that starts with one would resolve from the
        // host root and drop any path in BaseAddress.
        var signIn = await http.PostAsync(WalletRoutes.SignIn.TrimStart('/'),
            JsonContent.Create(new SocialSignInRequest { Provider = WalletRules.ProviderGoogle, Account = account, Password = "secret-1" }, options: BackendJson.Options));
        var credential = (await signIn.Content.ReadFromJsonAsync<ApiResult<SocialCredential>>(BackendJson.Options))!.Data!;
        // The signature covers the caHash and the credential token, so both must be the same
        // values as in the request's fields. The public key sent along belongs to the key that
        // signs.
        var add = await http.PostAsync(WalletRoutes.AddGuardian.TrimStart('/'), JsonContent.Create(new AddGuardianRequest
        {
            CaHash = wallet.caInfo.caHash,
            Credential = credential.Token,
            ManagerPublicKey = wallet.signingKey.PublicKeyHex,
            Signature = wallet.signingKey.Sign(WalletRules.AddGuardianMessage(wallet.caInfo.caHash, credential.Token)),
        }, options: BackendJson.Options));
        Assert.True(add.IsSuccessStatusCode, await add.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Reads one value of the signed-in player from the backend; a key that was never stored gives
    /// null, not a failure.
    /// </summary>
    private static Task<string?> UserData(WalletRun run, string key) => Ask<string?>(run, (done, fail) =>
        PlayFabDataManager.Current.GetUserData(data => done(data.TryGetValue(key, out var record) ? record.Value : null), fail));

    private static Task<int> Gold(WalletRun run) => Ask<int>(run, (done, fail) =>
        PlayFabDataManager.Current.GetVirtualCurrency(currencies => done(currencies[BackendNames.CurrencyGold]), fail));

    /// <summary>
    /// Turns a call with success and failure callbacks into a value. It runs the game's frames
    /// itself until one callback fires, so the returned task is already complete. No reply within
    /// Until's 60 seconds, or a failure reply, fails the test.
    /// </summary>
    private static Task<T> Ask<T>(WalletRun run, Action<Action<T>, Action<int, string>> call)
    {
        // A separate flag is needed because null or 0 can be a genuine answer, so the value alone
        // cannot show that the reply has come.
        var answered = false;
        T value = default!;
        string? failure = null;
        call(v => (value, answered) = (v, true), (code, message) => failure = $"{code} {message}");
        Assert.True(run.Until(() => answered || failure is not null));
        Assert.Null(failure);
        return Task.FromResult(value);
    }
}
