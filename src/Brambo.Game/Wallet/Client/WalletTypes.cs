using Brambo.Backend.Contracts.Wallet;

namespace Brambo.Game.Wallet.Client;

/// <summary>A guardian of a wallet as the guardian lookup gives it.</summary>
public sealed record Guardian(string Identifier, string IdentifierHash, GuardianAccountType AccountType, string VerifierId);

/// <summary>A guardian's approval of a recovery.</summary>
public sealed record ApprovedGuardian(GuardianAccountType AccountType, string Identifier, string IdentifierHash, string Approval);

/// <summary>A wallet's address and hash on one chain.</summary>
public sealed record CAInfo(string caAddress, string caHash);

/// <summary>The guardian identifier a sign-in used.</summary>
public sealed record ManagerInfo(string loginAccount);

/// <summary>A wallet signed in on this device: chain, CA info, manager info and the device's signing key.</summary>
public sealed record AccountInfo(string chainId, CAInfo caInfo, ManagerInfo managerInfo, ISigningKey signingKey);

/// <summary>The account's social sign-in.</summary>
public sealed record SocialInfo(string LoginAccount, string? Nickname);

/// <summary>What the wallet knows of an account: its chain, its CA info per chain and its social sign-in.</summary>
public sealed class AccountDetails
{
    public string chainId = "";
    public Dictionary<string, CAInfo> caInfoMap = [];
    public SocialInfo? socialInfo;
}

/// <summary>The wallet account: the signing key and the account details (both empty before a sign-in or a load).</summary>
public sealed class WalletAccount
{
    public ISigningKey? SigningKey;
    public AccountDetails? Details;
}
