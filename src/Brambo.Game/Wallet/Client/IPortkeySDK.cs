using System.Collections;
using Brambo.Backend.Contracts.Wallet;

namespace Brambo.Game.Wallet.Client;

/// <summary>The wallet SDK as the game uses it; the long-running operations are routines the caller runs.</summary>
public interface IPortkeySDK
{
    SocialCredentialProvider GoogleProvider { get; }
    SocialCredentialProvider AppleProvider { get; }

    /// <summary>The loading view and the error texts.</summary>
    PortkeyMessages Messages { get; }

    /// <summary>The guardians of the wallet the credential's account guards (empty when none).</summary>
    IEnumerator GetGuardians(SocialCredential credential, Action<List<Guardian>> onSuccess);

    int GetRequiredApprovedGuardiansCount(int guardianCount);

    /// <summary>Approves the guardian: with the credential when it is that guardian's, else after that guardian signs in.</summary>
    IEnumerator Verify(Guardian guardian, SocialCredential credential, Action<ApprovedGuardian> onSuccess);

    IEnumerator SignUp(SocialCredential credential, Action<AccountInfo> onSuccess);

    IEnumerator LoginWithGuardians(Guardian loginGuardian, List<ApprovedGuardian> approvedGuardians, Action<AccountInfo> onSuccess);

    IEnumerator GetChainIds(Action<List<string>> onSuccess);

    IEnumerator GetChain(string chainId, Action<ChainInfo> onSuccess);

    /// <summary>The token contract's "GetBalance" {owner, symbol} on a chain.</summary>
    IEnumerator GetBalance(ChainInfo chain, string owner, string symbol, Action<GetBalanceResult> onSuccess);

    IEnumerator GetHolderInfo(string caHash, string chainId, Action<HolderInfo> onSuccess);

    IEnumerator GetHolderInfoByManager(string manager, string chainId, Action<HolderInfo> onSuccess);

    /// <summary>Deletes the wallet for good; the device's key proves it is a manager of it.</summary>
    IEnumerator DeleteAccount(string caHash, ISigningKey signingKey, Action onSuccess);

    /// <summary>Raised when the wallet is signed out on this device, with what caused it.</summary>
    event Action<LogoutReason>? LoggedOut;

    /// <summary>Signs the wallet out on this device at the player's request.</summary>
    void Logout();
}

/// <summary>What signed the wallet out: the player, or the wallet app disconnecting this device.</summary>
public enum LogoutReason
{
    User,
    WalletDisconnected,
}
