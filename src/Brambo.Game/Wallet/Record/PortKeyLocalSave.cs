using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Wallet.Record;

/// <summary>The wallet's preference keys: the saved record's text and the flags of the login and link steps.</summary>
public static class PortKeyLocalSave
{
    public const string PORTKEY_WALLET_SAVED_ACCOUNT = "PORTKEY_WALLET_SAVED_ACCOUNT";
    public const string WALLET_LOGIN_KEY = "WALLET_LOGIN_KEY";
    public const string WALLET_LINKED_KEY = "WALLET_LINKED_KEY";
    public const string WALLET_ADDRESS_PLAYFAB_SAVE = "WALLET_ADDRESS_PLAYFAB_SAVE";
    public const string UPDATE_WALLET_ADDRESS_KEY = "UPDATE_WALLET_ADDRESS_KEY";
    public const string UPDATE_CUSTOM_ID_KEY = "UPDATE_CUSTOMID_KEY";

    /// <summary>Where a record that could not be read is kept aside instead of being lost.</summary>
    public const string UnreadableRecordKey = "PORTKEY_WALLET_SAVED_ACCOUNT_UNREADABLE";

    public static bool HasLoginToWallet() => PlayerPrefX.GetBool(WALLET_LOGIN_KEY);

    public static bool HasLinkedToWallet() => PlayerPrefX.GetBool(WALLET_LINKED_KEY);

    public static bool HasSaveWalletInPlayFab() => PlayerPrefX.GetBool(WALLET_ADDRESS_PLAYFAB_SAVE);

    public static bool HasUpdateWalletAddressKey() => PlayerPrefX.GetBool(UPDATE_WALLET_ADDRESS_KEY);

    public static bool HasChangeCustomIdToDeviceId() => PlayerPrefX.GetBool(UPDATE_CUSTOM_ID_KEY);

    public static void SaveWallet(string data)
    {
        PlayerPrefX.SetBool(WALLET_LOGIN_KEY, true);
        PlayerPrefs.SetString(PORTKEY_WALLET_SAVED_ACCOUNT, data);
        PlayerPrefs.Save();
    }

    public static string LoadWallet() => PlayerPrefs.GetString(PORTKEY_WALLET_SAVED_ACCOUNT, "");

    public static void SetLinkedToWallet() => SetTrue(WALLET_LINKED_KEY);

    public static void SaveCAAdressPlayFab() => SetTrue(WALLET_ADDRESS_PLAYFAB_SAVE);

    public static void SaveNewWalletAddressKey() => SetTrue(UPDATE_WALLET_ADDRESS_KEY);

    public static void SaveCustomIdStatus() => SetTrue(UPDATE_CUSTOM_ID_KEY);

    /// <summary>Signs the wallet out: the three session flags go off and the record with its secret key leaves the device.</summary>
    public static void Logout()
    {
        PlayerPrefX.SetBool(WALLET_LINKED_KEY, false);
        PlayerPrefX.SetBool(WALLET_LOGIN_KEY, false);
        PlayerPrefX.SetBool(WALLET_ADDRESS_PLAYFAB_SAVE, false);
        RemoveRecord();
    }

    /// <summary>Removes the record with its secret key from the device; the flags stay as they are.</summary>
    public static void RemoveRecord()
    {
        PlayerPrefs.DeleteKey(PORTKEY_WALLET_SAVED_ACCOUNT);
        PlayerPrefs.Save();
    }

    /// <summary>Moves an unreadable record aside: it no longer counts as a saved wallet, but it is not lost.</summary>
    public static void SetAsideUnreadable()
    {
        PlayerPrefs.SetString(UnreadableRecordKey, LoadWallet());
        PlayerPrefs.DeleteKey(PORTKEY_WALLET_SAVED_ACCOUNT);
        PlayerPrefX.SetBool(WALLET_LOGIN_KEY, false);
        PlayerPrefs.Save();
    }

    private static void SetTrue(string key)
    {
        PlayerPrefX.SetBool(key, true);
        PlayerPrefs.Save();
    }
}
