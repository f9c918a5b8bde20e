/*
 * Runs the daily-reward series: which day is open, what it pays and what the lobby entry shows.
 * Awake gives the timer OnClaimPrize as its callback, so Claim goes through the timer and comes
 * back here to pay. UpdateUI asks the timer for the open and the last claimed day and derives the
 * cell states, the button and ReadyToClaim from them. Update runs the countdown and then refreshes
 * the lobby entry, which reads the panel's state and holds none of its own. A stored flag marks
 * the finished series and overrides the timer's answer.
 */
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Storage;
using Brambo.Engine.UI;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Lobby.SkinShop;
using Brambo.Game.Lobby.Skins;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile;
using Brambo.Game.Services.Analytics;
using Brambo.Game.Services.Notifications;

namespace Brambo.Game.Lobby.DailyReward;

/// <summary>The state of a day's cell on the panel.</summary>
public enum DailyRewardState
{
    Claimable = 0,
    NotYet = 1,
    Claimed = 2,
}

/// <summary>The seven-day reward panel: the days and their states, the claim and what it pays.</summary>
public sealed class DailyRewardsPanel : Behaviour
{
    public const string CompleteKey = "COMPLETE_DAILY_REWARD";
    /// <summary>
    /// Gold paid on a skin day when no locked skin is left to give.
    /// </summary>
    public const int AllSkinsOwnedGold = 200;
    public const string GoldNotPaidLine = "The gold could not be paid just now; the reward waits for you.";

    public DailyRewardsTimer timer = new();
    public DailyRewardLobby? dailyRewardLobby;
    public InventoryLists lists = new();
    public GameObject? goContainer;
    public Button? buttonClaim;
    public Button? buttonClose;
    public Text? textTimeDue;
    public GameObject? panelReward;
    public Text? textReward;
    public Image? imageReward;
    public List<DailyRewardCell> listDailyRewardUI = new();

    /// <summary>The whole-model skins the skin day draws from; the skin shop's own state when the lobby has one.</summary>
    public Func<SkinShopState?>? skinShop;

    /// <summary>
    /// Derived from the timer in UpdateUI; the claim button, the countdown and the lobby entry all
    /// go by it.
    /// </summary>
    public bool ReadyToClaim { get; private set; }
    /// <summary>
    /// Lets the countdown write into the due text; the last day's claim turns it off.
    /// </summary>
    public bool isUpdateTimeDue = true;

    /// <summary>What the last claim paid, as shown on the reward popup.</summary>
    public (string Name, string Amount) LastPrize { get; private set; }

    /// <summary>
    /// Read from the stored preference on each call, so it holds across sessions and changes as
    /// soon as the last day is paid.
    /// </summary>
    public static bool IsCompleteDailyReward => PlayerPrefX.GetBool(CompleteKey, false);

    public string TimeElapseFormattedHms => Format(timer.TimeUntilNextClaim(), "{0:D2}h {1:D2}m {2:D2}s");

    public string TimeElapseFormatted => Format(timer.TimeUntilNextClaim(), "{0:D2}:{1:D2}:{2:D2}");

    private static string Format(TimeSpan t, string format)
    {
        // Time already past shows as zero. Total hours are used so that whole days are not
        // dropped: 1 day, 1 hour, 5 minutes and 9 seconds gives "25:05:09".
        if (t < TimeSpan.Zero) t = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, format, (int)t.TotalHours, t.Minutes, t.Seconds);
    }

    protected override void Awake()
    {
        // Set before the claim button is wired, so a press cannot reach the timer without a payer.
        timer.onClaimPrize = OnClaimPrize;
        buttonClaim?.OnClick.AddListener(Claim);
        buttonClose?.OnClick.AddListener(() => ActiveCanvas(false));
        // Days count from 1 while the lists count from 0; the loop stops at the shorter list.
        for (var i = 0; i < listDailyRewardUI.Count && i < timer.rewards.Count; i++) listDailyRewardUI[i].Initialize(i + 1, timer.rewards[i]);
        UpdateUI();
    }

    protected override void Update() => OnUpdateTickTime();

    public void Claim()
    {
        timer.ClaimPrize();
        // UpdateUI sets this again from the timer, so a day whose payment was refused becomes
        // claimable again if the timer still reports it open.
        ReadyToClaim = false;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // The check comes first, so that the two timer fields read below are up to date.
        timer.CheckRewards();
        // Cell days start at 1, so 0 matches no cell and means that nothing is open.
        var available = IsCompleteDailyReward ? 0 : timer.availableReward;
        var last = timer.lastReward;
        foreach (var cell in listDailyRewardUI)
        {
            // With day 3 open and day 2 claimed last, days 1 and 2 are claimed, day 3 is claimable
            // and day 4 onwards is not yet. The open day is tested first because it also lies past
            // the last claimed one.
            cell.state = cell.day == available ? DailyRewardState.Claimable : last < cell.day ? DailyRewardState.NotYet : DailyRewardState.Claimed;
            if (IsCompleteDailyReward) cell.state = DailyRewardState.Claimed;
            cell.Refresh();
        }
        ReadyToClaim = available > 0;
        buttonClaim?.GameObject.SetActive(ReadyToClaim);
        // No text is set while waiting for the next day; CheckTimeDifference writes the countdown
        // then.
        if (textTimeDue is not null)
        {
            if (IsCompleteDailyReward) textTimeDue.Value = "All seven days claimed!";
            else if (ReadyToClaim) textTimeDue.Value = "Tap CLAIM to take today's reward";
        }
    }

    public void CheckTimeDifference()
    {
        if (ReadyToClaim || IsCompleteDailyReward) return;
        // When the wait runs out, a full refresh opens the next day without the panel having to be
        // reopened.
        if (timer.TimeUntilNextClaim() <= TimeSpan.Zero)
        {
            UpdateUI();
            return;
        }
        if (isUpdateTimeDue && textTimeDue is not null) textTimeDue.Value = "Claimed! Come back in\n" + TimeElapseFormattedHms;
    }

    public void OnUpdateTickTime()
    {
        // The panel is brought up to date before the entry, so badge and countdown change in the
        // same tick as ReadyToClaim.
        CheckTimeDifference();
        dailyRewardLobby?.UpdateUI();
    }

    public void ActiveCanvas(bool isActive)
    {
        goContainer?.SetActive(isActive);
        if (isActive)
        {
            // A popup left open from an earlier claim is hidden, so the panel opens on the days.
            panelReward?.SetActive(false);
            UpdateUI();
        }
    }

    /// <summary>Pays a day's reward before the timer records the claim; false, and nothing recorded, when it could not be paid.</summary>
    public bool OnClaimPrize(int day)
    {
        var reward = timer.GetReward(day);
        // Cleared first because a null sprite further down means that no part picture was set and
        // a plain coloured disc is shown instead.
        if (imageReward is not null) imageReward.Sprite = null;
        string name;
        var amount = reward.amount.ToString(CultureInfo.InvariantCulture);
        switch (reward.kind)
        {
            case DailyRewardKind.Coin:
                // Leaves before the popup, the completion flag, the notification and the tracking,
                // so an unpaid day has none of these effects.
                if (!PayGold(reward.amount)) return false;
                name = "COIN";
                break;
            case DailyRewardKind.Skin:
                var skin = RewardMivvoItem();
                if (skin is null)
                {
                    // With no skin left the day pays gold, and name and amount change with it, so
                    // the popup reads "You got 200 COIN!".
                    if (!PayGold(AllSkinsOwnedGold)) return false;
                    name = "COIN";
                    amount = AllSkinsOwnedGold.ToString(CultureInfo.InvariantCulture);
                }
                else
                {
                    name = skin;
                }
                break;
            default:
                // Kinds other than coin, skin, rare and epic count as legendary, the same fallback
                // that the cell's Describe uses.
                var rarity = reward.kind switch
                {
                    DailyRewardKind.RareItem => InventoryItemRarelity.Rare,
                    DailyRewardKind.EpicItem => InventoryItemRarelity.Epic,
                    _ => InventoryItemRarelity.Legendary,
                };
                var part = RewardItemByRarelity(rarity);
                name = rarity.ToString().ToUpperInvariant() + " ITEM";
                if (part is not null && imageReward is not null)
                {
                    imageReward.Sprite = part.image;
                    imageReward.Color = Color.White;
                    imageReward.CornerRadius = 0f;
                }
                break;
        }
        // Days count from 1, so the day equal to the number of rewards is the last. The stored
        // flag then makes UpdateUI show each cell as claimed and hide the claim button.
        if (day >= timer.rewards.Count)
        {
            PlayerPrefX.SetBool(CompleteKey, true);
            dailyRewardLobby?.CompleteDailyReward();
            isUpdateTimeDue = false;
        }
        if (imageReward is not null && imageReward.Sprite is null)
        {
            imageReward.Color = name == "COIN" ? Color.Hex("#FCC419") : Color.Hex("#4DABF7");
            imageReward.CornerRadius = 70f;
        }
        LastPrize = (name, amount);
        // The name "COIN" also serves as the mark for gold: only then is the amount put in the
        // text, while LastPrize keeps it for each kind.
        if (textReward is not null) textReward.Value = "You got " + (name == "COIN" ? amount + " " : "") + name + "!";
        panelReward?.SetActive(true);
        AudioManager.Instance?.PlaySoundFX(SoundFX.ClickSound);
        Notification.SetDailyRewardNotification(day);
        GameEventTracker.LogDailyRewardClaim(day);
        return true;
    }

    private static bool PayGold(int amount)
    {
        // False tells the caller to stop before it records anything; the player sees a toast and
        // the log gets an error.
        if (CoinManager.Instance is not { } coins)
        {
            ToastUIScript.ShowToast(GoldNotPaidLine);
            GameLogger.LogError("A daily gold reward found no gold balance; the claim was not recorded.");
            return false;
        }
        coins.PlusCoin(amount);
        return true;
    }

    /// <summary>Unlocks a random locked whole-model skin; its name, or null when every skin is already owned.</summary>
    public string? RewardMivvoItem()
    {
        // Sources are tried in order: the lobby's skin shop, then the state of an inventory in the
        // scene, even an inactive one, and last a new state built from the skin manager's list or
        // the built-in one. A null at any step moves on to the next.
        var state = skinShop?.Invoke() ?? Objects.FindObjectOfType<InventoryNew>(includeInactive: true)?.state
            ?? new SkinShopState(SkinManager.Instance?.skinDataSo ?? SkinListSO.LoadBuiltIn());
        var index = state.GetRandomSkinReward();
        // Skin 0 is a skin like any other: only -1 means there was none left to give.
        return index >= 0 ? state.skinData.GetSelectedSkin(index).SkinName : null;
    }

    /// <summary>Unlocks and wears the first part of the rarity in the catalogue's fixed order; null when there is none.</summary>
    public InventoryDataItem? RewardItemByRarelity(InventoryItemRarelity rarity)
    {
        lists.GetListAllItemByRarelity(
            [InventoryTab.Face, InventoryTab.Skin, InventoryTab.HornSkin, InventoryTab.Horn],
            [CharacterModelType.Dino, CharacterModelType.Dragon, CharacterModelType.Bird],
            out var owned, out var notOwned, rarity);
        // A random part is drawn from those not yet owned; once all of the rarity are owned, the
        // first owned one is given again. The result is null only when both lists are empty.
        var prize = notOwned.Count > 0 ? notOwned[Engine.Randomness.GameRandom.Range(0, notOwned.Count)] : owned.FirstOrDefault();
        if (prize is null)
        {
            GameLogger.LogError($"The catalogue has no {rarity} part for the daily reward.");
            return null;
        }
        // The part's type decides the tab and the model under which it is unlocked.
        var (tab, model) = InventoryLists.TabOf(prize.type);
        InventoryUnlocks.UnlockItem(tab, model, prize.id, isBattlePass: false);
        return prize;
    }
}

/// <summary>One day's cell on the panel.</summary>
public sealed class DailyRewardCell : Behaviour
{
    public int day;
    public DailyRewardDay? reward;
    public DailyRewardState state = DailyRewardState.NotYet;
    public Image? background;
    public Text? txtDay;
    public Text? txtReward;
    public GameObject? goClaimed;

    /// <summary>
    /// Gives the cell the day number that UpdateUI compares with the timer; until the panel's first
    /// refresh it shows as not yet open.
    /// </summary>
    public void Initialize(int rewardDay, DailyRewardDay dayReward)
    {
        day = rewardDay;
        reward = dayReward;
        Refresh();
    }

    public void Refresh()
    {
        if (txtDay is not null) txtDay.Value = "DAY " + day.ToString(CultureInfo.InvariantCulture);
        if (txtReward is not null && reward is not null) txtReward.Value = Describe(reward);
        if (background is not null)
        {
            background.Color = state switch
            {
                DailyRewardState.Claimable => Color.Hex("#40C057"),
                DailyRewardState.Claimed => Color.Hex("#495057"),
                _ => Color.Hex("#3B4A8C"),
            };
        }
        goClaimed?.SetActive(state == DailyRewardState.Claimed);
    }

    public static string Describe(DailyRewardDay reward) => reward.kind switch
    {
        DailyRewardKind.Coin => reward.amount.ToString(CultureInfo.InvariantCulture) + " GOLD",
        DailyRewardKind.Skin => "SKIN",
        DailyRewardKind.RareItem => "RARE ITEM",
        DailyRewardKind.EpicItem => "EPIC ITEM",
        _ => "LEGENDARY",
    };
}

/// <summary>The lobby's entry to the daily reward: a badge when a day is open, the time left otherwise, gone once the series is done.</summary>
public sealed class DailyRewardLobby : Behaviour
{
    public DailyRewardsPanel? dailyRewardsPanel;
    public GameObject? goContainer;
    public Button? btnDailyReward;
    public GameObject? goBadge;
    public Text? txtTimeElapseReward;

    protected override void Awake()
    {
        // The panel is looked up at the press, so it may be linked after Awake.
        btnDailyReward?.OnClick.AddListener(() => dailyRewardsPanel?.ActiveCanvas(true));
        // Keeps the entry hidden in later sessions once the series is finished;
        // CompleteDailyReward does the same at the moment of the last claim.
        goContainer?.SetActive(!DailyRewardsPanel.IsCompleteDailyReward);
    }

    public void UpdateUI()
    {
        if (dailyRewardsPanel is not { } panel) return;
        goBadge?.SetActive(panel.ReadyToClaim);
        if (txtTimeElapseReward is null) return;
        // Badge and countdown exclude each other: the time left is shown only while no day is
        // open. After the last claim both lose their place, as the container around them is
        // switched off.
        txtTimeElapseReward.GameObject.SetActive(!panel.ReadyToClaim);
        if (!panel.ReadyToClaim) txtTimeElapseReward.Value = panel.TimeElapseFormatted;
    }

    public void CompleteDailyReward() => goContainer?.SetActive(false);
}
