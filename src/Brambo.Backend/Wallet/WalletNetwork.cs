using System.Security.Cryptography;
using System.Text;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Backend.Http;
using Brambo.Backend.Identity;
using Brambo.Backend.Storage;

namespace Brambo.Backend.Wallet;

/// <summary>The long-lived parts of the wallet network: its settings, its signing key and its chains.</summary>
public sealed class WalletNetwork
{
    private const string CredentialKeyName = "credentials";
    public const string VerifierId = "brambo-verifier";

    private WalletNetwork(WalletOptions options, SignedTokens tokens)
    {
        Options = options;
        Tokens = tokens;
    }

    public WalletOptions Options { get; }

    public SignedTokens Tokens { get; }

    /// <summary>Every chain with its default token.</summary>
    public static IReadOnlyList<ChainInfo> Chains { get; } = WalletRules.ChainIds.Select(id => new ChainInfo
    {
        ChainId = id,
        DefaultToken = new TokenInfo { Address = WalletKeys.CaAddressOf(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("token:" + id))), id), Symbol = "ELF", Decimals = "8" },
    }).ToList();

    /// <summary>Loads the signing key from the store, making one on the first start.</summary>
    public static async Task<WalletNetwork> StartAsync(IBackendStore store, WalletOptions options)
    {
        var key = await store.WriteAsync(session =>
        {
            var tables = WalletTables.Of(session);
            if (tables.FindKey(CredentialKeyName) is { } existing) return existing;
            var created = RandomNumberGenerator.GetBytes(32);
            tables.InsertKey(CredentialKeyName, created);
            return created;
        });
        return new WalletNetwork(options, new SignedTokens(key));
    }

    /// <summary>The claims of a live credential this service issued, or a 401.</summary>
    public TokenClaims RequireCredential(string? token, long nowMs) =>
        Tokens.Read(token, SignedTokens.CredentialKind, nowMs)
        ?? throw new BackendException(WalletErrors.InvalidCredential, "The social credential is not one this service issued, or it has expired: sign in again.");

    public static string IdentifierHash(int type, string identifier) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(type + ":" + identifier)));

    public static string ChainId(string? value) =>
        value is not null && WalletRules.ChainIds.Contains(value)
            ? value
            : throw BackendException.BadField("ChainId", $"ChainId must be one of {string.Join(", ", WalletRules.ChainIds)}.");

    /// <summary>The public key and its address, once the signature of the message checks out.</summary>
    public static (ECDsa Key, string Address) RequireSignature(string? publicKeyHex, string message, string? signature)
    {
        var key = WalletKeys.TryPublicKey(publicKeyHex) ?? throw BackendException.BadField("ManagerPublicKey", "ManagerPublicKey must be an uncompressed secp256k1 point in hexadecimal (130 digits).");
        if (!WalletKeys.Verify(key, message, signature))
        {
            key.Dispose();
            throw BackendException.BadField("Signature", "The signature does not match the manager key and the request.");
        }
        return (key, WalletKeys.AddressOf(publicKeyHex!));
    }
}
