namespace Brambo.Backend.Contracts.Wallet;

/// <summary>The rules the wallet network and its clients share: chains, account kinds, approvals and what each signature covers.</summary>
public static class WalletRules
{
    public const string MainChain = "AELF";
    public const string SideChain = "tDVW";
    public const string ProviderGoogle = "Google";
    public const string ProviderApple = "Apple";

    public static IReadOnlyList<string> ChainIds { get; } = [MainChain, SideChain];

    public static IReadOnlyList<string> Providers { get; } = [ProviderGoogle, ProviderApple];

    /// <summary>The guardian account type of a social provider (Google 2, Apple 3).</summary>
    public static int GuardianTypeOf(string provider) => provider == ProviderApple ? (int)GuardianAccountType.Apple : (int)GuardianAccountType.Google;

    /// <summary>Approvals a recovery needs: every guardian up to three, then three fifths of them plus one.</summary>
    public static int RequiredApprovals(int guardianCount) =>
        guardianCount <= 0 ? 0 : guardianCount <= 3 ? guardianCount : guardianCount * 3 / 5 + 1;

    public static string SignUpMessage(string credential) => "brambo-wallet:sign-up:" + credential;

    public static string RecoveryMessage(string loginIdentifierHash, IEnumerable<string> approvals) =>
        "brambo-wallet:recover:" + loginIdentifierHash + ":" + string.Join(",", approvals);

    public static string AddGuardianMessage(string caHash, string credential) => "brambo-wallet:add-guardian:" + caHash + ":" + credential;

    public static string LoginMessage(string caAddress, string challenge) => "brambo-wallet:login:" + caAddress + ":" + challenge;

    public static string DeleteWalletMessage(string caHash) => "brambo-wallet:delete:" + caHash;
}

/// <summary>Kinds of guardian accounts.</summary>
public enum GuardianAccountType
{
    Email = 0,
    Phone = 1,
    Google = 2,
    Apple = 3,
    Telegram = 4,
}
