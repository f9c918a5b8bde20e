/*
 * Keeps each path in one constant, so that both ends of a call can share the same text. Constants
 * are compiled into the assemblies that use them, so a changed path takes effect only once those
 * are rebuilt.
 */
namespace Brambo.Backend.Contracts.Wallet;

/// <summary>Paths of the wallet network and of the social identity service, served beside the game's client operations.</summary>
public static class WalletRoutes
{
    public const string SignIn = "/Identity/SignIn";
    public const string GetGuardians = "/Wallet/GetGuardians";
    public const string VerifyGuardian = "/Wallet/VerifyGuardian";
    public const string SignUp = "/Wallet/SignUp";
    public const string LoginWithGuardians = "/Wallet/LoginWithGuardians";
    public const string AddGuardian = "/Wallet/AddGuardian";
    public const string GetChains = "/Wallet/GetChains";
    public const string GetBalance = "/Wallet/GetBalance";
    public const string GetHolderInfo = "/Wallet/GetHolderInfo";
    public const string GetHolderInfoByManager = "/Wallet/GetHolderInfoByManager";
    /// <summary>
    /// Called before a wallet login, since WalletLoginProof must carry the challenge and a
    /// signature over it.
    /// </summary>
    public const string GetLoginChallenge = "/Wallet/GetLoginChallenge";
    public const string DeleteWallet = "/Wallet/DeleteWallet";
}
