/*
 * Shows the signed-in wallet: greeting, reward coin and one balance row per chain, kept fresh
 * while the screen is open. OnEnable paints the known values, subscribes to the profile and the
 * SDK, then picks one of two polls. A saved account already lists its chain addresses, so its
 * balances are asked for directly; otherwise each chain first has its address looked up and then
 * gets a balance poll of its own. Both paths end in RowUpdate, which creates missing rows.
 * Sign-out and deletion meet in SignOutLocally, which raises isSignOut, the flag that the polling
 * loops test.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Profile;
using Brambo.Game.Wallet.Client;
using Brambo.Game.Wallet.Manager;
using EngineTime = Brambo.Engine.Timing.Time;

namespace Brambo.Game.Wallet.Screens;

/// <summary>The wallet screen: greeting, reward coin with its exchange button, a token balance row per chain, sign-out and account deletion.</summary>
public sealed class CustomWalletViewController : Behaviour
{
    public const string LOADING_MESSAGE = "Loading...";
    public const string SigningOutMessage = "Signing out of Portkey...";
    public const string SignedOutMessage = "You are signed out of the wallet.";
    public const string DisconnectedMessage = "You are disconnected from the wallet.";
    /// <summary>
    /// Seconds of unscaled time between two requests for the reward coin.
    /// </summary>
    public const float RewardCoinPeriod = 7f;
    public const float BalancePeriod = 5f;
    public const float RowHeight = 96f;

    public Text? userName;
    public Text? currentGCAmount;
    public Text? convertAmount;
    public Text? chainInfoText;
    public Button? exchangeCoinBtn;
    public RectTransform? rowsRoot;
    public AccountCancellationView? accountCancellationView;
    public readonly List<TokenUIInfo> tokenInfos = [];
    public UserDataSO userData = UserDataSO.Instance;
    public bool isSignOut;
    public float timer;

    /// <summary>
    /// Filled by HolderPoll alone. A chain's key means its address is found, which ends the search
    /// for that chain.
    /// </summary>
    private readonly Dictionary<string, string> chainIdToCaAddress = new(StringComparer.Ordinal);
    /// <summary>
    /// Taken from the manager in OnEnable, which starts a poll only once this is not null; the
    /// routines rely on that when they use it without a check.
    /// </summary>
    private IPortkeySDK? portkeySDK;

    /// <summary>The signed-in account the screen shows when no wallet is saved on the device.</summary>
    public AccountInfo? AccountInfo { get; set; }

    /// <summary>
    /// A live view of the map. It stays empty while a saved account is polled, because that path
    /// takes its addresses from the record.
    /// </summary>
    public IReadOnlyDictionary<string, string> ChainAddresses => chainIdToCaAddress;

    protected override void OnEnable()
    {
        OnNameChanged(userData.userName);
        OnRewardCoinChanged(userData.RewardCoin);
        // Must be lowered before a poll starts, since a loop that finds it raised ends at once.
        isSignOut = false;
        accountCancellationView?.GameObject.SetActive(false);
        if (chainInfoText is not null) chainInfoText.Value = LOADING_MESSAGE;
        // An address left from an earlier opening would make HolderPoll skip its loop, and then no
        // TokenPoll would start for that chain.
        chainIdToCaAddress.Clear();
        foreach (var row in tokenInfos) row.Clear(LOADING_MESSAGE);
        userData.onRewardCoinUpdated += OnRewardCoinChanged;
        userData.onNameChanged += OnNameChanged;
        var manager = PortkeyManager.Instance;
        portkeySDK = manager?.PortkeySDK;
        // Keeps an account that was set beforehand and asks the manager only when there is none.
        AccountInfo ??= manager?.walletAccountInfo;
        // Without an SDK the screen still follows the name and the coin, as those subscriptions
        // are already made.
        if (manager is null || portkeySDK is null) return;
        portkeySDK.LoggedOut += OnLoggedOut;
        if (manager.GetSavedAccount(out _)) GetAllBalances();
        else if (AccountInfo is not null) StartRoutine(AvailableChainsPoll(AccountInfo));
    }

    protected override void OnDisable()
    {
        userData.onRewardCoinUpdated -= OnRewardCoinChanged;
        userData.onNameChanged -= OnNameChanged;
        if (portkeySDK is not null) portkeySDK.LoggedOut -= OnLoggedOut;
    }

    protected override void Update()
    {
        // Unscaled time keeps the period the same when the game is slowed or paused. Time beyond
        // the period is dropped: at 7.02 the timer restarts from 0, not 0.02.
        timer += EngineTime.UnscaledDeltaTime;
        if (timer < RewardCoinPeriod) return;
        timer = 0f;
        PortkeyManager.Instance?.RefreshRewardCoin();
    }

    /// <summary>Starts the poll of the saved account's chains, one row per chain.</summary>
    public void GetAllBalances()
    {
        if (PortkeyManager.Instance?.GetSavedAccount(out _) != true) return;
        StartRoutine(SavedAccountPoll());
    }

    /// <summary>Fills one row once: the chain's default token balance of the address.</summary>
    public void GetBalance(int index, string chainId, string caAddress) => StartRoutine(Balance(index, chainId, caAddress));

    public void OnClickExchange() => PortkeyManager.Instance?.portkeyViewUI?.TriggerConvertDialog(true);

    public void OnClickSignOut()
    {
        // The loading message stays up until OnLoggedOut turns it off.
        portkeySDK?.Messages.Loading(true, SigningOutMessage);
        portkeySDK?.Logout();
    }

    /// <summary>Asks to delete the wallet account; once it is deleted the screen signs out on this device.</summary>
    public void OnClickDeleteAccount() => accountCancellationView?.Open(SignOutLocally);

    private void OnLoggedOut(LogoutReason reason)
    {
        portkeySDK?.Messages.Loading(false);
        // Held in a local so that the disconnect message goes to the same SDK that logged out,
        // whatever the panel switch below does to this screen.
        var sdk = portkeySDK;
        SignOutLocally();
        if (reason == LogoutReason.WalletDisconnected) sdk?.Messages.RaiseError(DisconnectedMessage);
        PortkeyManager.Instance?.SignOut();
        ToastUIScript.ShowToast(SignedOutMessage);
    }

    // The screen's part of a sign-out or a deletion: the polls stop, a sign-in under way ends, the sign-in panel replaces this screen.
    private void SignOutLocally()
    {
        // Raised before the routines are stopped, so a loop that gets another turn also ends by
        // itself.
        isSignOut = true;
        // OnEnable fills this only when it is null, so a kept value would bring the old account
        // back at the next opening.
        AccountInfo = null;
        StopAllRoutines();
        var manager = PortkeyManager.Instance;
        manager?.CancelSignIn();
        // Showing the sign-in panel also hides the wallet panel; without a view the screen has to
        // hide itself.
        if (manager?.portkeyViewUI is { } view) view.TriggerLoginUI(true);
        else GameObject.SetActive(false);
    }

    private IEnumerator SavedAccountPoll()
    {
        // The saved account is read anew each round, so the poll ends once the record is gone.
        while (PortkeyManager.Instance?.GetSavedAccount(out var account) == true && !isSignOut)
        {
            // Counting restarts each round, so a chain keeps its row as long as the map lists the
            // chains in the same order.
            var index = 0;
            foreach (var (chainId, info) in account.Details!.caInfoMap)
            {
                // Started without waiting for the answer, so one slow chain does not hold up the
                // others.
                GetBalance(index++, chainId, info.caAddress);
            }
            yield return new WaitForSecondsRealtime(BalancePeriod);
        }
    }

    private IEnumerator Balance(int index, string chainId, string caAddress)
    {
        GameLogger.Log("RedFlag get all balance: chainId: " + chainId + " caAddress: " + caAddress);
        ChainInfo? chain = null;
        yield return portkeySDK!.GetChain(chainId, c => chain = c);
        // A chain that could not be resolved leaves its row as it was until a later call.
        if (chain is null) yield break;
        yield return portkeySDK.GetBalance(chain, caAddress, chain.DefaultToken.Symbol, result => RowUpdate(index, chain, result, caAddress));
    }

    private IEnumerator AvailableChainsPoll(AccountInfo account)
    {
        List<string>? ids = null;
        yield return portkeySDK!.GetChainIds(list => ids = list);
        // The list is still null when the callback never ran; that counts as zero chains and
        // starts nothing.
        for (var i = 0; i < (ids?.Count ?? 0); i++)
        {
            GameLogger.Log("RedFlag get chain " + ids![i]);
            StartRoutine(HolderPoll(i, ids[i], account));
        }
    }

    private IEnumerator HolderPoll(int index, string chainId, AccountInfo account)
    {
        ChainInfo? chain = null;
        yield return portkeySDK!.GetChain(chainId, c => chain = c);
        if (chain is null) yield break;
        while (!isSignOut && !chainIdToCaAddress.ContainsKey(chainId))
        {
            // An account with a hash is looked up by it, and the answer counts only if it names at
            // least one guardian. Without a hash the signing key's address identifies the holder,
            // and any answer counts.
            if (!string.IsNullOrEmpty(account.caInfo.caHash))
            {
                yield return portkeySDK.GetHolderInfo(account.caInfo.caHash, chainId, holder =>
                {
                    if (holder.Guardians.Count > 0) chainIdToCaAddress[chainId] = holder.CaAddress;
                });
            }
            else
            {
                yield return portkeySDK.GetHolderInfoByManager(account.signingKey.Address, chainId, holder => chainIdToCaAddress[chainId] = holder.CaAddress);
            }
            if (chainIdToCaAddress.ContainsKey(chainId))
            {
                // The search hands over to the balance poll and ends, so each search starts at
                // most one TokenPoll.
                StartRoutine(TokenPoll(index, chain));
                yield break;
            }
            yield return new WaitForSecondsRealtime(BalancePeriod);
        }
    }

    private IEnumerator TokenPoll(int index, ChainInfo chain)
    {
        while (!isSignOut)
        {
            // The address is read each round; while the map lacks it, the round only waits.
            if (chainIdToCaAddress.TryGetValue(chain.ChainId, out var address))
            {
                yield return portkeySDK!.GetBalance(chain, address, chain.DefaultToken.Symbol, result => RowUpdate(index, chain, result, address));
            }
            yield return new WaitForSecondsRealtime(BalancePeriod);
        }
    }

    private void RowUpdate(int index, ChainInfo chain, GetBalanceResult result, string caAddress)
    {
        var row = Row(index);
        // Unreadable decimals count as 0, so the raw balance is shown instead of no row at all.
        if (!int.TryParse(chain.DefaultToken.Decimals, NumberStyles.Integer, CultureInfo.InvariantCulture, out var decimals))
        {
            GameLogger.LogWarning("The token's decimals are not a number: " + chain.DefaultToken.Decimals);
            decimals = 0;
        }
        row.chainLabelText!.Value = chain.ChainId;
        row.tokenLabelText!.Value = result.Symbol;
        // The balance comes in the token's smallest unit: 150000000 with 8 decimals gives 1.5.
        row.tokenBalanceText!.Value = (result.Balance / Math.Pow(10, decimals)).ToString(CultureInfo.CurrentCulture);
        // Symbol, address and chain joined by underscores: ELF, abc and tDVV give ELF_abc_tDVV.
        row.addressText!.Value = result.Symbol + "_" + caAddress + "_" + chain.ChainId;
        if (chainInfoText is not null) chainInfoText.Value = "Balances";
    }

    // Rows are made as chains need them, so any number of chains has a row.
    private TokenUIInfo Row(int index)
    {
        // Answers may arrive in any order: if index 2 comes first, rows 0 and 1 are made too and
        // stay blank until their own answers.
        while (tokenInfos.Count <= index)
        {
            tokenInfos.Add(WalletScreens.TokenRow(rowsRoot!.Transform, tokenInfos.Count));
        }
        return tokenInfos[index];
    }

    private void OnRewardCoinChanged(int coin)
    {
        var text = coin.ToString(CultureInfo.InvariantCulture);
        if (currentGCAmount is not null) currentGCAmount.Value = text;
        if (convertAmount is not null) convertAmount.Value = $"Convert all {text} GC into ELF on your wallet?";
        if (exchangeCoinBtn is not null) exchangeCoinBtn.Interactable = userData.RewardCoin > 0;
    }

    private void OnNameChanged(string? name)
    {
        // The argument only signals a change; the text comes from the profile's display name.
        if (userName is not null) userName.Value = "Hi, " + userData.DisplayName;
    }

    /// <summary>
    /// Rows run downwards from the root: index 2 lies at y = -192. The pitch of 96 leaves a gap of
    /// 12 between rows 84 high.
    /// </summary>
    internal static Vector2 RowPosition(int index) => new(0f, -index * RowHeight);
}
