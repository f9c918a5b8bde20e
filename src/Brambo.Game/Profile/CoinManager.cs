using Brambo.Backend.Contracts;
using Brambo.Engine.Storage;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Profile;

/// <summary>The one entry for the player's gold: the backend currency "GD" when logged in, the local "TOTAL_COIN" otherwise.</summary>
public sealed class CoinManager : Singleton<CoinManager>
{
    public const string TotalCoinKey = KeyGame.TOTAL_COIN;

    /// <summary>The profile record, set in template data before the manager wakes.</summary>
    public UserDataSO userDataSo = UserDataSO.Instance;

    private int totalCoin;

    /// <summary>Raised when the local total is set while logged out.</summary>
    public event Action<int>? OnTotalCoinChanged;

    /// <summary>Every gain, counted at once for the gold quests.</summary>
    public event Action<int>? GoldCollected;

    /// <summary>Every accepted spend, counted at once for the gold quests.</summary>
    public event Action<int>? GoldSpent;

    public int TotalCoin
    {
        get => userDataSo.HasLoggedIn ? userDataSo.Gold : totalCoin;
        set
        {
            totalCoin = value;
            if (!userDataSo.HasLoggedIn) OnTotalCoinChanged?.Invoke(value);
        }
    }

    protected override void Initialize() => TotalCoin = PlayerPrefs.GetInt(TotalCoinKey, 0);

    public void PlusCoin(int amount)
    {
        if (userDataSo.HasLoggedIn)
        {
            PlayFabDataManager.Current.AddUserVirtualCurrency(BackendNames.CurrencyGold, amount, result =>
            {
                GameLogger.Log("On Add Currency succeed: " + Describe(result));
                userDataSo.AddGold(amount);
            }, (code, message) => GameLogger.Log($"On Add Currency failed: {code} {message}"));
        }
        else
        {
            TotalCoin += amount;
            Save();
        }
        GoldCollected?.Invoke(amount);
    }

    /// <summary>Spends gold when there is enough; false, with nothing changed, when there is not.</summary>
    public bool SubtractCoin(int amount)
    {
        if (userDataSo.HasLoggedIn)
        {
            if (userDataSo.Gold < amount) return false;
            PlayFabDataManager.Current.SubtractUserVirtualCurrency(BackendNames.CurrencyGold, amount, result =>
            {
                GameLogger.Log("On Sub Currency succeed: " + Describe(result));
                userDataSo.MinusGold(amount);
            }, (code, message) => GameLogger.Log($"On Sub Currency failed: {code} {message}"));
            GoldSpent?.Invoke(amount);
            return true;
        }
        if (TotalCoin < amount) return false;
        TotalCoin -= amount;
        GoldSpent?.Invoke(amount);
        Save();
        return true;
    }

    /// <summary>Pays for a catalogue item; while logged in the backend grants it and a failed grant gives the gold back.</summary>
    /// <returns>False when there is not enough gold; then no callback runs.</returns>
    public bool BuyWithGold(int price, string itemId, Action onGranted, Action<int, string>? onFailed)
    {
        if (!SubtractCoin(price)) return false;
        if (!userDataSo.HasLoggedIn)
        {
            onGranted();
            return true;
        }
        PlayFabDataManager.Current.GrantItem(itemId, _ => onGranted(), (code, message) =>
        {
            PlusCoin(price);
            onFailed?.Invoke(code, message);
        });
        return true;
    }

    public void Save()
    {
        PlayerPrefs.SetInt(TotalCoinKey, TotalCoin);
        PlayerPrefs.Save();
    }

    public void SetCoin(int amount)
    {
        TotalCoin = amount;
        Save();
    }

    private static string Describe(ModifyUserVirtualCurrencyResult result) =>
        $"{result.VirtualCurrency} {result.BalanceChange:+#;-#;0} = {result.Balance}";
}
