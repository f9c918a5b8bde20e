using System.Text.Json;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Wallet.Client;

namespace Brambo.Game.Wallet.Record;

/// <summary>Turns the wallet account into the encrypted record text and back, and gives the saved wallet's custom id.</summary>
public sealed class PortKeySaveLoadHandler(string walletRecordPassword)
{
    public PortKeySaveLoadHandler() : this(WalletSettings.Current.RecordPassword)
    {
    }

    /// <summary>Builds the record text of the account and saves it (which marks the wallet saved).</summary>
    public void EncryptData(WalletAccount? account) => PortKeyLocalSave.SaveWallet(Encode(account, walletRecordPassword));

    /// <summary>Reads the saved record again; false (and an empty account) when there is none.</summary>
    /// <exception cref="WalletRecordException">The record does not decrypt or parse.</exception>
    public bool DecryptData(out WalletAccount account)
    {
        account = new WalletAccount();
        var text = PortKeyLocalSave.LoadWallet();
        if (string.IsNullOrEmpty(text))
        {
            GameLogger.Log("No data found.");
            return false;
        }
        account = Decode(text, walletRecordPassword);
        return true;
    }

    /// <summary>
    /// The saved account, or false when there is none or it cannot be read; an unreadable record is logged and kept
    /// aside, so the device counts as having no saved wallet.
    /// </summary>
    public bool TryLoad(out WalletAccount account)
    {
        try
        {
            return DecryptData(out account);
        }
        catch (WalletRecordException error)
        {
            GameLogger.LogError("The saved wallet cannot be read and is set aside: " + error.Message);
            PortKeyLocalSave.SetAsideUnreadable();
            account = new WalletAccount();
            return false;
        }
    }

    /// <summary>The CA address the saved record holds for its own chain.</summary>
    public bool GetCustomId(out string customId)
    {
        customId = "";
        if (!PortKeyLocalSave.HasLoginToWallet()) return false;
        GameLogger.Log("Red Flag has login to wallet");
        if (!DecryptData(out var account)) return false;
        GameLogger.Log("Red Flag decrypt data");
        if (account.Details is { } details && details.caInfoMap.TryGetValue(details.chainId, out var info))
        {
            customId = info.caAddress;
            return true;
        }
        return false;
    }

    internal static string Encode(WalletAccount? account, string password)
    {
        if (account is null) throw new WalletRecordException("Account is null.");
        if (account.SigningKey is not { } key) throw new WalletRecordException("Encryptor does not exist!");
        var encryptedKey = key.EncryptPrivateKey(password) ?? throw new WalletRecordException("Unsupported method of login for saving.");
        var details = account.Details ?? new AccountDetails();
        var record = new WalletRecord
        {
            chainId = details.chainId,
            aesPrivateKey = Convert.ToBase64String(encryptedKey),
            caInfoMap = details.caInfoMap,
            socialInfo = details.socialInfo,
        };
        return Convert.ToBase64String(WalletCipher.Encrypt(JsonSerializer.Serialize(record, WalletRecord.Json), password));
    }

    internal static WalletAccount Decode(string text, string password)
    {
        var json = TryBase64(text) is { } bytes ? WalletCipher.Decrypt(bytes, password) : null;
        if (json is null) throw new WalletRecordException("Wrong password.");
        WalletRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<WalletRecord>(json, WalletRecord.Json);
        }
        catch (JsonException error)
        {
            throw new WalletRecordException("The wallet record is not readable JSON.", error);
        }
        if (record?.aesPrivateKey is not { } keyText || TryBase64(keyText) is not { } keyBytes || SigningKey.FromEncrypted(keyBytes, password) is not { } key)
        {
            throw new WalletRecordException("The wallet record holds no readable signing key.");
        }
        return new WalletAccount
        {
            SigningKey = key,
            Details = new AccountDetails { chainId = record.chainId ?? "", caInfoMap = record.caInfoMap ?? [], socialInfo = record.socialInfo },
        };
    }

    private static byte[]? TryBase64(string text)
    {
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
