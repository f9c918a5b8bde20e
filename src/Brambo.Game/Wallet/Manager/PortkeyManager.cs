/*
 * Logs the run in to the backend with the device id or with a saved wallet's address, and moves
 * wallet logins over to the device id by linking it. StartBackendLogin picks the id from the
 * preference flags, LoginWithPlayfab sends it, and OnLoginPlayfabSuccess checks the linking before
 * it hands the result to the user data chain. A fresh sign-in enters through walletAccountInfo,
 * which is saved as an encrypted record and then linked. The fields mirror the stored flags and
 * record, so code that changes one side has to change the other. Initialize must run first, as it
 * creates the SDK.
 */
using System.Collections;
using System.Globalization;
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Engine.Core;
using Brambo.Engine.Logging;
using Brambo.Engine.Routines;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Wallet.Client;
using Brambo.Game.Wallet.Record;

namespace Brambo.Game.Wallet.Manager;

/// <summary>
/// The wallet manager: picks the custom id of the run's backend login and starts it, links a signed-in wallet to the
/// backend account, and holds the wallet state the wallet screens read.
/// </summary>
public sealed partial class PortkeyManager : Singleton<PortkeyManager>, IBackendLoginStart
{
    public const string WALLET_USER = BackendNames.UserDataWalletAddress;
    public const string CantGetCustomIdMessage = "Can't get custom id from wallet.";
    public const string LinkFailedMessage = "Link failed. Please try again!";
    public const string DeletingMessage = "Deleting your wallet account...";
    public const string NothingToDeleteMessage = "There is no wallet on this device to delete.";

    public IPortkeyView? portkeyViewUI;
    public UserDataSO userData = UserDataSO.Instance;
    /// <summary>The parts catalogue handed to the login chain; the login holder's when the scene sets none.</summary>
    public IOwnedItemsSource? inventoryData;

    /// <summary>The account a fresh sign-in left for the wallet screen.</summary>
    public AccountInfo? walletAccountInfo;

    /// <summary>
    /// The last sign-in step reached; OnLoginFailed sends it with the error.
    /// </summary>
    public string passStep = StepClickGoogle;

    private readonly PortKeySaveLoadHandler portKeySaveLoadHandler = new();
    /// <summary>
    /// The decrypted saved wallet; an empty account, not null, when there is none.
    /// </summary>
    private WalletAccount savedAccount = new();
    private bool hasSaveWalletLocal;
    /// <summary>
    /// Set when the backend login uses the saved wallet's address; WalletSetup reads it after a
    /// sign-in.
    /// </summary>
    private bool hasLoginPlayfabWhenHadSavedWalletLocal;
    /// <summary>
    /// Tells OnLoginPlayfabSuccess that the device id still has to be linked.
    /// </summary>
    private bool hasNotLinkWithCustomId;
    /// <summary>
    /// In-memory copy of the stored flag that the device id is linked; once true, a saved wallet no
    /// longer decides the login id.
    /// </summary>
    private bool hasChangeCustomIdToDeviceId;
    private bool backendLoginStarted;
    private bool backendLoginFailed;

    public IPortkeySDK? PortkeySDK { get; private set; }

    /// <summary>True once a link attempt succeeded or answered HTTP 400.</summary>
    public bool IsLinkingWallet { get; private set; }

    public bool HasSaveWalletLocalPreviousSession => hasSaveWalletLocal;

    private static IPlayFabDataManager Backend => PlayFabDataManager.Current;

    protected override void Initialize()
    {
        GameObject.Context.SetService<IBackendLoginStart>(this);
        // Written only on the first run, in the invariant culture that DaysSinceInstall parses
        // with.
        if (!PlayerPrefs.HasKey(KeyGame.FIRST_DAY_INSTALL))
        {
            PlayerPrefs.SetString(KeyGame.FIRST_DAY_INSTALL, WallClock.Now.ToString(CultureInfo.InvariantCulture));
            PlayerPrefs.Save();
        }
        PortkeySDKInit();
    }

    /// <summary>The lobby's start: the run's backend login and the saved wallet for the wallet screen, once per run.</summary>
    public void StartBackendLogin()
    {
        // A repeated call does nothing unless the last attempt failed, in which case the whole
        // login runs again.
        if (backendLoginStarted && !backendLoginFailed) return;
        backendLoginStarted = true;
        backendLoginFailed = false;
        InitPlayFabLogin();
        // True because the login was just started: this call only loads the record.
        InitializeLocalWallet(true);
    }

    /// <summary>Chooses the custom id (the device's, or a saved wallet's address until the device is re-keyed) and logs in.</summary>
    public void InitPlayFabLogin()
    {
        hasChangeCustomIdToDeviceId = PortKeyLocalSave.HasChangeCustomIdToDeviceId();
        hasSaveWalletLocal = PortKeyLocalSave.HasLoginToWallet();
        // The device id already leads to the wallet's backend account, so neither its address nor
        // a signed proof is needed.
        if (hasSaveWalletLocal && hasChangeCustomIdToDeviceId)
        {
            GameLogger.Log("SSS Already link wallet with device id");
        }
        else if (hasSaveWalletLocal)
        {
            GameLogger.Log("SSS Already save wallet local but did not link");
            if (LoadSavedAccount() && WalletAddress(savedAccount) is { } address)
            {
                // Both flags must be set before the login starts, because its success callback
                // reads them.
                hasNotLinkWithCustomId = true;
                PrintKeys();
                hasLoginPlayfabWhenHadSavedWalletLocal = true;
                LoginWithPlayfab(address, byWallet: true);
                return;
            }
            GameLogger.LogWarning("The saved wallet gives no address to log in with; logging in with the device id.");
        }
        LoginWithPlayfab(DeviceId, byWallet: false);
    }

    /// <summary>Loads the saved wallet; without a backend login of this run it also logs in with the wallet's address.</summary>
    public void InitializeLocalWallet(bool hasLoginPlayfab)
    {
        hasSaveWalletLocal = PortKeyLocalSave.HasLoginToWallet();
        // The order of the tests matters: the account is loaded before hasLoginPlayfab is looked
        // at, so savedAccount is filled even when no login follows.
        if (!hasSaveWalletLocal || !LoadSavedAccount() || hasLoginPlayfab) return;
        PrintKeys();
        if (WalletAddress(savedAccount) is { } address) LoginWithPlayfab(address, byWallet: true);
    }

    public bool GetSavedAccount(out WalletAccount account)
    {
        // The out value is set in either case, so check the result: on false it may be an empty
        // account without a key.
        account = savedAccount;
        return hasSaveWalletLocal && savedAccount.SigningKey is not null;
    }

    public void OnWalletIconClick(bool showPopup) => portkeyViewUI?.TriggerWalletView(true);

    public void TriggerWalletView(bool isTurnOn) => portkeyViewUI?.TriggerWalletView(isTurnOn);

    /// <summary>Signs the wallet out: the flags go off and the saved record, with its secret key, leaves the device.</summary>
    public void SignOut()
    {
        // The flag that the device id is linked is not among those cleared, and without a saved
        // wallet the next start logs in with the device id.
        PortKeyLocalSave.Logout();
        ForgetWallet();
    }

    /// <summary>
    /// Deletes the wallet on the wallet network with this device's key; once it is gone the record with its key leaves
    /// the device (the wallet flags stay as they are). A refusal goes to the SDK's error view and changes nothing.
    /// </summary>
    public void DeleteWalletAccount(Action onDeleted, Action onFailed)
    {
        if (PortkeySDK is not { } sdk)
        {
            onFailed();
            return;
        }
        // No match means that DeletableWallet returned null; a match unpacks the hash and the key.
        if (DeletableWallet() is not var (caHash, key))
        {
            sdk.Messages.RaiseError(NothingToDeleteMessage);
            onFailed();
            return;
        }
        sdk.Messages.Loading(true, DeletingMessage);
        StartRoutine(Deletion(sdk, caHash, key, onDeleted, onFailed));
    }

    private IEnumerator Deletion(IPortkeySDK sdk, string caHash, ISigningKey key, Action onDeleted, Action onFailed)
    {
        var deleted = false;
        // The callback runs only on success, so a flag still false after the yield means the
        // deletion was refused.
        yield return sdk.DeleteAccount(caHash, key, () => deleted = true);
        sdk.Messages.Loading(false);
        if (!deleted)
        {
            onFailed();
            yield break;
        }
        GameLogger.Log("The wallet account was deleted.");
        // The stored login flag stays on, but at the next start LoadSavedAccount finds no record
        // and turns hasSaveWalletLocal off, so the device id logs in.
        PortKeyLocalSave.RemoveRecord();
        ForgetWallet();
        onDeleted();
    }

    // The wallet this device holds a key of: the saved one, else the one a sign-in of this run left.
    private (string CaHash, ISigningKey Key)? DeletableWallet()
    {
        // Takes the first chain entry with a non-empty hash. The key cannot be null here, because
        // GetSavedAccount returns true only with one.
        if (GetSavedAccount(out var account) && account.Details?.caInfoMap.Values.FirstOrDefault(i => !string.IsNullOrEmpty(i.caHash)) is { } info)
        {
            return (info.caHash, account.SigningKey!);
        }
        return walletAccountInfo is { caInfo.caHash: { Length: > 0 } hash } signedIn ? (hash, signedIn.signingKey) : null;
    }

    /// <summary>
    /// Clears the memory only; callers remove the stored record first through PortKeyLocalSave.
    /// </summary>
    private void ForgetWallet()
    {
        savedAccount = new WalletAccount();
        walletAccountInfo = null;
        hasSaveWalletLocal = false;
    }

    private static string DeviceId => PlatformInfo.Current.DeviceUniqueIdentifier;

    private void PortkeySDKInit()
    {
        // The SDK shares the backend's transport, which is taken from the concrete
        // PlayFabDataManager. With any other backend PortkeySDK stays null, and wallet actions
        // have to check for that.
        if (GameObject.Context.FindService<IPlayFabDataManager>() is not PlayFabDataManager backend) return;
        var form = GameObject.Context.FindService<ISocialSignInForm>() ?? new NoSignInForm();
        var sdk = new PortkeySDK(backend.Transport, form);
        // Without this subscription a raised error would not end a sign-in.
        sdk.Messages.Error += OnSdkError;
        PortkeySDK = sdk;
    }

    // The login id of a saved wallet: its "AELF" address, else the address on the record's own chain.
    private static string? WalletAddress(WalletAccount account)
    {
        if (account.Details is not { } details) return null;
        // The main chain wins even if the record's own chain is another one. GetCustomId looks
        // only at the own chain, so the two addresses can differ.
        if (details.caInfoMap.TryGetValue(WalletRules.MainChain, out var main)) return main.caAddress;
        return details.caInfoMap.TryGetValue(details.chainId, out var own) ? own.caAddress : null;
    }

    private bool LoadSavedAccount()
    {
        // On failure TryLoad leaves an empty account and sets an unreadable record aside, so the
        // flag is turned off to match.
        if (!portKeySaveLoadHandler.TryLoad(out savedAccount))
        {
            hasSaveWalletLocal = false;
            return false;
        }
        GameLogger.Log($"RedFlag load account: {savedAccount.Details?.chainId} {savedAccount.SigningKey?.Address} {savedAccount.Details?.caInfoMap.Count}");
        return true;
    }

    private void PrintKeys()
    {
        foreach (var (chain, info) in savedAccount.Details?.caInfoMap ?? []) GameLogger.Print("KEY " + chain + " " + info, this);
    }

    private void LoginWithPlayfab(string customId, bool byWallet)
    {
        // Registered before the next line writes the id to the log; keep this order.
        Log.AddSecret(customId);
        GameLogger.Log("SSS : login to playFab with customId:" + customId);
        // A device id needs no proof. A wallet address also goes without one when the SDK is not
        // the concrete type or no signing key is loaded.
        if (!byWallet || PortkeySDK is not PortkeySDK sdk || savedAccount.SigningKey is not { } key)
        {
            Backend.LoginWithCustomID(customId, null, OnLoginPlayfabSuccess, OnLoginErrorPlayfab);
            return;
        }
        // A wallet's address logs in only with a fresh challenge signed by this device's management key.
        StartRoutine(sdk.GetLoginChallenge(customId, challenge =>
        {
            // The signature covers both the address and the challenge. The key was captured before
            // the request, so forgetting the wallet meanwhile does not affect it.
            var proof = new WalletLoginProof
            {
                ManagerPublicKey = key.PublicKeyHex,
                Challenge = challenge.Challenge,
                Signature = key.Sign(WalletRules.LoginMessage(customId, challenge.Challenge)),
            };
            Backend.LoginWithCustomID(customId, proof, OnLoginPlayfabSuccess, OnLoginErrorPlayfab);
        }, error => OnLoginErrorPlayfab(0, error), OnSavedWalletGone));
    }

    // The saved wallet was deleted (from another device): its record is of no use any more, and the device's own id logs in.
    private void OnSavedWalletGone()
    {
        GameLogger.LogWarning("The saved wallet no longer exists on the wallet network: it leaves this device, which logs in with its own id.");
        PortKeyLocalSave.RemoveRecord();
        ForgetWallet();
        // With the record gone there is nothing to link, so both flags are cleared before the new
        // login. That login asks for no challenge and so cannot lead back here.
        hasNotLinkWithCustomId = false;
        hasLoginPlayfabWhenHadSavedWalletLocal = false;
        LoginWithPlayfab(DeviceId, byWallet: false);
    }

    private void OnLoginPlayfabSuccess(LoginResult result)
    {
        GameLogger.Log("SSS : login success to playfab");
        if (hasNotLinkWithCustomId)
        {
            GameLogger.Log("SSS user did not link with customId after login to playfab");
            GameLogger.Log("SSS hasLoginPlayFabWhenHadSavedWalletLocal");
            CheckErrorLinkingWallet(true);
        }
        var owned = inventoryData ?? Objects.FindObjectOfType<LoginManager>()?.inventoryData
            ?? throw new InvalidOperationException("The wallet manager has no parts catalogue for the login chain.");
        var handler = new UserDataLoginHandler(userData, owned, Backend);
        handler.OnUpdateUserInfo += OnCompleteUpdateUserInfo;
        // A failure after the login itself also counts as failed, so StartBackendLogin may try
        // again.
        handler.OnUpdateUserInfoFailed += (_, _) => backendLoginFailed = true;
        handler.Handle(result);
    }

    private void OnLoginErrorPlayfab(int code, string message)
    {
        GameLogger.LogError($"LogIn: login failed to playfab ({code} {message})");
        // Lets the next StartBackendLogin run again. Code 0 comes from a failed challenge request.
        backendLoginFailed = true;
        portkeyViewUI?.TriggerLoginUI(false);
    }

    private void OnCompleteUpdateUserInfo(bool isMigrate)
    {
        GameLogger.Log("RedFlag Update user currencies On Complete");
        ToolUtils.DelayFunction(this, () => portkeyViewUI?.TriggerLoginUI(false), 0.5f);
    }

    /// <summary>
    /// Catches up on whichever steps are still open: linking the device id, storing the address in
    /// the user data, and the one-time address update. If the first two flags are already on, only
    /// the update is left.
    /// </summary>
    private void CheckErrorLinkingWallet(bool hasLoginPlayFab)
    {
        if (!hasChangeCustomIdToDeviceId)
        {
            GameLogger.Log("Update new address is devices id");
            LinkWallet();
        }
        if (!PortKeyLocalSave.HasSaveWalletInPlayFab())
        {
            GameLogger.Log("Did not save wallet to playfab");
            if (portKeySaveLoadHandler.GetCustomId(out var address)) SaveAddressOnPlayFab(address);
        }
        GameLogger.Log($"Update new address: {PortKeyLocalSave.HasUpdateWalletAddressKey()} - loginToPlayfab {hasLoginPlayFab}");
        // Both callers pass true, so the stored flag alone decides here.
        if (PortKeyLocalSave.HasUpdateWalletAddressKey() || !hasLoginPlayFab)
        {
            GameLogger.Log("Update new address: user updated new address");
        }
        else if (portKeySaveLoadHandler.GetCustomId(out var address))
        {
            SaveAddressOnPlayFab(address);
            PortKeyLocalSave.SaveNewWalletAddressKey();
            GameLogger.Log("Update new address" + address);
        }
        else
        {
            GameLogger.Log("Update new address : not define");
        }
        TurnOffLoginPanel();
    }

    private void LinkWallet()
    {
        // Read first, so that no device id is linked when there is no address to store with it.
        if (!portKeySaveLoadHandler.GetCustomId(out var address))
        {
            ToastUIScript.ShowToast(CantGetCustomIdMessage);
            return;
        }
        var deviceId = DeviceId;
        Backend.LinkCustomId(deviceId, () =>
        {
            GameLogger.Log("Link success! " + deviceId);
            SaveAddressOnPlayFab(address);
            IsLinkingWallet = true;
            // Saved only after the link succeeded, since from then on InitPlayFabLogin uses the
            // device id. Set earlier, a failed link would leave the device logging in with an id
            // that does not lead to the wallet's account.
            PortKeyLocalSave.SaveCustomIdStatus();
            hasChangeCustomIdToDeviceId = true;
            OnCompleteUpdateUserInfo(true);
            TurnOffLoginPanel();
        }, () =>
        {
            // The stored link flag stays off, so the next CheckErrorLinkingWallet tries again.
            IsLinkingWallet = true;
            GameLogger.LogError("Link failed 400! " + deviceId);
        }, () => ToastUIScript.ShowToast(LinkFailedMessage));
    }

    public static void SaveAddressOnPlayFab(string caAddress) =>
        Backend.SetUserData(WALLET_USER, caAddress, () =>
        {
            // Set only once the backend has accepted the address; after a failure
            // CheckErrorLinkingWallet sends it again.
            PortKeyLocalSave.SaveCAAdressPlayFab();
            GameLogger.Log("RedFlag save address PlayFab success!");
        }, (_, _) => GameLogger.Log("RedFlag save address PlayFab fail!"));

    private void CloneSavedAccount()
    {
        GameLogger.Log("Clone Saved Account");
        HandleSaveWalletAddressSuccess();
    }

    private void HandleSaveWalletAddressSuccess()
    {
        // Without an account from a sign-in of this run there is nothing to save. The record built
        // below holds one chain, keyed by its own chainId, which is how GetCustomId finds the
        // address.
        if (walletAccountInfo is not { } info) return;
        var account = new WalletAccount
        {
            SigningKey = info.signingKey,
            Details = new AccountDetails
            {
                chainId = info.chainId,
                caInfoMap = new Dictionary<string, CAInfo> { [info.chainId] = info.caInfo },
                socialInfo = new SocialInfo(info.managerInfo.loginAccount, null),
            },
        };
        try
        {
            // Encoding throws before anything is stored, so on failure the old record and the
            // fields stay as they were and no link is tried.
            portKeySaveLoadHandler.EncryptData(account);
        }
        catch (WalletRecordException error)
        {
            GameLogger.LogError("The wallet could not be saved: " + error.Message);
            return;
        }
        savedAccount = account;
        hasSaveWalletLocal = true;
        GameLogger.Print("Red flag " + portKeySaveLoadHandler.GetCustomId(out var id) + " " + id, this);
        // Has to follow the save, because LinkWallet reads the address back from the stored
        // record.
        LinkWallet();
    }

    private void TurnOffLoginPanel() => portkeyViewUI?.TurnOffLoginPopup(true);
}
