namespace Brambo.Backend.Wallet;

/// <summary>A registered social account: its salted password hash and the work factor it was made with.</summary>
public sealed record IdentityRow(byte[] Salt, byte[] Hash, int Iterations);

/// <summary>A guardian as stored, in the order it was added to its wallet.</summary>
public sealed record GuardianRow(int Type, string Identifier, string IdentifierHash, string CaHash, string VerifierId);
