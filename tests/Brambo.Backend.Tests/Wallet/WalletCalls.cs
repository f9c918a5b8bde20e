/*
 * Posts typed requests to the wallet routes of a test backend and builds the signed bodies they
 * take. Requests go through CallAsync, which unwraps the data of a good reply and throws
 * BackendCallException for a refusal; FailAsync turns that exception into the expected outcome. A
 * signed body carries the public key next to a signature over a WalletRules message made from the
 * request's own values. Sign-up and guardian addition need a credential from SignInAsync first,
 * and a login proof needs a challenge.
 */
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;

namespace Brambo.Backend.Tests.Wallet;

/// <summary>Calls of the wallet network and the identity service, and a device's manager key.</summary>
public sealed class WalletCalls(BackendFixture backend)
{
    private readonly HttpClient http = new() { BaseAddress = backend.Host.BaseUrl };

    public async Task<T> CallAsync<T>(string path, object request)
    {
        // The leading slash is trimmed so the path resolves below the base address, not from the
        // host's root. The runtime type is passed because the parameter is declared as object.
        using var reply = await http.PostAsync(path.TrimStart('/'), JsonContent.Create(request, request.GetType(), options: BackendJson.Options));
        var body = await reply.Content.ReadAsStringAsync();
        // A refusal carries a bare ApiError without the ApiResult envelope, so the status is
        // checked before unwrapping.
        if (!reply.IsSuccessStatusCode) throw new BackendCallException((int)reply.StatusCode, JsonSerializer.Deserialize<ApiError>(body, BackendJson.Options)!);
        return JsonSerializer.Deserialize<ApiResult<T>>(body, BackendJson.Options)!.Data!;
    }

    /// <summary>
    /// A call that succeeds fails the test here; JsonElement merely fills the result type.
    /// </summary>
    public Task<BackendCallException> FailAsync(string path, object request) =>
        Assert.ThrowsAsync<BackendCallException>(() => CallAsync<JsonElement>(path, request));

    public Task<SocialCredential> SignInAsync(string account, string password = "secret-1", string provider = WalletRules.ProviderGoogle) =>
        CallAsync<SocialCredential>(WalletRoutes.SignIn, new SocialSignInRequest { Provider = provider, Account = account, Password = password });

    /// <summary>
    /// The returned key is the wallet's manager, which the caller needs to sign later requests.
    /// </summary>
    public async Task<(CaAccountInfo Account, ECDsa Manager)> SignUpAsync(string account, string chain = WalletRules.MainChain)
    {
        var credential = await SignInAsync(account);
        var key = WalletKeys.NewKey();
        var info = await CallAsync<CaAccountInfo>(WalletRoutes.SignUp, SignUp(credential.Token, key, chain));
        return (info, key);
    }

    public static WalletSignUpRequest SignUp(string credential, ECDsa key, string chain = WalletRules.MainChain) => new()
    {
        Credential = credential,
        ChainId = chain,
        ManagerPublicKey = WalletKeys.PublicKeyHex(key),
        Signature = WalletKeys.Sign(key, WalletRules.SignUpMessage(credential)),
    };

    public async Task AddGuardianAsync(CaAccountInfo wallet, ECDsa manager, string account)
    {
        var credential = await SignInAsync(account);
        await CallAsync<AddGuardianResult>(WalletRoutes.AddGuardian, new AddGuardianRequest
        {
            CaHash = wallet.CaHash,
            Credential = credential.Token,
            ManagerPublicKey = WalletKeys.PublicKeyHex(manager),
            Signature = WalletKeys.Sign(manager, WalletRules.AddGuardianMessage(wallet.CaHash, credential.Token)),
        });
    }

    /// <summary>
    /// The hash and approvals are in both the body and the signed message, so changing either one
    /// needs a new signature.
    /// </summary>
    public static LoginWithGuardiansRequest Recovery(string loginHash, List<string> approvals, ECDsa key) => new()
    {
        LoginIdentifierHash = loginHash,
        ChainId = WalletRules.MainChain,
        Approvals = approvals,
        ManagerPublicKey = WalletKeys.PublicKeyHex(key),
        Signature = WalletKeys.Sign(key, WalletRules.RecoveryMessage(loginHash, approvals)),
    };

    public static DeleteWalletRequest Deletion(string caHash, ECDsa key) => new()
    {
        CaHash = caHash,
        ManagerPublicKey = WalletKeys.PublicKeyHex(key),
        Signature = WalletKeys.Sign(key, WalletRules.DeleteWalletMessage(caHash)),
    };

    /// <summary>
    /// A new challenge is fetched per proof, and the signature ties it to this address.
    /// </summary>
    public async Task<WalletLoginProof> ProofAsync(string caAddress, ECDsa key)
    {
        var challenge = await CallAsync<LoginChallenge>(WalletRoutes.GetLoginChallenge, new GetLoginChallengeRequest { CaAddress = caAddress });
        return new WalletLoginProof
        {
            ManagerPublicKey = WalletKeys.PublicKeyHex(key),
            Challenge = challenge.Challenge,
            Signature = WalletKeys.Sign(key, WalletRules.LoginMessage(caAddress, challenge.Challenge)),
        };
    }
}
