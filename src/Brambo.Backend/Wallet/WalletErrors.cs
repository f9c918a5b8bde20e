/*
 * Holds the shared error values that wallet code hands to BackendException, as
 * WalletLoginProofs.Require does with WalletDeleted and WalletProofRequired. No two entries share
 * a name or a final number.
 */
using Brambo.Backend.Http;

namespace Brambo.Backend.Wallet;

/// <summary>The failures of the wallet network and the identity service.</summary>
public static class WalletErrors
{
    public static readonly BackendError InvalidCredential = new(401, "InvalidCredential", 1040);
    public static readonly BackendError WrongPassword = new(401, "WrongPassword", 1041);
    public static readonly BackendError WalletProofRequired = new(401, "WalletProofRequired", 1042);
    /// <summary>
    /// The error name differs from the field name here, so search for both when tracing this
    /// failure.
    /// </summary>
    public static readonly BackendError NotTheGuardian = new(403, "GuardianNotVerified", 1043);
    public static readonly BackendError NotEnoughApprovals = new(403, "NotEnoughApprovals", 1044);
    public static readonly BackendError NotAManager = new(403, "NotAManager", 1045);
    public static readonly BackendError WalletNotFound = new(404, "WalletNotFound", 1046);
    public static readonly BackendError AlreadyAGuardian = new(409, "AlreadyAGuardian", 1047);
    public static readonly BackendError WalletDeleted = new(410, "WalletDeleted", 1048);
}
