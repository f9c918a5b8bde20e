/*
 * Encodes an account with PortKeySaveLoadHandler and stores the text under a key in the backend's
 * user data; Load reverses this, so both calls need the same key name and password.
 */
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Wallet.Client;

namespace Brambo.Game.Wallet.Record;

/// <summary>Keeps the same record text in the player's private backend data (nothing in the game uses it).</summary>
public sealed class PlayFabWalletStorage(IPlayFabDataManager backend)
{
    public void Save(string keyName, string password, WalletAccount account, Action? onSuccess)
    {
        // Throws WalletRecordException before any request if the account has no key that can be
        // encrypted.
        var text = PortKeySaveLoadHandler.Encode(account, password);
        backend.SetUserData(keyName, text, () =>
        {
            onSuccess?.Invoke();
            GameLogger.Log("RedFlag successfully saved account: " + account.Details?.chainId + " " + account.SigningKey?.Address);
        }, (code, message) => GameLogger.LogError($"RedFlag Save fail: code: {code} msg: {message}"));
    }

    public void Load(string keyName, string password, Action<WalletAccount>? onSuccess)
    {
        backend.GetUserData(data =>
        {
            // A missing key and a null value both become empty text, which ends the load without
            // calling onSuccess.
            var text = data.TryGetValue(keyName, out var record) ? record.Value ?? "" : "";
            if (text.Length == 0)
            {
                GameLogger.Log("No data found.");
                return;
            }
            // Decode throws WalletRecordException inside this callback when the text or password
            // does not fit.
            onSuccess?.Invoke(PortKeySaveLoadHandler.Decode(text, password));
        }, (code, message) => GameLogger.LogError($"RedFlag Load fail: code: {code} msg: {message}"));
    }
}
