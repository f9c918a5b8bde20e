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

    private readonly HashSet<string> purchasesInFlight = new(StringComparer.Ordinal);
    private int totalCoin;

    /// <summary>Raised when the local total is set while logged out.</summary>
    public event Action<int>? OnTotalCoinChanged;

    /// <summary>Every gain, counted at once for the gold quests.</summary>
    public event Action<int>? GoldCollected;

    /// <summary>Every accepted spend, counted at once for the gold quests.</summary>
    public event Action<int>? GoldSpent;

    /// <summary>
    /// Logged in: the backend's gold plus what pending changes will add or spend. Logged out on a device that has logged
    /// in before (the backend cannot be reached): that account's last known gold plus what is pending for it. Else the
    /// local total.
    /// </summary>
    public int TotalCoin
    {
        get
        {
            if (userDataSo.HasLoggedIn) return Owned(userDataSo.gold, userDataSo.PlayerId);
            if (KnownAccount.Load() is { } known) return Owned(known.Gold, known.PlayerId);
            return Math.Max(totalCoin, 0);
        }
        set
        {
            totalCoin = value;
            if (!userDataSo.HasLoggedIn) OnTotalCoinChanged?.Invoke(TotalCoin);
        }
    }

    private static int Owned(int backendGold, string account) =>
        Math.Max((int)Math.Clamp((long)backendGold + Outbox.PendingGold(account), int.MinValue, int.MaxValue), 0);

    // Gold changes go to the account when there is one, even while the backend cannot be reached.
    private string? Account => KnownAccount.AccountFor(userDataSo);

    private static BackendOutbox Outbox => BackendOutbox.Current;

    protected override void Initialize()
    {
        TotalCoin = PlayerPrefs.GetInt(TotalCoinKey, 0);
        Outbox.Changed += OnPendingChanged;
    }

    private void OnPendingChanged()
    {
        if (userDataSo.HasLoggedIn) userDataSo.RaiseGoldShownChanged();
        else OnTotalCoinChanged?.Invoke(TotalCoin);
    }

    /// <summary>Adds gold; while logged in the gain waits in the outbox until the backend has it, and shows at once.</summary>
    public void PlusCoin(int amount)
    {
        if (Account is { } account)
        {
            Outbox.Add(new PendingOperation { Kind = PendingKind.AddGold, Account = account, Amount = amount },
                refused: (code, message) => GameLogger.Log($"On Add Currency failed: {code} {message}"));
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
        if (Account is { } account)
        {
            if (TotalCoin < amount) return false;
            Outbox.Add(new PendingOperation { Kind = PendingKind.SpendGold, Account = account, Amount = amount },
                refused: (code, message) => GameLogger.Log($"On Sub Currency failed: {code} {message}"));
            GoldSpent?.Invoke(amount);
            return true;
        }
        if (TotalCoin < amount) return false;
        TotalCoin -= amount;
        GoldSpent?.Invoke(amount);
        Save();
        return true;
    }

    /// <summary>Pays for an item once: the price is taken, then the item granted; a failed grant gives back exactly what was taken.</summary>
    /// <remarks>
    /// Logged in, the backend must confirm the spend before anything is granted, and with <paramref name="grantOnBackend"/> the
    /// backend grant must succeed before <paramref name="onGranted"/> runs. While one purchase of an item is in flight, another of
    /// the same item is refused and charges nothing. Logged out, the local total pays and <paramref name="onGranted"/> runs at once.
    /// </remarks>
    public PurchaseStart BuyWithGold(int price, string itemId, bool grantOnBackend, Action onGranted, Action<int, string>? onFailed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        if (purchasesInFlight.Contains(itemId)) return PurchaseStart.InFlight;
        if (!userDataSo.HasLoggedIn)
        {
            if (TotalCoin < price) return PurchaseStart.NotEnoughGold;
            TotalCoin -= price;
            Save();
            GoldSpent?.Invoke(price);
            onGranted();
            return PurchaseStart.Started;
        }
        if (TotalCoin < price) return PurchaseStart.NotEnoughGold;
        purchasesInFlight.Add(itemId);
        var backend = PlayFabDataManager.Current;
        backend.SubtractUserVirtualCurrency(BackendNames.CurrencyGold, price, result =>
        {
            GameLogger.Log("On Sub Currency succeed: " + BackendOutbox.Describe(result));
            userDataSo.MinusGold(price);
            GoldSpent?.Invoke(price);
            if (!grantOnBackend)
            {
                purchasesInFlight.Remove(itemId);
                onGranted();
                return;
            }
            backend.GrantItem(itemId, _ =>
            {
                purchasesInFlight.Remove(itemId);
                onGranted();
            }, (code, message) => Refund(price, itemId, code, message, onFailed));
        }, (code, message) =>
        {
            // Nothing was taken, so nothing is given back.
            GameLogger.Log($"On Sub Currency failed: {code} {message}");
            purchasesInFlight.Remove(itemId);
            onFailed?.Invoke(code, message);
        });
        return PurchaseStart.Started;
    }

    /// <summary>Whether a purchase of the item waits for the backend.</summary>
    public bool IsPurchaseInFlight(string itemId) => purchasesInFlight.Contains(itemId);

    private void Refund(int price, string itemId, int code, string message, Action<int, string>? onFailed)
    {
        GameLogger.LogWarning($"Grant of {itemId} failed ({code} {message}); giving back {price} gold");
        PlayFabDataManager.Current.AddUserVirtualCurrency(BackendNames.CurrencyGold, price, result =>
        {
            GameLogger.Log("On Add Currency succeed: " + BackendOutbox.Describe(result));
            userDataSo.AddGold(price);
            purchasesInFlight.Remove(itemId);
            onFailed?.Invoke(code, message);
        }, (refundCode, refundMessage) =>
        {
            GameLogger.LogError($"Giving back {price} gold for {itemId} failed: {refundCode} {refundMessage}");
            purchasesInFlight.Remove(itemId);
            onFailed?.Invoke(code, message);
        });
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
}
