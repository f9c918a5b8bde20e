using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Brambo.Backend.Contracts.Wallet;

/// <summary>secp256k1 keys, signatures and the addresses derived from them, the same on both sides.</summary>
public static class WalletKeys
{
    private const string Alphabet = "123456789ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz";

    public static ECCurve Curve { get; } = ECCurve.CreateFromFriendlyName("secp256k1");

    public static ECDsa NewKey() => ECDsa.Create(Curve);

    /// <summary>The key of a 32-byte private scalar; the public point is computed from it.</summary>
    public static ECDsa FromPrivateKey(byte[] privateKey)
    {
        if (privateKey.Length != 32) throw new CryptographicException("A private key has 32 bytes.");
        var key = ECDsa.Create();
        key.ImportParameters(new ECParameters { Curve = Curve, D = privateKey });
        return key;
    }

    /// <summary>The uncompressed public point (0x04, X, Y) as lower-case hexadecimal.</summary>
    public static string PublicKeyHex(ECDsa key)
    {
        var q = key.ExportParameters(false).Q;
        return Convert.ToHexStringLower([0x04, .. q.X!, .. q.Y!]);
    }

    /// <summary>A public key from its hexadecimal form, or null when it is not a point of the curve.</summary>
    public static ECDsa? TryPublicKey(string? hex)
    {
        if (hex is null || hex.Length != 130 || !hex.StartsWith("04", StringComparison.Ordinal)) return null;
        try
        {
            var bytes = Convert.FromHexString(hex);
            return ECDsa.Create(new ECParameters { Curve = Curve, Q = new ECPoint { X = bytes[1..33], Y = bytes[33..] } });
        }
        catch (Exception error) when (error is FormatException or CryptographicException)
        {
            return null;
        }
    }

    public static string Sign(ECDsa key, string message) =>
        Convert.ToHexStringLower(key.SignData(Encoding.UTF8.GetBytes(message), HashAlgorithmName.SHA256));

    public static bool Verify(ECDsa key, string message, string? signatureHex)
    {
        if (signatureHex is null || signatureHex.Length != 128) return false;
        try
        {
            return key.VerifyData(Encoding.UTF8.GetBytes(message), Convert.FromHexString(signatureHex), HashAlgorithmName.SHA256);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>The address of a public key: Base58 of its double SHA-256 with a four-byte check.</summary>
    public static string AddressOf(string publicKeyHex) => CheckedBase58(DoubleHash(Convert.FromHexString(publicKeyHex)));

    /// <summary>The address a wallet has on one chain.</summary>
    public static string CaAddressOf(string caHash, string chainId) =>
        CheckedBase58(DoubleHash([.. Convert.FromHexString(caHash), .. Encoding.UTF8.GetBytes(chainId)]));

    /// <summary>Whether the text has the shape of an address (Base58 whose check bytes match).</summary>
    public static bool LooksLikeAddress(string? text)
    {
        if (text is null || text.Length is < 30 or > 60) return false;
        var bytes = DecodeBase58(text);
        if (bytes is not { Length: 36 }) return false;
        return DoubleHash(bytes[..32]).AsSpan(0, 4).SequenceEqual(bytes.AsSpan(32));
    }

    private static byte[] DoubleHash(byte[] data) => SHA256.HashData(SHA256.HashData(data));

    private static string CheckedBase58(byte[] payload)
    {
        byte[] whole = [.. payload, .. DoubleHash(payload).AsSpan(0, 4)];
        var value = new BigInteger(whole, isUnsigned: true, isBigEndian: true);
        var text = new StringBuilder();
        while (value > 0)
        {
            text.Insert(0, Alphabet[(int)(value % 58)]);
            value /= 58;
        }
        foreach (var b in whole)
        {
            if (b != 0) break;
            text.Insert(0, '1');
        }
        return text.ToString();
    }

    private static byte[]? DecodeBase58(string text)
    {
        BigInteger value = 0;
        foreach (var c in text)
        {
            var digit = Alphabet.IndexOf(c);
            if (digit < 0) return null;
            value = value * 58 + digit;
        }
        var bytes = value.ToByteArray(isUnsigned: true, isBigEndian: true);
        var zeros = text.TakeWhile(c => c == '1').Count();
        return [.. new byte[zeros], .. bytes];
    }
}
