using System.Security.Cryptography;
using Brambo.Backend.Contracts.Wallet;

namespace Brambo.Game.Wallet.Client;

/// <summary>A secp256k1 management key held on this device.</summary>
public sealed class SigningKey : ISigningKey
{
    private readonly ECDsa key;

    private SigningKey(ECDsa key)
    {
        this.key = key;
        PublicKeyHex = WalletKeys.PublicKeyHex(key);
        Address = WalletKeys.AddressOf(PublicKeyHex);
    }

    public string Address { get; }

    public string PublicKeyHex { get; }

    /// <summary>The signing-key generator: a fresh key.</summary>
    public static SigningKey Create() => new(WalletKeys.NewKey());

    /// <summary>The key whose private part is the 64-digit hexadecimal text.</summary>
    public static SigningKey FromPrivateKeyHex(string hex) => new(WalletKeys.FromPrivateKey(Convert.FromHexString(hex)));

    /// <summary>The key saved by <see cref="EncryptPrivateKey"/>, or null when it does not decrypt to a key.</summary>
    public static SigningKey? FromEncrypted(byte[] encrypted, string password)
    {
        var hex = WalletCipher.Decrypt(encrypted, password);
        if (hex is not { Length: 64 }) return null;
        try
        {
            return FromPrivateKeyHex(hex);
        }
        catch (Exception error) when (error is FormatException or CryptographicException)
        {
            return null;
        }
    }

    public string Sign(string message) => WalletKeys.Sign(key, message);

    public byte[]? EncryptPrivateKey(string password) =>
        WalletCipher.Encrypt(Convert.ToHexStringLower(key.ExportParameters(true).D!), password);

    /// <summary>The private key as hexadecimal; for comparing keys in checks, never for logs.</summary>
    internal string PrivateKeyHex => Convert.ToHexStringLower(key.ExportParameters(true).D!);
}
