using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Profile.Backend;
using BackendCurve = Brambo.Game.Profile.Login.GameData;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Profile;

/// <summary>The player's profile for the run: the backend account's values once logged in, with change events.</summary>
/// <remarks>It saves none of its own fields; readers use the local sources while <see cref="HasLoggedIn"/> is false.</remarks>
public sealed class UserDataSO
{
    public const string ResetRewardKey = "ResetReward";
    public const string OtherCountry = "Others";

    private bool hasLoggedIn;

    /// <summary>The one record of the current engine, shared by every reader.</summary>
    public static UserDataSO Instance => EngineContext.Current.GetService(() => new UserDataSO());

    public string userName = "";
    public string country = "";
    public int gold;
    public int rewardCoin;
    public int gem;
    public int trophy;
    public int totalExp;
    public int currentExp;
    public int level;
    public int gameCount;
    public bool isWonLastGame;
    public readonly List<string> items = [];
    public Dictionary<string, UserDataRecord> cachedUpgradeStats = [];
    public List<NewCatalogItem> shopItems = [];
    public List<UserScore> leaderboardMembers = [];

    public bool HasLoggedIn { get => hasLoggedIn; set => hasLoggedIn = value; }
    public RewardCoinResult? RewardCoinNotifyData { get; set; }
    public string PlayerId { get; set; } = "";
    public int CurrentRankPosition { get; set; }

    public event Action<string>? onNameChanged;
    public event Action<int>? onGoldUpdated;
    public event Action<int>? onGemUpdated;
    public event Action<int>? onRewardCoinUpdated;
    public event Action<int>? onLevelUp;
    public event Action<int>? onTrophychanged;
    public event Action<int, int>? onLevelAndExpChanged;
    public event Action? onFetchExpAndLevel;

    /// <summary>The two-letter codes the profile accepts; anything else is stored as "Others".</summary>
    public static IReadOnlySet<string> AllAvailableCountry { get; } = new HashSet<string>(CountryCodes.All, StringComparer.Ordinal);

    public string DisplayName => userName?.Trim() ?? "";

    /// <summary>The player's name wherever it is shown: the account's once logged in, else the one kept in the settings.</summary>
    public string ShownName => HasLoggedIn && DisplayName.Length > 0 ? DisplayName : SettingSave.playerData.PlayerName;
    public int Gold { get => Math.Max(gold, 0); set => gold = value; }
    public int Gem { get => Math.Max(gem, 0); set => gem = value; }
    public int Trophy => Math.Max(trophy, 0);
    public int Level => Math.Max(level, 0);
    public int CurrentExp => Math.Max(currentExp, 0);
    public int RewardCoin => rewardCoin;

    public string Country
    {
        get => (country ?? "").ToLowerInvariant();
        set => country = value is not null && AllAvailableCountry.Contains(value) ? value : OtherCountry;
    }

    public string LocalTrophyKey => BackendNames.StatisticTrophy + "_" + country;
    public IReadOnlyList<string> TrophyKeys => [BackendNames.StatisticTrophy, LocalTrophyKey];

    public void ChangeName(string? newName)
    {
        userName = newName ?? "";
        SettingSave.playerData.UpdateName(userName);
        onNameChanged?.Invoke(userName);
    }

    public void UpdateUserCurrencies(IReadOnlyDictionary<string, int>? virtualCurrencies)
    {
        if (virtualCurrencies is null)
        {
            GameLogger.Log("Null virtual currency");
            return;
        }
        gold = virtualCurrencies.GetValueOrDefault(BackendNames.CurrencyGold);
        rewardCoin = virtualCurrencies.GetValueOrDefault(BackendNames.CurrencyRewardCoin);
        onRewardCoinUpdated?.Invoke(rewardCoin);
        onGoldUpdated?.Invoke(gold);
        GameLogger.Log($"RedFlag Update user currencies!! gold {gold}");
    }

    /// <summary>Replaces the owned ids with each instance's catalogue id once, in first-seen order.</summary>
    public void UpdateUserInventory(IEnumerable<ItemInstance>? userInventory)
    {
        var ids = (userInventory ?? []).Select(i => i.ItemId).Distinct(StringComparer.Ordinal).ToList();
        items.Clear();
        items.AddRange(ids);
    }

    public void AddItems(string id) => items.Add(id);

    public void AddItemsFromBattlePass(string id, bool isBattlePass)
    {
        if (!isBattlePass || items.Contains(id)) return;
        items.Add(id);
        BackendOutbox.Current.Add(new PendingOperation { Kind = PendingKind.GrantItem, Account = PlayerId, Item = id });
    }

    /// <summary>Owned when an id contains kind_id_class, where type is kind_class (for example "Skin_Dino").</summary>
    public bool IsItemOwned(string type, string id)
    {
        var parts = type.Split('_');
        if (parts.Length < 2) return false;
        var text = parts[0] + "_" + id + "_" + parts[1];
        return items.Any(item => item.Contains(text, StringComparison.Ordinal));
    }

    public bool HasDragonUnlocked => items.Any(i => i.Contains("000_Dragon", StringComparison.Ordinal));
    public bool HasBirdUnlocked => items.Any(i => i.Contains("000_Bird", StringComparison.Ordinal));

    public void SetRewardCoin(int amount)
    {
        rewardCoin = amount;
        onRewardCoinUpdated?.Invoke(amount);
    }

    public void AddGold(int amount)
    {
        gold += amount;
        onGoldUpdated?.Invoke(gold);
    }

    /// <summary>Takes the gold the backend reports, as a login does.</summary>
    public void SetGoldFromBackend(int amount)
    {
        gold = amount;
        onGoldUpdated?.Invoke(gold);
    }

    /// <summary>Tells the gold displays that the gold shown changed (for example, a change became pending).</summary>
    public void RaiseGoldShownChanged() => onGoldUpdated?.Invoke(gold);

    public void MinusGold(int amount)
    {
        gold -= amount;
        onGoldUpdated?.Invoke(gold);
    }

    public void AddGem(int amount)
    {
        gem = Math.Max(gem + amount, 0);
        onGemUpdated?.Invoke(gem);
    }

    public void MinusGem(int amount)
    {
        gem = Math.Max(gem - amount, 0);
        onGemUpdated?.Invoke(gem);
    }

    public bool IsUserGemIsEnoughToBuy(int price)
    {
        if (Gem >= price) return true;
        GameLogger.Log("not request to server");
        return false;
    }

    public void AddTrophy(int amount)
    {
        trophy += amount;
        onTrophychanged?.Invoke(trophy);
    }

    public void SetTrophy(int value)
    {
        trophy = value;
        onTrophychanged?.Invoke(trophy);
    }

    /// <summary>Adds experience on the backend curve, gaining at most one level per call.</summary>
    public void AddExp(int amount)
    {
        var required = BackendCurve.CalculateRequireExp(level);
        var sum = currentExp + amount;
        if (sum < required)
        {
            currentExp = sum;
        }
        else
        {
            currentExp = sum - required;
            level++;
            onLevelUp?.Invoke(level);
        }
        totalExp += amount;
    }

    /// <summary>Takes the backend's total experience and carries it into the local record, which the lobby shows.</summary>
    /// <summary>
    /// Takes the backend's total experience and splits the local record from it, unless <paramref name="localAhead"/>:
    /// then experience this device earned is still on its way to the backend, and the local record, which holds it, stays.
    /// </summary>
    public void UpdateExpAndLevel(int fullExp, bool localAhead = false)
    {
        totalExp = fullExp;
        var local = PlayerDataStore.Instance.Current;
        if (!localAhead) local.ParseTotalExp(fullExp);
        level = local.Level;
        currentExp = local.Exp;
        GameLogger.Log($"EXP: TotalExp {totalExp} level {level} curExp {currentExp}");
        onFetchExpAndLevel?.Invoke();
    }

    public void UpdateUserStatistic(int fullTrophy, int fullExp)
    {
        trophy = fullTrophy;
        UpdateExpAndLevel(fullExp);
    }

    public void ChangeLevelAndExp(int newLevel, int amountExp) => onLevelAndExpChanged?.Invoke(newLevel, amountExp);

    public void OnCompleteLevel(bool isWin)
    {
        gameCount++;
        isWonLastGame = isWin;
    }

    public void ResetCountLevel()
    {
        gameCount = 0;
        isWonLastGame = false;
    }

    public (int GameCount, bool IsWonLastGame) GetLastGameStatus() => (gameCount, isWonLastGame);

    public void Login() => HasLoggedIn = true;

    /// <summary>Clears the account values before a login; keeps reward coin, gems, the board, the player id and the weekly notice.</summary>
    public void ResetValues()
    {
        items.Clear();
        gameCount = 0;
        isWonLastGame = false;
        HasLoggedIn = false;
        gold = 0;
        currentExp = 0;
        level = 0;
        trophy = 0;
        totalExp = 0;
        userName = "";
        country = "";
    }

    public void UpdateWeeklyRewardToLocal(RewardCoinResult? result)
    {
        RewardCoinNotifyData = result;
        if (result is not null) result.canShowReward = ReadResetReward() < result.resetTime;
    }

    public void SetWeeklyRewardToLocal()
    {
        if (RewardCoinNotifyData is not { resetTime: not 0 } data) return;
        PlayerPrefX.SetLong(ResetRewardKey, data.resetTime + 1);
        PlayerPrefs.Save();
        data.canShowReward = false;
    }

    public void UpdateCachedUpgradeStats(Dictionary<string, UserDataRecord> stats)
    {
        cachedUpgradeStats = stats;
        GameLogger.Log("RedFlag Get cached stats!!!");
    }

    public void InitShop(List<NewCatalogItem> storeItems)
    {
        shopItems = storeItems;
        foreach (var item in storeItems) GameLogger.Log($"Item {item.itemId} {item.itemClass} {item.currency} {item.price} {item.amount}");
    }

    public void ChangeLocalStore(List<NewCatalogItem> storeItems) => shopItems = storeItems;

    /// <summary>The wallet sign-in reward: the eight items once each, then the backend's grant, which adds 1000 gold on success.</summary>
    public void GrantReward(bool isPortkeyReward)
    {
        var added = WalletNames.RewardItems.Where(id => !items.Contains(id)).ToList();
        items.AddRange(added);
        PlayFabDataManager.Current.GrantRewardItems(isPortkeyReward, data =>
        {
            // The backend pays the gold once per account; the client adds only what it reports as paid now.
            var paid = ReadPaidGold(data);
            GameLogger.Log($"Wallet sign-in reward granted, gold {paid}");
            if (isPortkeyReward && paid > 0) AddGold(paid);
        }, (_, message) =>
        {
            // Parts the backend did not grant are not shown as owned.
            foreach (var id in added) items.Remove(id);
            GameLogger.LogError("Wallet sign-in reward failed: " + message);
        });
    }

    /// <summary>Fills the board with 50 generated rows and the player's row last (not sorted).</summary>
    public void GenerateFakeLeaderboard(string userId, string playerName, int localTrophy, int totalCoin)
    {
        var rows = GenerateLeaderboard.GetLeaderboardByTrophy();
        rows.Add(new UserScore(userId, playerName, localTrophy, 0, totalCoin, UserScore.SecondsOf(Engine.Timing.WallClock.UtcNow)));
        leaderboardMembers = rows;
    }

    public static void SortDescending(List<UserScore> list) => list.Sort((a, b) => b.Trophy.CompareTo(a.Trophy));

    public List<UserScore> GetTop3Leaderboard() => leaderboardMembers.Take(3).ToList();

    public List<UserScore> GetLeaderboardScroll() => leaderboardMembers.Skip(3).ToList();

    private static int ReadPaidGold(string? data)
    {
        try
        {
            return string.IsNullOrEmpty(data) ? 0 : JsonSerializer.Deserialize<GrantRewardItemsResult>(data, BackendJson.Options)?.Gold ?? 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    private static long ReadResetReward()
    {
        try
        {
            return PlayerPrefX.GetLong(ResetRewardKey, 0);
        }
        catch (FormatException error)
        {
            // A damaged marker only means the notice may show once more.
            GameLogger.LogWarning(error.Message);
            return 0;
        }
    }
}
