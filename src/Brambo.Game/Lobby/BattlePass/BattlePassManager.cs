/*
 * Keeps one calendar month's reward season for the lobby: two reward tracks, the experience that
 * unlocks them and the claims, held in currentBattlePass and stored under one preference key.
 * Waking loads the saved season, or starts an empty one when the stored end has passed, then runs
 * a countdown that calls the same load again at zero. Experience gains and claims change the item
 * statuses in place, save them and raise events that the screen listens to. The authored lists
 * must be filled before Awake, since items are built by joining them with statuses by id.
 */
using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Storage;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Lobby.BattlePass;

/// <summary>The lobby's season: loads or starts it when the lobby wakes, counts down to the month's end and pays claims.</summary>
public sealed class BattlePassManager : Behaviour
{
    public const string RewardsRecord = "BattlePassRewards";
    public const string GoldNotPaidLine = "The gold could not be paid just now; the reward waits for you.";

    public List<BattlePassItemData> listFreeData = new();
    public List<BattlePassItemData> listVipData = new();

    /// <summary>The catalogue the part rewards are drawn from.</summary>
    public InventoryLists lists = new();

    /// <summary>
    /// Replaced as a whole by a load or a new season, so an item or list kept from before then is
    /// no longer the live one.
    /// </summary>
    public BattlePass currentBattlePass = new();

    public event Action<BattlePass>? OnBattlePassChanged;
    public event Action<TimeSpan>? OnRemainTimeTick;
    public event Action? OnExpChanged;

    private TimeSpan remainTimeSpan;
    /// <summary>
    /// Null once the countdown has ended by itself; kept so that a reload can stop a running one
    /// and two never tick together.
    /// </summary>
    private Routine? countdown;

    public TimeSpan RemainTimeSpan
    {
        get => remainTimeSpan;
        set
        {
            remainTimeSpan = value;
            OnRemainTimeTick?.Invoke(value);
        }
    }

    /// <summary>A manager with the built-in rewards of both tracks.</summary>
    public static BattlePassManager WithAuthoredRewards()
    {
        var rewards = RecordAssets.Load<BattlePassRewards>(RewardsRecord);
        return new BattlePassManager { listFreeData = rewards.listFreeData, listVipData = rewards.listVipData };
    }

    protected override void Awake() => LoadListBattlePass();

    /// <summary>
    /// Runs at wake and again when the countdown ends. With no stored end the date reads as the
    /// year 2000, so a first start takes the new-season branch.
    /// </summary>
    public void LoadListBattlePass()
    {
        if (BattlePassHelpers.IsNewMonth())
        {
            PlayerPrefs.SetString(BattlePassHelpers.SaveKey, new BattlePassSave().ToJson());
            SetUpNewBattlePassSeason();
            SaveBattlePassPrefs();
            // Stored last, after the fresh season is saved: until this is written IsNewMonth stays
            // true, and another load would begin the season again.
            BattlePassHelpers.SaveLastDatePrefs();
        }
        else
        {
            LoadBattlePassPrefs();
        }
        if (countdown is { } running) StopRoutine(running);
        countdown = StartRoutine(Countdown());
    }

    public void SetUpNewBattlePassSeason()
    {
        // Each item gets a new status carrying its definition's id; experience and level start at
        // 0.
        currentBattlePass = new BattlePass
        {
            listItemFree = listFreeData.Select(d => new BattlePassItem(d)).ToList(),
            listItemVip = listVipData.Select(d => new BattlePassItem(d)).ToList(),
        };
    }

    public void SaveBattlePassPrefs()
    {
        // Only statuses and experience need storing: a load joins the definitions again by id and
        // works the level out from the experience.
        var save = new BattlePassSave
        {
            listStatusFree = currentBattlePass.listItemFree.Select(i => i.status).ToList(),
            listStatusVip = currentBattlePass.listItemVip.Select(i => i.status).ToList(),
            currentExp = currentBattlePass.currentExp,
            isVip = true,
        };
        PlayerPrefs.SetString(BattlePassHelpers.SaveKey, save.ToJson());
        PlayerPrefs.Save();
        OnBattlePassChanged?.Invoke(currentBattlePass);
    }

    public void LoadBattlePassPrefs()
    {
        if (!Engine.Json.Json.TryDeserialize<BattlePassSave>(PlayerPrefs.GetString(BattlePassHelpers.SaveKey, ""), out var save, out var error))
        {
            // The month is not over but its save is unreadable: the season goes on from nothing rather than not at all.
            GameLogger.LogError($"The saved battle pass could not be read ({error}); the season starts again from 0.");
            // The save replaces the unreadable text and raises the change event itself, hence the
            // return. The stored season end is untouched, so the countdown still runs to the same
            // date.
            SetUpNewBattlePassSeason();
            SaveBattlePassPrefs();
            return;
        }
        // The tracks follow the saved statuses and their order, so an authored reward without a
        // saved status appears only when a new season is set up. Ready marks are taken as saved;
        // IncreaseExp sets them before it saves.
        currentBattlePass = new BattlePass
        {
            currentExp = save.currentExp,
            currentLevel = BattlePassHelpers.GetCurrentLevelFromExp(save.currentExp),
            isVip = true,
            listItemFree = save.listStatusFree.Where(s => s is not null).Select(s => GetBattlePassItemFromStatus(BattlePassType.Free, s)).ToList(),
            listItemVip = save.listStatusVip.Where(s => s is not null).Select(s => GetBattlePassItemFromStatus(BattlePassType.Vip, s)).ToList(),
        };
        OnBattlePassChanged?.Invoke(currentBattlePass);
    }

    public void IncreaseExp(int expAmount)
    {
        currentBattlePass.currentExp += expAmount;
        // Level and ready marks are updated before the save so that it includes them. Going from
        // 20 to 50 experience gives level 2 and marks tiers 1 and 2 ready; tier 3 needs 90.
        currentBattlePass.currentLevel = BattlePassHelpers.GetCurrentLevelFromExp(currentBattlePass.currentExp);
        currentBattlePass.UpdateReadyToClaim();
        SaveBattlePassPrefs();
        OnExpChanged?.Invoke();
    }

    /// <summary>Claims a ready reward once: the claim is saved, then the reward paid and the callback run.</summary>
    public void ClaimBattlePassItem(BattlePassType battlePassType, string id, Action<BattlePassItem, InventoryDataItem?>? onClaimSuccess)
    {
        if (GetBattlePassItem(battlePassType, id) is not { } item) return;
        // A claimed reward is paid once only, whoever asks again.
        if (!item.status.isReadyToClaim || item.status.isClaimed) return;
        if (item.data.rewardType == BattlePassRewardType.Coin && CoinManager.Instance is null)
        {
            // Gold with nowhere to go: the reward stays ready rather than being marked paid.
            ToastUIScript.ShowToast(GoldNotPaidLine);
            GameLogger.LogError($"The battle-pass gold of {item.data.id} found no gold balance; the claim was not recorded.");
            return;
        }
        // Marked and saved before paying, so a second call, even one made from the change event
        // this save raises, finds the reward claimed and returns.
        item.status.isClaimed = true;
        SaveBattlePassPrefs();
        var part = RewardItem(item);
        onClaimSuccess?.Invoke(item, part);
        GameEventTracker.LogBattlePassItemClaim(item.data.rewardType.ToString(), battlePassType.ToString(), item.data.tier);
    }

    /// <summary>Pays a reward: gold to the balance, or one random part of the kind and rarity; null for gold or when no part fits.</summary>
    public InventoryDataItem? RewardItem(BattlePassItem item)
    {
        if (item.data.rewardType == BattlePassRewardType.Coin)
        {
            CoinManager.Instance?.PlusCoin(item.data.rewardAmount);
            return null;
        }
        var (tab, model) = TabOf(item.data.rewardType);
        var owned = new List<InventoryDataItem>();
        // The draw below uses only the first list passed in; the second is dropped.
        lists.GetListItem(tab, model, owned, new List<InventoryDataItem>(), out _);
        var matching = owned.Where(p => p.rarelity == item.data.rarity).ToList();
        if (matching.Count == 0)
        {
            GameLogger.LogError($"No {tab} part of rarity {item.data.rarity} for the battle-pass reward {item.data.id}; nothing was granted.");
            return null;
        }
        var part = matching[GameRandom.Range(0, matching.Count)];
        InventoryUnlocks.UnlockItem(tab, model, part.id, isBattlePass: true);
        return part;
    }

    /// <summary>
    /// DinoSkin takes the default arm. Coin would too, which is why RewardItem deals with gold
    /// before it asks for a tab.
    /// </summary>
    public static (InventoryTab Tab, CharacterModelType Model) TabOf(BattlePassRewardType type) => type switch
    {
        BattlePassRewardType.DragonSkin => (InventoryTab.Skin, CharacterModelType.Dragon),
        BattlePassRewardType.BirdSkin => (InventoryTab.Skin, CharacterModelType.Bird),
        BattlePassRewardType.Horn => (InventoryTab.Horn, CharacterModelType.Dino),
        BattlePassRewardType.HornSkin => (InventoryTab.HornSkin, CharacterModelType.Dino),
        BattlePassRewardType.Face => (InventoryTab.Face, CharacterModelType.Dino),
        BattlePassRewardType.Emoji => (InventoryTab.Emoji, CharacterModelType.Dino),
        _ => (InventoryTab.Skin, CharacterModelType.Dino),
    };

    public int GetCurrentExp() => currentBattlePass.currentExp;

    public int GetCurrentLevel() => currentBattlePass.currentLevel;

    /// <summary>
    /// Zero-based: 0 at level 1, and -1 while no level is reached.
    /// </summary>
    public int GetCurrentLevelIndex() => currentBattlePass.currentLevel - 1;

    public BattlePass GetCurrentBattlePass() => currentBattlePass;

    public bool IsVip() => true;

    public bool HasItemNoClaim() => currentBattlePass.HasItemNoClaim();

    /// <summary>
    /// Counts one free reward per level; an empty free track makes this true from level 0.
    /// </summary>
    public bool IsLastReward() => currentBattlePass.currentLevel >= currentBattlePass.listItemFree.Count;

    /// <summary>October 2022 is season 0.</summary>
    public int GetCurrentSeason()
    {
        var now = BattlePassHelpers.GetCurrentDate();
        // January 2023 gives 1 * 12 + 1 - 10 = 3.
        return (now.Year - 2022) * 12 + now.Month - 10;
    }

    /// <summary>The highest threshold reached (0 before the first) and the lowest one above the experience; from the last on, both are the last.</summary>
    public void GetCurrentLevelProgress(out int prevExpRequire, out int nextExpRequire)
    {
        prevExpRequire = 0;
        nextExpRequire = 0;
        // At 60 experience the loop passes 20 and 50 and stops at 90, giving 50 and 90.
        foreach (var threshold in BattlePassHelpers.LevelExpRequires)
        {
            nextExpRequire = threshold;
            if (currentBattlePass.currentExp < threshold) break;
            prevExpRequire = threshold;
        }
    }

    public float GetCurrentLevelProgressRatio()
    {
        GetCurrentLevelProgress(out var prev, out var next);
        // At 60 experience this is (60 - 50) / (90 - 50) = 0.25. From 1800 on both bounds are
        // 1800, so the first case shows a full bar and avoids dividing by zero.
        return next <= prev ? 1f : Math.Clamp((float)(currentBattlePass.currentExp - prev) / (next - prev), 0f, 1f);
    }

    public void GetElapseProgress(out int currentExpInLevel, out int nextExpRequireLevel)
    {
        GetCurrentLevelProgress(out var prev, out var next);
        currentExpInLevel = currentBattlePass.currentExp - prev;
        nextExpRequireLevel = next - prev;
    }

    public int GetCurrentLevelFromExp(int exp) => BattlePassHelpers.GetCurrentLevelFromExp(exp);

    public BattlePassItem? GetBattlePassItem(BattlePassType type, string id) => Track(type).FirstOrDefault(i => i.status.id == id);

    public BattlePassItemStatus? GetBattlePassStatus(BattlePassType type, string id) => GetBattlePassItem(type, id)?.status;

    /// <summary>
    /// An id that is not authored yields the default struct rather than null, so a caller has to
    /// look at its id or tier to notice.
    /// </summary>
    public BattlePassItemData GetBattlePassData(BattlePassType type, string id) =>
        (type == BattlePassType.Vip ? listVipData : listFreeData).FirstOrDefault(d => d.id == id);

    public BattlePassItem GetBattlePassItemFromStatus(BattlePassType type, BattlePassItemStatus status) => new(GetBattlePassData(type, status.id), status);

    public void RefreshBattlePass() => OnBattlePassChanged?.Invoke(currentBattlePass);

    private List<BattlePassItem> Track(BattlePassType type) => type == BattlePassType.Vip ? currentBattlePass.listItemVip : currentBattlePass.listItemFree;

    /// <summary>
    /// Takes off a second per step instead of reading the clock each time. With 2.4 seconds left it
    /// reports 2.4, 1.4, 0.4 and -0.6, then an exact zero.
    /// </summary>
    private IEnumerator Countdown()
    {
        RemainTimeSpan = BattlePassHelpers.RemainingTime();
        var second = new WaitForSeconds(1f);
        while (RemainTimeSpan > TimeSpan.Zero)
        {
            yield return second;
            RemainTimeSpan -= TimeSpan.FromSeconds(1);
        }
        RemainTimeSpan = TimeSpan.Zero;
        // Cleared first so the load does not stop the routine it is called from. If the clock has
        // not yet passed the season's end, the load reads the save back and counts down the rest.
        countdown = null;
        LoadListBattlePass();
    }
}
