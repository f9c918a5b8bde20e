namespace Brambo.Backend.Wallet;

/// <summary>Settings of the wallet network and the identity service.</summary>
public sealed record WalletOptions
{
    /// <summary>How long a social credential is accepted after its sign-in.</summary>
    public TimeSpan CredentialLifetime { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How long a guardian's approval counts towards a recovery.</summary>
    public TimeSpan ApprovalLifetime { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How long a backend login challenge for a wallet address stays usable.</summary>
    public TimeSpan ChallengeLifetime { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>PBKDF2-SHA256 rounds of a new password hash; stored with each hash, so it can rise later.</summary>
    public int PasswordIterations { get; init; } = 100_000;
}
