namespace Brambo.Game.Wallet.Client;

/// <summary>A device's management key of a wallet.</summary>
public interface ISigningKey
{
    /// <summary>The address derived from the public key.</summary>
    string Address { get; }

    string PublicKeyHex { get; }

    /// <summary>The signature of a message, as hexadecimal.</summary>
    string Sign(string message);

    /// <summary>The private key (64 lower-case hex digits) encrypted under the password, or null when this kind of key cannot export it.</summary>
    byte[]? EncryptPrivateKey(string password);
}
