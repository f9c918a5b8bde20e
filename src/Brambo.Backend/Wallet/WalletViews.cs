/*
 * Builds the answer records for WalletOperations, reading further rows through the caller's
 * WalletTables, and so within its transaction.
 */
using Brambo.Backend.Contracts.Wallet;

namespace Brambo.Backend.Wallet;

/// <summary>Stored wallet rows as the records the network answers with.</summary>
internal static class WalletViews
{
    /// <summary>
    /// Without withIdentifier the account name is left null and only its hash is shown.
    /// </summary>
    public static GuardianInfo Guardian(GuardianRow row, bool withIdentifier) => new()
    {
        Identifier = withIdentifier ? row.Identifier : null,
        IdentifierHash = row.IdentifierHash,
        Type = row.Type,
        VerifierId = row.VerifierId,
    };

    /// <summary>
    /// A wallet without an address on the chain gets an empty CaAddress, not an error.
    /// </summary>
    public static CaAccountInfo Account(WalletTables tables, string caHash, string chainId, string loginAccount) => new()
    {
        ChainId = chainId,
        CaHash = caHash,
        CaAddress = tables.AddressOf(caHash, chainId) ?? "",
        LoginAccount = loginAccount,
    };

    /// <summary>
    /// Open to anonymous callers, so guardians appear without their identifiers.
    /// </summary>
    public static HolderInfo Holder(WalletTables tables, string caHash, string chainId) => new()
    {
        CaHash = caHash,
        ChainId = chainId,
        CaAddress = tables.AddressOf(caHash, chainId) ?? "",
        Guardians = tables.GuardiansOf(caHash).Select(g => Guardian(g, withIdentifier: false)).ToList(),
        ManagerAddresses = tables.ManagersOf(caHash).ToList(),
    };
}
