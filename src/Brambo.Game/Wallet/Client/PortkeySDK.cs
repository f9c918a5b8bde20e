/*
 * Turns wallet operations into requests to the game's server and hands each outcome to callbacks.
 * Most operations return a routine built on Call, which sends through Send and then waits, so
 * nothing is sent until the caller starts stepping the routine. The two credential providers use
 * Send directly and share this object's Form and Messages. A recovery runs in order: GetGuardians,
 * Verify for as many guardians as GetRequiredApprovedGuardiansCount asks, then LoginWithGuardians
 * with the collected approvals. A failed call normally skips onSuccess and raises an error on
 * Messages, so a caller must also handle a routine that ends without a result.
 */
using System.Collections;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Wallet.Client;

/// <summary>The wallet SDK over the wallet network of the game's server; each failure goes to the message channel's error event.</summary>
public sealed class PortkeySDK : IPortkeySDK
{
    private readonly BackendTransport transport;

    internal PortkeySDK(BackendTransport transport, ISocialSignInForm form, string chainId = WalletRules.MainChain)
    {
        this.transport = transport;
        Form = form;
        ChainId = chainId;
        // The providers only store the reference here; they read Form and Messages later, when a
        // credential is asked for.
        GoogleProvider = new SocialCredentialProvider(WalletRules.ProviderGoogle, this);
        AppleProvider = new SocialCredentialProvider(WalletRules.ProviderApple, this);
    }

    /// <summary>The chain a sign-in happens on.</summary>
    public string ChainId { get; }

    public ISocialSignInForm Form { get; }

    public SocialCredentialProvider GoogleProvider { get; }

    public SocialCredentialProvider AppleProvider { get; }

    public PortkeyMessages Messages { get; } = new();

    /// <summary>
    /// A guardian that arrives without an identifier gets an empty one, so Guardian.Identifier is
    /// not null for the comparison in Verify.
    /// </summary>
    public IEnumerator GetGuardians(SocialCredential credential, Action<List<Guardian>> onSuccess) =>
        Call<GetGuardiansRequest, GetGuardiansResult>(WalletRoutes.GetGuardians, new GetGuardiansRequest { Credential = credential.Token }, "Guardian lookup",
            result => onSuccess(result.Guardians.Select(g => new Guardian(g.Identifier ?? "", g.IdentifierHash, (GuardianAccountType)g.Type, g.VerifierId)).ToList()));

    public int GetRequiredApprovedGuardiansCount(int guardianCount) => WalletRules.RequiredApprovals(guardianCount);

    /// <summary>
    /// The credential in hand is reused only when both provider type and account match, ignoring
    /// case: a Google credential for "Ann" serves the Google guardian "ann", but an Apple guardian
    /// named "ann" has to sign in through the form.
    /// </summary>
    public IEnumerator Verify(Guardian guardian, SocialCredential credential, Action<ApprovedGuardian> onSuccess)
    {
        var own = WalletRules.GuardianTypeOf(credential.Provider) == (int)guardian.AccountType
            && string.Equals(credential.Account, guardian.Identifier, StringComparison.OrdinalIgnoreCase);
        var guardianCredential = own ? credential : null;
        var cancelled = false;
        if (!own)
        {
            // Another guardian approves by signing in with their own account.
            var provider = guardian.AccountType == GuardianAccountType.Apple ? AppleProvider : GoogleProvider;
            // Passing the identifier makes the provider refuse any other account. A refusal sets
            // neither local, so the loop below keeps waiting while the person tries again, until a
            // matching sign-in or a cancel.
            provider.GetCredential(c => guardianCredential = c, () => cancelled = true, guardian.Identifier, $"Approve the recovery as guardian {guardian.Identifier}");
            while (guardianCredential is null && !cancelled) yield return null;
            // The provider has already raised the cancellation message, so the routine just ends,
            // without calling onSuccess.
            if (cancelled) yield break;
        }
        yield return Call<VerifyGuardianRequest, ApprovedGuardianInfo>(WalletRoutes.VerifyGuardian,
            new VerifyGuardianRequest { Credential = guardianCredential!.Token, IdentifierHash = guardian.IdentifierHash }, "Guardian approval",
            approved => onSuccess(new ApprovedGuardian((GuardianAccountType)approved.Type, approved.Identifier, approved.IdentifierHash, approved.Approval)));
    }

    /// <summary>
    /// Not an iterator itself: the key and signature are made as soon as this is called, and only
    /// the sending waits for the routine to be stepped. Until onSuccess passes it on in the
    /// AccountInfo, the new key is held only by the callback, so a failed sign-up drops it.
    /// </summary>
    public IEnumerator SignUp(SocialCredential credential, Action<AccountInfo> onSuccess)
    {
        var key = SigningKey.Create();
        var request = new WalletSignUpRequest
        {
            Credential = credential.Token,
            ChainId = ChainId,
            ManagerPublicKey = key.PublicKeyHex,
            Signature = key.Sign(WalletRules.SignUpMessage(credential.Token)),
        };
        return Call<WalletSignUpRequest, CaAccountInfo>(WalletRoutes.SignUp, request, "Sign-up", info => onSuccess(Account(info, key)));
    }

    public IEnumerator LoginWithGuardians(Guardian loginGuardian, List<ApprovedGuardian> approvedGuardians, Action<AccountInfo> onSuccess)
    {
        var key = SigningKey.Create();
        // The same list goes into the signed message and the request. Building it twice, or
        // reordering one copy, could make the signature disagree with what is sent.
        var approvals = approvedGuardians.Select(a => a.Approval).ToList();
        var request = new LoginWithGuardiansRequest
        {
            LoginIdentifierHash = loginGuardian.IdentifierHash,
            ChainId = ChainId,
            Approvals = approvals,
            ManagerPublicKey = key.PublicKeyHex,
            Signature = key.Sign(WalletRules.RecoveryMessage(loginGuardian.IdentifierHash, approvals)),
        };
        return Call<LoginWithGuardiansRequest, CaAccountInfo>(WalletRoutes.LoginWithGuardians, request, "Recovery", info => onSuccess(Account(info, key)));
    }

    public IEnumerator GetChainIds(Action<List<string>> onSuccess) =>
        Call<GetChainsRequest, GetChainsResult>(WalletRoutes.GetChains, new GetChainsRequest(), "Chain list", result => onSuccess(result.Chains.Select(c => c.ChainId).ToList()));

    /// <summary>
    /// Fetches the whole chain list and picks the exact, case-sensitive match. An unknown id is a
    /// successful call that still ends in an error message instead of onSuccess.
    /// </summary>
    public IEnumerator GetChain(string chainId, Action<ChainInfo> onSuccess) =>
        Call<GetChainsRequest, GetChainsResult>(WalletRoutes.GetChains, new GetChainsRequest(), "Chain lookup", result =>
        {
            if (result.Chains.FirstOrDefault(c => c.ChainId == chainId) is { } chain) onSuccess(chain);
            else Messages.RaiseError($"Chain lookup: there is no chain {chainId}.");
        });

    public IEnumerator GetBalance(ChainInfo chain, string owner, string symbol, Action<GetBalanceResult> onSuccess) =>
        Call<GetBalanceRequest, GetBalanceResult>(WalletRoutes.GetBalance, new GetBalanceRequest { ChainId = chain.ChainId, Owner = owner, Symbol = symbol }, "GetBalance", onSuccess);

    public IEnumerator GetHolderInfo(string caHash, string chainId, Action<HolderInfo> onSuccess) =>
        Call<GetHolderInfoRequest, HolderInfo>(WalletRoutes.GetHolderInfo, new GetHolderInfoRequest { CaHash = caHash, ChainId = chainId }, "Holder info", onSuccess);

    public IEnumerator GetHolderInfoByManager(string manager, string chainId, Action<HolderInfo> onSuccess) =>
        Call<GetHolderInfoByManagerRequest, HolderInfo>(WalletRoutes.GetHolderInfoByManager, new GetHolderInfoByManagerRequest { Manager = manager, ChainId = chainId }, "Holder info", onSuccess);

    public IEnumerator DeleteAccount(string caHash, ISigningKey signingKey, Action onSuccess)
    {
        var request = new DeleteWalletRequest
        {
            CaHash = caHash,
            ManagerPublicKey = signingKey.PublicKeyHex,
            Signature = signingKey.Sign(WalletRules.DeleteWalletMessage(caHash)),
        };
        // A wallet the network no longer knows was deleted already (from another device): that is what was asked for.
        return Call<DeleteWalletRequest, DeleteWalletResult>(WalletRoutes.DeleteWallet, request, "Account deletion", _ => onSuccess(), onWalletGone: onSuccess);
    }

    /// <summary>
    /// Only announces the sign-out; nothing is cleared in this class, so subscribers must drop
    /// their own account state.
    /// </summary>
    public event Action<LogoutReason>? LoggedOut;

    public void Logout() => RaiseLoggedOut(LogoutReason.User);

    /// <summary>Reports a sign-out, also one that came from outside the game (the wallet app disconnecting the device).</summary>
    internal void RaiseLoggedOut(LogoutReason reason) => LoggedOut?.Invoke(reason);

    /// <summary>A fresh challenge for logging in to the game's backend with a wallet's address.</summary>
    internal IEnumerator GetLoginChallenge(string caAddress, Action<LoginChallenge> onSuccess, Action<string> onError, Action onWalletGone) =>
        Call(WalletRoutes.GetLoginChallenge, new GetLoginChallengeRequest { CaAddress = caAddress }, "Login challenge", onSuccess, onError, onWalletGone);

    /// <summary>
    /// Sends at once, without the backend session, and reports through callbacks rather than a
    /// routine.
    /// </summary>
    internal void Send<TRequest, TResult>(string path, TRequest request, Action<TResult> onSuccess, Action<BackendFailure> onFailure)
        where TResult : class =>
        transport.SendTo(path, request, onSuccess, onFailure, withSession: false);

    private const string WalletNotFound = "WalletNotFound";

    /// <summary>
    /// The key must be the one whose public half went into the request, since the account signs
    /// with it from then on.
    /// </summary>
    private static AccountInfo Account(CaAccountInfo info, SigningKey key) =>
        new(info.ChainId, new CAInfo(info.CaAddress, info.CaHash), new ManagerInfo(info.LoginAccount), key);

    /// <summary>Sends the request and waits for its outcome; a failure for a wallet the network does not know goes to <paramref name="onWalletGone"/> when given.</summary>
    private IEnumerator Call<TRequest, TResult>(string path, TRequest request, string what, Action<TResult> onSuccess, Action<string>? onError = null,
        Action? onWalletGone = null)
        where TResult : class
    {
        // Both locals are filled by the transport's callbacks, and null means "no answer yet",
        // which is why TResult must be a class. The caller's callback therefore runs inside the
        // routine, on the step that notices the answer.
        TResult? result = null;
        BackendFailure? failure = null;
        Send<TRequest, TResult>(path, request, r => result = r, f => failure = f);
        while (result is null && failure is null) yield return null;
        if (result is not null)
        {
            onSuccess(result);
            yield break;
        }
        // Checked before the error text is built, so a missing wallet is reported through
        // onWalletGone alone. DeleteAccount relies on this to count it as success.
        if (onWalletGone is not null && failure!.Error == WalletNotFound)
        {
            onWalletGone();
            yield break;
        }
        // With "Sign-up" as the label, the text reads "Sign-up failed: " plus the backend's
        // message. It goes to onError or to the shared error event, not to both.
        var text = $"{what} failed: {failure!.Message}";
        if (onError is not null) onError(text);
        else Messages.RaiseError(text);
    }
}
