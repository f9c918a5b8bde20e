using Brambo.Backend.Contracts.Wallet;
using Brambo.Backend.Http;
using Brambo.Backend.Storage;

namespace Brambo.Backend.Wallet;

/// <summary>
/// A wallet's address used as a login id reaches its account only with proof: a live challenge for that address,
/// signed by a manager key of the wallet. Any other custom id passes untouched.
/// </summary>
public sealed class WalletLoginProofs
{
    private readonly string customId;
    private readonly string? manager;
    private readonly string? challenge;

    private WalletLoginProofs(string customId, string? manager, string? challenge)
    {
        this.customId = customId;
        this.manager = manager;
        this.challenge = challenge;
    }

    /// <summary>Checks the signature (outside the store); the address and challenge are checked by <see cref="Require"/>.</summary>
    public static WalletLoginProofs Prepare(string customId, WalletLoginProof? proof)
    {
        if (proof?.Challenge is not { } challenge || WalletKeys.TryPublicKey(proof.ManagerPublicKey) is not { } key) return new(customId, null, null);
        using (key)
        {
            return WalletKeys.Verify(key, WalletRules.LoginMessage(customId, challenge), proof.Signature)
                ? new(customId, WalletKeys.AddressOf(proof.ManagerPublicKey!), challenge)
                : new(customId, null, null);
        }
    }

    /// <summary>Refuses the request unless the id is no wallet address or the proof holds; uses up the challenge.</summary>
    public void Require(IStoreSession store, long nowMs)
    {
        var tables = WalletTables.Of(store);
        if (tables.WalletOfAddress(customId) is not { } caHash)
        {
            if (tables.IsDeletedAddress(customId))
            {
                throw new BackendException(WalletErrors.WalletDeleted, "This id is the address of a deleted wallet: it no longer logs in.");
            }
            return;
        }
        if (manager is null || challenge is null || tables.WalletOfManager(manager) != caHash || !tables.TryConsumeChallenge(challenge, customId, nowMs))
        {
            throw new BackendException(WalletErrors.WalletProofRequired,
                "This id is a wallet's address: it needs a fresh login challenge signed with a manager key of that wallet.");
        }
    }
}
