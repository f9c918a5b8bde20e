/*
 * Derives a hash under a fresh salt and keeps salt and iteration count in the row, so Matches can
 * repeat the derivation even after the count for new identities has changed.
 */
using System.Security.Cryptography;
using System.Text;
using Brambo.Backend.Wallet;

namespace Brambo.Backend.Identity;

/// <summary>Salted PBKDF2-SHA256 password hashes, compared in constant time.</summary>
public static class PasswordHasher
{
    private const int SaltBytes = 16;
    /// <summary>
    /// Changing this breaks existing rows: FixedTimeEquals returns false when the lengths differ.
    /// </summary>
    private const int HashBytes = 32;

    public static IdentityRow Hash(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new IdentityRow(salt, Derive(password, salt, iterations), iterations);
    }

    public static bool Matches(string password, IdentityRow stored) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, stored.Salt, stored.Iterations), stored.Hash);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
