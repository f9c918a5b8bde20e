using System.Security.Cryptography;
using System.Text;

namespace Brambo.Game.Wallet.Client;

/// <summary>The AES helper: AES-256-CBC with PKCS#7, key SHA-256 and IV MD5 of the password, UTF-8 text without a mark.</summary>
public static class WalletCipher
{
    public static byte[] Encrypt(string text, string password)
    {
        using var aes = Create(password);
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(text), aes.IV, PaddingMode.PKCS7);
    }

    /// <summary>The plaintext, or null when the bytes do not decrypt under the password.</summary>
    public static string? Decrypt(byte[] data, string password)
    {
        using var aes = Create(password);
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(aes.DecryptCbc(data, aes.IV, PaddingMode.PKCS7));
        }
        catch (Exception error) when (error is CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    private static Aes Create(string password)
    {
        var bytes = Encoding.UTF8.GetBytes(password);
        var aes = Aes.Create();
        aes.Key = SHA256.HashData(bytes);
        aes.IV = MD5.HashData(bytes);
        return aes;
    }
}
