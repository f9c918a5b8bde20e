/*
 * Signs a player in by provider, account and password, and registers the identity on first use.
 * SignInAsync validates the fields, looks for a stored hash, then either inserts a new identity or
 * checks the password against the stored one. Both ways end in a signed token carrying provider,
 * account and expiry. The route is anonymous, so the handler must not read context.Player, which
 * would throw.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Backend.Http;
using Brambo.Backend.Identity;
using Brambo.Backend.Wallet;

namespace Brambo.Backend.Identity;

/// <summary>The social sign-in stand-in: account name and password in, a signed expiring credential out.</summary>
public static partial class IdentityOperations
{
    public const int MinPasswordLength = 6;
    public const int MaxPasswordLength = 128;

    public static void Map(OperationRouter router, WalletNetwork network) =>
        router.MapPath<SocialSignInRequest, SocialCredential>(WalletRoutes.SignIn, (context, request) => SignInAsync(context, request, network), anonymous: true);

    /// <summary>The account name as stored: trimmed and in lower case.</summary>
    public static string AccountName(string? value)
    {
        var name = value?.Trim().ToLowerInvariant() ?? "";
        if (!Account().IsMatch(name))
        {
            throw BackendException.BadField("Account", "Account must be 3 to 64 letters, digits or . _ @ + - (an e-mail address works).");
        }
        return name;
    }

    private static async Task<SocialCredential> SignInAsync(OperationContext context, SocialSignInRequest request, WalletNetwork network)
    {
        var provider = request.Provider is not null && WalletRules.Providers.Contains(request.Provider)
            ? request.Provider
            : throw BackendException.BadField("Provider", $"Provider must be one of {string.Join(", ", WalletRules.Providers)}.");
        var account = AccountName(request.Account);
        // A missing password counts as length 0, so it gets the length error below instead of a
        // null failure.
        var password = request.Password ?? "";
        if (password.Length is < MinPasswordLength or > MaxPasswordLength)
        {
            throw BackendException.BadField("Password", $"Password must be {MinPasswordLength} to {MaxPasswordLength} characters.");
        }
        var stored = await context.Store.ReadAsync(store => WalletTables.Of(store).FindIdentity(provider, account));
        var registered = false;
        if (stored is null)
        {
            // Hashing is slow on purpose, so it runs before the store's single writer is asked.
            var hashed = PasswordHasher.Hash(password, network.Options.PasswordIterations);
            // Another request may insert the same identity between the read above and this write.
            // The insert then reports false, and the row that won is read so that the password can
            // be checked against it.
            registered = await context.Store.WriteAsync(store => WalletTables.Of(store).TryInsertIdentity(provider, account, hashed, context.NowMs));
            stored = registered ? hashed : await context.Store.ReadAsync(store => WalletTables.Of(store).FindIdentity(provider, account));
        }
        // A new registration skips the check because its hash was just made from this password. A
        // request that lost the race must still match the stored one.
        if (!registered && (stored is null || !PasswordHasher.Matches(password, stored)))
        {
            throw new BackendException(WalletErrors.WrongPassword, "The password does not match this account.");
        }
        var expires = context.Now.Add(network.Options.CredentialLifetime).ToUnixTimeMilliseconds();
        // Random bytes make two credentials differ even when issued for the same account in the
        // same millisecond.
        var nonce = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        return new SocialCredential
        {
            Provider = provider,
            Account = account,
            Registered = registered,
            ExpiresAtMs = expires,
            Token = network.Tokens.Issue(new TokenClaims(SignedTokens.CredentialKind, provider, account, null, expires, nonce)),
        };
    }

    /// <summary>
    /// Applied after trimming and lower-casing, and matches ASCII only, so a name with accented
    /// letters is refused.
    /// </summary>
    [GeneratedRegex("^[a-z0-9._@+\\-]{3,64}$")]
    private static partial Regex Account();
}
