/*
 * Answers the wallet network's requests: a handler checks the request's fields and proofs first,
 * then does its storage work inside one store read or write, so that checks on stored rows and the
 * changes they allow go together. Proof comes as a credential for a social account, an approval
 * token for a guardian, or a manager key's signature over a message built from the request.
 * SignUpAsync creates a wallet with its first guardian and manager key. A further key gets in by
 * recovery: GetGuardiansAsync lists the guardians, VerifyAsync issues an approval for each, and
 * RecoverAsync counts the approvals and stores the key.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Backend.Http;
using Brambo.Backend.Identity;

namespace Brambo.Backend.Wallet;

/// <summary>The wallet network's operations: guardians, sign-up, recovery, chains, balances, holders, login challenges and deletion.</summary>
public static partial class WalletOperations
{
    /// <summary>
    /// Each route is registered as anonymous, so a handler has to demand its own proof. The chain
    /// list, balance, holder lookups and login challenge ask for none.
    /// </summary>
    public static void Map(OperationRouter router, WalletNetwork network)
    {
        router.MapPath<GetGuardiansRequest, GetGuardiansResult>(WalletRoutes.GetGuardians, (c, r) => GetGuardiansAsync(c, r, network), anonymous: true);
        router.MapPath<VerifyGuardianRequest, ApprovedGuardianInfo>(WalletRoutes.VerifyGuardian, (c, r) => VerifyAsync(c, r, network), anonymous: true);
        router.MapPath<WalletSignUpRequest, CaAccountInfo>(WalletRoutes.SignUp, (c, r) => SignUpAsync(c, r, network), anonymous: true);
        router.MapPath<LoginWithGuardiansRequest, CaAccountInfo>(WalletRoutes.LoginWithGuardians, (c, r) => RecoverAsync(c, r, network), anonymous: true);
        router.MapPath<AddGuardianRequest, AddGuardianResult>(WalletRoutes.AddGuardian, (c, r) => AddGuardianAsync(c, r, network), anonymous: true);
        // The chain list is a static that needs no store; the spread copies it into the result's
        // own collection.
        router.MapPath<GetChainsRequest, GetChainsResult>(WalletRoutes.GetChains, (_, _) => Task.FromResult(new GetChainsResult { Chains = [.. WalletNetwork.Chains] }), anonymous: true);
        router.MapPath<GetBalanceRequest, GetBalanceResult>(WalletRoutes.GetBalance, GetBalanceAsync, anonymous: true);
        router.MapPath<GetHolderInfoRequest, HolderInfo>(WalletRoutes.GetHolderInfo, GetHolderAsync, anonymous: true);
        router.MapPath<GetHolderInfoByManagerRequest, HolderInfo>(WalletRoutes.GetHolderInfoByManager, GetHolderByManagerAsync, anonymous: true);
        router.MapPath<GetLoginChallengeRequest, LoginChallenge>(WalletRoutes.GetLoginChallenge, (c, r) => ChallengeAsync(c, r, network), anonymous: true);
        router.MapPath<DeleteWalletRequest, DeleteWalletResult>(WalletRoutes.DeleteWallet, DeleteAsync, anonymous: true);
    }

    /// <summary>
    /// The credential leads to one guardian row, and that row's wallet hash leads to the wallet's
    /// other guardians, which are shown with their identifiers.
    /// </summary>
    private static Task<GetGuardiansResult> GetGuardiansAsync(OperationContext context, GetGuardiansRequest request, WalletNetwork network)
    {
        var claims = network.RequireCredential(request.Credential, context.NowMs);
        var type = WalletRules.GuardianTypeOf(claims.Provider);
        return context.Store.ReadAsync(store =>
        {
            var tables = WalletTables.Of(store);
            var mine = tables.FindGuardian(type, claims.Account);
            // An account that guards nothing gets an empty list, not an error; SignUpAsync accepts
            // just such an account.
            return new GetGuardiansResult
            {
                Guardians = mine is null ? [] : tables.GuardiansOf(mine.CaHash).Select(g => WalletViews.Guardian(g, withIdentifier: true)).ToList(),
            };
        });
    }

    /// <summary>
    /// Nothing is stored here: the approval lives wholly in the signed token, which RecoverAsync
    /// reads back.
    /// </summary>
    private static async Task<ApprovedGuardianInfo> VerifyAsync(OperationContext context, VerifyGuardianRequest request, WalletNetwork network)
    {
        var claims = network.RequireCredential(request.Credential, context.NowMs);
        var type = WalletRules.GuardianTypeOf(claims.Provider);
        var guardian = await context.Store.ReadAsync(store => WalletTables.Of(store).FindGuardian(type, claims.Account));
        // The credential must belong to a guardian, and to the very one the request names. An
        // unknown account and a wrong hash get the same error.
        if (guardian is null || guardian.IdentifierHash != request.IdentifierHash)
        {
            throw new BackendException(WalletErrors.NotTheGuardian, "This credential is not that guardian's: sign in with the guardian's own account to approve.");
        }
        // The expiry is an absolute time inside the token. With the default 10 minutes, an
        // approval given at 1,000,000 ms expires at 1,600,000 ms.
        var expires = context.Now.Add(network.Options.ApprovalLifetime).ToUnixTimeMilliseconds();
        // The token carries the guardian's wallet hash, which is how RecoverAsync learns the
        // wallet to recover.
        return new ApprovedGuardianInfo
        {
            Type = guardian.Type,
            Identifier = guardian.Identifier,
            IdentifierHash = guardian.IdentifierHash,
            Approval = network.Tokens.Issue(new TokenClaims(SignedTokens.ApprovalKind, claims.Provider, claims.Account, guardian.CaHash, expires, Nonce())),
        };
    }

    /// <summary>
    /// Needs a live credential and a signature by the new manager key, both checked before the
    /// store is opened for writing.
    /// </summary>
    private static Task<CaAccountInfo> SignUpAsync(OperationContext context, WalletSignUpRequest request, WalletNetwork network)
    {
        var claims = network.RequireCredential(request.Credential, context.NowMs);
        var chainId = WalletNetwork.ChainId(request.ChainId);
        // The signed message is built from the credential, so a signature made for one credential
        // does not fit another.
        var (key, manager) = WalletNetwork.RequireSignature(request.ManagerPublicKey, WalletRules.SignUpMessage(request.Credential!), request.Signature);
        // RequireSignature hands over ownership of the key on success and disposes it on failure.
        // Only the address is used from here on.
        key.Dispose();
        var type = WalletRules.GuardianTypeOf(claims.Provider);
        // 32 random bytes give 64 lower-case hexadecimal digits, the form Hash demands of later
        // requests.
        var caHash = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var now = context.NowMs;
        return context.Store.WriteAsync(store =>
        {
            var tables = WalletTables.Of(store);
            // The lookup shares the write with the inserts, so the answer still holds when the
            // guardian row goes in.
            if (tables.FindGuardian(type, claims.Account) is not null)
            {
                throw new BackendException(WalletErrors.AlreadyAGuardian, "This account already guards a wallet: signing in with it recovers that wallet.");
            }
            // The wallet row goes first because the address, guardian and manager rows refer to
            // it.
            tables.InsertWallet(caHash, now);
            // The wallet gets an address on each chain at once, though the answer shows only the
            // one on the requested chain.
            foreach (var chain in WalletRules.ChainIds) tables.InsertAddress(WalletKeys.CaAddressOf(caHash, chain), caHash, chain);
            tables.InsertGuardian(new GuardianRow(type, claims.Account, WalletNetwork.IdentifierHash(type, claims.Account), caHash, WalletNetwork.VerifierId), now);
            tables.UpsertManager(manager, caHash, request.ManagerPublicKey!, now);
            return WalletViews.Account(tables, caHash, chainId, claims.Account);
        });
    }

    /// <summary>
    /// Gives a new manager key access to a wallet once enough of its guardians have approved.
    /// Signature and tokens are checked before the write, guardian membership inside it.
    /// </summary>
    private static Task<CaAccountInfo> RecoverAsync(OperationContext context, LoginWithGuardiansRequest request, WalletNetwork network)
    {
        var chainId = WalletNetwork.ChainId(request.ChainId);
        var approvals = request.Approvals ?? [];
        if (approvals.Count is 0 or > 100) throw BackendException.BadField("Approvals", "Approvals must hold 1 to 100 guardian approvals.");
        var loginHash = request.LoginIdentifierHash ?? "";
        // The signature covers the login hash and the approvals, so neither can be changed after
        // the manager key signed them.
        var (key, manager) = WalletNetwork.RequireSignature(request.ManagerPublicKey, WalletRules.RecoveryMessage(loginHash, approvals), request.Signature);
        key.Dispose();
        var now = context.NowMs;
        // One unreadable or expired approval fails the whole request, even if the others would be
        // enough. ToList makes the reads happen here, before the store is touched.
        var approved = approvals.Select(a => network.Tokens.Read(a, SignedTokens.ApprovalKind, now)
            ?? throw new BackendException(WalletErrors.NotEnoughApprovals, "An approval is not one this network issued, or it has expired: approve again.")).ToList();
        // VerifyAsync puts a wallet hash into each approval it issues. The first one is the
        // measure for the rest.
        var caHash = approved[0].CaHash!;
        if (approved.Any(a => a.CaHash != caHash)) throw BackendException.BadField("Approvals", "The approvals are for different wallets.");
        return context.Store.WriteAsync(store =>
        {
            var tables = WalletTables.Of(store);
            // With guardians A, B and C and approvals from A, A and D, counted is 1: the second A
            // folds into the first and D matches no row.
            var guardians = tables.GuardiansOf(caHash);
            // Each guardian counts once, and only while it still guards this wallet.
            var counted = approved
                .Select(a => guardians.FirstOrDefault(g => g.Type == WalletRules.GuardianTypeOf(a.Provider) && g.Identifier == a.Account))
                .OfType<GuardianRow>().DistinctBy(g => g.IdentifierHash).Count();
            // The threshold follows the number of guardians the wallet has now, not the number it
            // had when the approvals were issued.
            var required = WalletRules.RequiredApprovals(guardians.Count);
            if (counted < required)
            {
                throw new BackendException(WalletErrors.NotEnoughApprovals, $"The recovery needs {required} guardian approvals; {counted} were given.");
            }
            // The login guardian need not be among those who approved; it only has to guard this
            // wallet, and it supplies the account name in the answer.
            var login = guardians.FirstOrDefault(g => g.IdentifierHash == loginHash)
                ?? throw BackendException.BadField("LoginIdentifierHash", "The login guardian is not a guardian of this wallet.");
            // The new key joins the wallet's other manager keys; recovery removes none of them.
            tables.UpsertManager(manager, caHash, request.ManagerPublicKey!, now);
            return WalletViews.Account(tables, caHash, chainId, login.Identifier);
        });
    }

    /// <summary>
    /// Takes two proofs: the credential shows control of the account to be added, the signature
    /// shows the consent of a manager key.
    /// </summary>
    private static Task<AddGuardianResult> AddGuardianAsync(OperationContext context, AddGuardianRequest request, WalletNetwork network)
    {
        var caHash = Hash(request.CaHash, "CaHash");
        var claims = network.RequireCredential(request.Credential, context.NowMs);
        var (key, manager) = WalletNetwork.RequireSignature(request.ManagerPublicKey, WalletRules.AddGuardianMessage(caHash, request.Credential!), request.Signature);
        key.Dispose();
        var type = WalletRules.GuardianTypeOf(claims.Provider);
        var now = context.NowMs;
        return context.Store.WriteAsync(store =>
        {
            var tables = WalletTables.Of(store);
            // The lookup gives null for an unknown manager, so an unknown key, another wallet's
            // key and a wallet that does not exist all end in this error.
            if (tables.WalletOfManager(manager) != caHash)
            {
                throw new BackendException(WalletErrors.NotAManager, "Only a manager key of the wallet can add a guardian to it.");
            }
            // An account guards one wallet at most, so this also refuses an account that already
            // guards this same wallet.
            if (tables.FindGuardian(type, claims.Account) is not null)
            {
                throw new BackendException(WalletErrors.AlreadyAGuardian, "This account already guards a wallet.");
            }
            tables.InsertGuardian(new GuardianRow(type, claims.Account, WalletNetwork.IdentifierHash(type, claims.Account), caHash, WalletNetwork.VerifierId), now);
            // Read after the insert in the same write, so the list includes the new guardian.
            return new AddGuardianResult { Guardians = tables.GuardiansOf(caHash).Select(g => WalletViews.Guardian(g, withIdentifier: true)).ToList() };
        });
    }

    /// <summary>
    /// One manager key's signature over the wallet hash is enough; guardians are not asked.
    /// </summary>
    private static Task<DeleteWalletResult> DeleteAsync(OperationContext context, DeleteWalletRequest request)
    {
        var caHash = Hash(request.CaHash, "CaHash");
        var (key, manager) = WalletNetwork.RequireSignature(request.ManagerPublicKey, WalletRules.DeleteWalletMessage(caHash), request.Signature);
        key.Dispose();
        var now = context.NowMs;
        return context.Store.WriteAsync(store =>
        {
            var tables = WalletTables.Of(store);
            // Checked before the manager, so that an unknown wallet is reported as not found and
            // not as a refused key.
            if (!tables.WalletExists(caHash)) throw NoWallet();
            if (tables.WalletOfManager(manager) != caHash)
            {
                throw new BackendException(WalletErrors.NotAManager, "Only a manager key of the wallet can delete it.");
            }
            // The addresses must be read before the deletion removes their rows: DeleteWallet
            // needs them, and so does the answer.
            var addresses = tables.AddressesOf(caHash);
            tables.DeleteWallet(caHash, addresses, now);
            return new DeleteWalletResult { CaHash = caHash, Addresses = [.. addresses] };
        });
    }

    /// <summary>
    /// The owner only has to look like an address. One without a balance row, known or not, gets 0.
    /// </summary>
    private static Task<GetBalanceResult> GetBalanceAsync(OperationContext context, GetBalanceRequest request)
    {
        var chainId = WalletNetwork.ChainId(request.ChainId);
        var owner = Address(request.Owner, "Owner");
        var symbol = request.Symbol is not null && Symbol().IsMatch(request.Symbol)
            ? request.Symbol
            : throw BackendException.BadField("Symbol", "Symbol must be 1 to 10 upper-case letters.");
        return context.Store.ReadAsync(store => new GetBalanceResult { Symbol = symbol, Balance = WalletTables.Of(store).Balance(chainId, owner, symbol) });
    }

    private static Task<HolderInfo> GetHolderAsync(OperationContext context, GetHolderInfoRequest request)
    {
        var caHash = Hash(request.CaHash, "CaHash");
        var chainId = WalletNetwork.ChainId(request.ChainId);
        return context.Store.ReadAsync(store =>
        {
            var tables = WalletTables.Of(store);
            return tables.WalletExists(caHash) ? WalletViews.Holder(tables, caHash, chainId) : throw NoWallet();
        });
    }

    /// <summary>
    /// Goes from the manager address to its wallet hash, then builds the same view as
    /// GetHolderAsync.
    /// </summary>
    private static Task<HolderInfo> GetHolderByManagerAsync(OperationContext context, GetHolderInfoByManagerRequest request)
    {
        var manager = Address(request.Manager, "Manager");
        var chainId = WalletNetwork.ChainId(request.ChainId);
        return context.Store.ReadAsync(store =>
        {
            var tables = WalletTables.Of(store);
            return tables.WalletOfManager(manager) is { } caHash ? WalletViews.Holder(tables, caHash, chainId) : throw NoWallet();
        });
    }

    /// <summary>
    /// Stores a one-time value for the address, which TryConsumeChallenge later uses up. With the
    /// default 2 minutes, one made at 1,000,000 ms expires at 1,120,000 ms.
    /// </summary>
    private static Task<LoginChallenge> ChallengeAsync(OperationContext context, GetLoginChallengeRequest request, WalletNetwork network)
    {
        var address = Address(request.CaAddress, "CaAddress");
        var challenge = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var expires = context.Now.Add(network.Options.ChallengeLifetime).ToUnixTimeMilliseconds();
        var now = context.NowMs;
        return context.Store.WriteAsync(store =>
        {
            var tables = WalletTables.Of(store);
            // A deleted wallet has lost its address rows, so its old addresses get no challenge
            // either.
            if (tables.WalletOfAddress(address) is null) throw NoWallet();
            tables.InsertChallenge(challenge, address, expires, now);
            return new LoginChallenge { Challenge = challenge, ExpiresAtMs = expires };
        });
    }

    private static BackendException NoWallet() => new(WalletErrors.WalletNotFound, "No wallet is known by that address, hash or manager.");

    private static string Address(string? value, string field) =>
        WalletKeys.LooksLikeAddress(value) ? value! : throw BackendException.BadField(field, $"{field} is not an address.");

    /// <summary>
    /// Upper-case digits are refused, not converted: hashes are stored in lower case and SQLite
    /// compares text by case.
    /// </summary>
    private static string Hash(string? value, string field) =>
        value is not null && HexHash().IsMatch(value) ? value : throw BackendException.BadField(field, $"{field} must be 64 lower-case hexadecimal digits.");

    /// <summary>
    /// 8 random bytes as 16 digits, so that two approvals for the same guardian and expiry still
    /// differ.
    /// </summary>
    private static string Nonce() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    [GeneratedRegex("^[0-9a-f]{64}$")]
    private static partial Regex HexHash();

    [GeneratedRegex("^[A-Z]{1,10}$")]
    private static partial Regex Symbol();
}
