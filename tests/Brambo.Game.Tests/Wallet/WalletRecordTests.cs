/*
 * Saves wallet accounts through PortKeySaveLoadHandler and checks both the handler's answers and
 * what stays behind in PlayerPrefs. A test opens a ProfileScope first; then EncryptData writes the
 * record and the signed-in flag, which DecryptData, TryLoad, GetCustomId and PortKeyLocalSave read
 * back. Handlers meet through those stored values, so a second handler can read, or fail to read,
 * what the first one wrote. Refused saves, a wrong password and logout are judged by which stored
 * values remain afterwards.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Brambo.Engine.Storage;
using Brambo.Game.Tests.Profile;
using Brambo.Game.Wallet.Client;
using Brambo.Game.Wallet.Record;

namespace Brambo.Game.Tests.Wallet;

public class WalletRecordTests
{
    /// <summary>
    /// The chain argument becomes the record's chainId and ownChain the key of its single address
    /// entry. With the defaults both are AELF and the address is 2bAddressAELF; different names
    /// give a record with no address for its own chainId.
    /// </summary>
    private static WalletAccount Account(string chain = "AELF", string ownChain = "AELF") => new()
    {
        SigningKey = SigningKey.Create(),
        Details = new AccountDetails
        {
            chainId = chain,
            caInfoMap = new Dictionary<string, CAInfo> { [ownChain] = new("2bAddress" + ownChain, "ab12") },
            socialInfo = new SocialInfo("alice@example.com", null),
        },
    };

    [Fact]
    public void A_saved_account_reads_back_with_the_same_key_and_details_and_the_text_is_the_documented_record()
    {
        using var scope = new ProfileScope();
        var account = Account();
        var handler = new PortKeySaveLoadHandler();
        handler.EncryptData(account);

        Assert.True(handler.DecryptData(out var loaded));
        Assert.True(PortKeyLocalSave.HasLoginToWallet());
        Assert.Equal(((SigningKey)account.SigningKey!).PrivateKeyHex, ((SigningKey)loaded.SigningKey!).PrivateKeyHex);
        Assert.Equal(account.SigningKey!.Address, loaded.SigningKey!.Address);
        Assert.Equal("AELF", loaded.Details!.chainId);
        Assert.Equal(account.Details!.caInfoMap, loaded.Details.caInfoMap);
        Assert.Equal(account.Details.socialInfo, loaded.Details.socialInfo);

        // Base64 of AES-256-CBC under SHA-256 (key) and MD5 (IV) of the default password, members in order, nulls written.
        var password = Encoding.UTF8.GetBytes("STORED_ACCOUNT_PHRASEX");
        // Decrypting here without the handler catches a format change made in both EncryptData and
        // DecryptData, which the round trip above would still pass.
        using var aes = Aes.Create();
        aes.Key = SHA256.HashData(password);
        var json = Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(PortKeyLocalSave.LoadWallet()), MD5.HashData(password), PaddingMode.PKCS7));
        using var document = JsonDocument.Parse(json);
        // EnumerateObject yields members in text order, so a renamed, added or reordered member
        // fails here.
        Assert.Equal(["chainId", "aesPrivateKey", "caInfoMap", "socialInfo"], document.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.EndsWith("""{"caAddress":"2bAddressAELF","caHash":"ab12"}},"socialInfo":{"LoginAccount":"alice@example.com","Nickname":null}}""", json);
    }

    [Fact]
    public void The_custom_id_is_the_address_of_the_records_own_chain_and_only_while_the_wallet_counts_as_signed_in()
    {
        using var scope = new ProfileScope();
        var handler = new PortKeySaveLoadHandler();
        handler.EncryptData(Account());
        Assert.True(handler.GetCustomId(out var id));
        Assert.Equal("2bAddressAELF", id);

        // The record stays stored and only the flag changes. The value 2 does not count as signed
        // in, and the id then comes back as an empty string, not null.
        PlayerPrefs.SetInt(PortKeyLocalSave.WALLET_LOGIN_KEY, 2);
        Assert.False(handler.GetCustomId(out id));
        Assert.Equal("", id);

        // The chainId is tDVW but the map holds only an AELF entry, so the lookup must fail
        // instead of falling back to the other chain's address.
        handler.EncryptData(Account(chain: "tDVW", ownChain: "AELF"));
        Assert.False(handler.GetCustomId(out _));
    }

    [Theory]
    [InlineData("no-account", "Account is null.")]
    [InlineData("no-key", "Encryptor does not exist!")]
    [InlineData("extension-key", "Unsupported method of login for saving.")]
    public void An_account_that_cannot_be_saved_writes_nothing(string kind, string message)
    {
        using var scope = new ProfileScope();
        WalletAccount? account = kind switch
        {
            "no-account" => null,
            "no-key" => new WalletAccount { Details = new AccountDetails() },
            _ => new WalletAccount { SigningKey = new ExtensionKey(), Details = new AccountDetails() },
        };
        // The checks below need the refusal to come before the first write: neither the record nor
        // the signed-in flag may exist after the throw.
        var error = Assert.Throws<WalletRecordException>(() => new PortKeySaveLoadHandler().EncryptData(account));
        Assert.Equal(message, error.Message);
        Assert.False(PlayerPrefs.HasKey(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT));
        Assert.False(PortKeyLocalSave.HasLoginToWallet());
    }

    [Fact]
    public void A_record_under_another_password_is_kept_aside_and_counts_as_no_saved_wallet()
    {
        using var scope = new ProfileScope();
        new PortKeySaveLoadHandler("another password").EncryptData(Account());
        // Captured before the failed loads, because the normal slot reads as empty afterwards and
        // this same text must turn up under UnreadableRecordKey.
        var text = PortKeyLocalSave.LoadWallet();
        var handler = new PortKeySaveLoadHandler();

        Assert.Equal("Wrong password.", Assert.Throws<WalletRecordException>(() => handler.DecryptData(out _)).Message);
        Assert.False(handler.TryLoad(out var account));

        // A failed TryLoad still hands out an account object, so callers tell it from a real one
        // by the null SigningKey.
        Assert.Null(account.SigningKey);
        Assert.False(PortKeyLocalSave.HasLoginToWallet());
        Assert.Equal("", PortKeyLocalSave.LoadWallet());
        Assert.Equal(text, PlayerPrefs.GetString(PortKeyLocalSave.UnreadableRecordKey));
        Assert.True(scope.Logged("set aside"));
    }

    [Fact]
    public void Logout_clears_the_session_flags_and_removes_the_record_with_its_key_but_keeps_the_re_key_flags()
    {
        using var scope = new ProfileScope();
        new PortKeySaveLoadHandler().EncryptData(Account());
        PortKeyLocalSave.SetLinkedToWallet();
        PortKeyLocalSave.SaveCAAdressPlayFab();
        PortKeyLocalSave.SaveNewWalletAddressKey();
        PortKeyLocalSave.SaveCustomIdStatus();

        PortKeyLocalSave.Logout();

        Assert.False(PortKeyLocalSave.HasLoginToWallet() || PortKeyLocalSave.HasLinkedToWallet() || PortKeyLocalSave.HasSaveWalletInPlayFab());
        Assert.True(PortKeyLocalSave.HasUpdateWalletAddressKey() && PortKeyLocalSave.HasChangeCustomIdToDeviceId());
        Assert.False(PlayerPrefs.HasKey(PortKeyLocalSave.PORTKEY_WALLET_SAVED_ACCOUNT));
        // A missing record makes DecryptData return false, whereas one under the wrong password
        // makes it throw.
        Assert.False(new PortKeySaveLoadHandler().DecryptData(out _));
        // The literal name pins the key as it is stored; a check through PortKeyLocalSave would
        // not notice it being renamed.
        Assert.Equal(1, PlayerPrefs.GetInt("UPDATE_CUSTOMID_KEY"));
    }

    [Fact]
    public void The_record_password_never_reaches_the_log()
    {
        using var scope = new ProfileScope();
        var settings = WalletSettings.Current;
        // The password goes into the message on purpose, so the check depends on the text being
        // gone by the time the line reaches the log that the scope searches.
        Brambo.Engine.Logging.Log.Info("password is " + settings.RecordPassword);
        Assert.False(scope.Logged(WalletSettings.DefaultRecordPassword));
    }

    /// <summary>
    /// A key that is an ISigningKey but not a SigningKey. It returns null for the encrypted private
    /// key, so it offers no bytes that a record could hold.
    /// </summary>
    private sealed class ExtensionKey : ISigningKey
    {
        public string Address => "extension";
        public string PublicKeyHex => "";
        public string Sign(string message) => "";
        public byte[]? EncryptPrivateKey(string password) => null;
    }
}
