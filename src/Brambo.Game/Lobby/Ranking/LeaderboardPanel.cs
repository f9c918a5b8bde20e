/*
 * Runs the season ranking panel: the ordering its tabs select, its month title, the reward coin
 * amount and the weekly reward notice. OnEnable starts the scroll controller, picks the trophy tab
 * and asks LeaderboardController for new scores; Update repeats that request on a timer until
 * OnDisable. The rows are drawn by LeaderboardScrollController, which reads isOrderByLevel back
 * from here, so the two share that flag. Reward data arrives in backend callbacks:
 * CheckLeaderboardReward stores the weekly result, then CheckShowRewardWeekly decides whether the
 * notice appears.
 */
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Localization;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Lobby.Ranking;

/// <summary>The season ranking panel: a month-titled board switchable between trophies and level, with the reward coin.</summary>
/// <remarks>Nothing in the lobby opens it; it runs whenever its object is switched on.</remarks>
public sealed class LeaderboardPanel : Behaviour
{
    public const float RefreshSeconds = 5f;
    public const string RewardCoinKey = "GC";

    private static readonly string[] Months =
        ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"];

    public Behaviour? menuUI;
    public LeaderboardScrollController? leaderboardScrollController;
    public Text? txtTitle;
    public Button? btnExit;
    public Button? btnTrophy;
    public Button? btnLevel;
    public Color spTrophyEn = Color.Hex("#FAB005"), spTrophyDis = Color.Hex("#495057");
    public Color spLevelEn = Color.Hex("#FAB005"), spLevelDis = Color.Hex("#495057");
    /// <summary>
    /// Read by the scroll controller to decide which list it accepts; change it through SetOrder,
    /// which also repaints the tabs and rows.
    /// </summary>
    public bool isOrderByLevel;
    public UserDataSO userData = UserDataSO.Instance;
    public Text? gcText;
    public Text? gcTextLobby;
    public GameObject? infoPanel;
    public Button? infoBtn;
    public Button? exitInfoBtn;
    public Button? exchangeCoinBtn;
    public GameObject? weeklyRewardNotify;
    public GameObject? weeklyRewardPopup;
    public Button? turnOffWeeklyBtn;
    public Text? rewardNotifyText;
    public bool isActive;
    /// <summary>
    /// Seconds gathered since the last periodic refresh; closing the panel does not clear it, so
    /// the first refresh after reopening can come sooner than RefreshSeconds.
    /// </summary>
    public float timer;

    /// <summary>Whether the wallet is being linked just now; the weekly notice waits until it is not.</summary>
    public Func<bool> isLinkingWallet = () => false;

    /// <summary>Raised when the panel opens, so the lobby can mark its ranking badge seen.</summary>
    public event Action? Opened;

    protected override void Awake()
    {
        btnTrophy?.OnClick.AddListener(SetOrderByTrophy);
        btnLevel?.OnClick.AddListener(SetOrderByLevel);
        btnExit?.OnClick.AddListener(() => GameObject.SetActive(false));
    }

    protected override void OnEnable()
    {
        // Must come before SetOrderByTrophy: this call fills the list with placeholders, which
        // would otherwise overwrite the held rows that the tab puts in. It also subscribes before
        // RefreshUserScore, so the answer finds its handlers in place.
        leaderboardScrollController?.InititalAndSubscribeEvent();
        SetOrderByTrophy();
        LeaderboardController.Instance?.RefreshUserScore();
        GameEventTracker.LogLeaderboardShow();
        GameEventTracker.LogScreenViewRanking();
        UpdateTitle();
        Opened?.Invoke();
        isActive = true;
    }

    protected override void OnDisable()
    {
        leaderboardScrollController?.UnsubscribeEventLeaderboard();
        isActive = false;
    }

    protected override void Update()
    {
        if (!isActive) return;
        timer += GameObject.Context.Time.DeltaTime;
        if (timer < RefreshSeconds) return;
        // Restarts from zero instead of keeping the excess, so the gap between refreshes is at
        // least RefreshSeconds: with frames of 2 seconds it fires at 6, not 5.
        timer = 0f;
        LeaderboardController.Instance?.RefreshUserScore();
        RefreshUserReward();
    }

    public void SetOrderByTrophy() => SetOrder(false);

    public void SetOrderByLevel() => SetOrder(true);

    private void SetOrder(bool byLevel)
    {
        // Set before the calls below, because SetRankByLevel and SetRankByTrophy return without
        // doing anything when the flag does not match their own ordering.
        isOrderByLevel = byLevel;
        ChangeUITab();
        if (byLevel) leaderboardScrollController?.SetRankByLevel();
        else leaderboardScrollController?.SetRankByTrophy();
        leaderboardScrollController?.RefreshData();
    }

    public void ChangeUITab()
    {
        if (btnTrophy?.GetComponent<Image>() is { } trophy) trophy.Color = isOrderByLevel ? spTrophyDis : spTrophyEn;
        if (btnLevel?.GetComponent<Image>() is { } level) level.Color = isOrderByLevel ? spLevelEn : spLevelDis;
    }

    /// <summary>The term of the month in the last two digits of "CURRENT_MONTH_RANK"; anything else is January.</summary>
    public static string TitleTerm(long monthRank)
    {
        var text = monthRank.ToString(CultureInfo.InvariantCulture);
        var tail = text.Length >= 2 ? text[^2..] : text;
        // NumberStyles.None accepts digits alone, so a sign fails. 202411 gives the tail 11 and
        // November; 202413, 100 (tail 00) and 7 (one digit) end up as month 1.
        var month = int.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out var m) && tail.Length == 2 && m is >= 1 and <= 12 ? m : 1;
        return "SeasonRanking/" + Months[month - 1] + " Season Ranking";
    }

    public void UpdateTitle()
    {
        if (txtTitle is null) return;
        var term = TitleTerm(PlayerPrefX.GetLong(LeaderboardController.CurrentMonthRankKey, LeaderboardController.DefaultMonthRank));
        // Without a translation the term itself is shown minus its prefix, for example "November
        // Season Ranking".
        txtTitle.Value = LocalizationManager.TryGetTranslation(term, out var text) ? text : term["SeasonRanking/".Length..];
    }

    public void RefreshUserReward()
    {
        if (!userData.HasLoggedIn || GameObject.Context.FindService<IPlayFabDataManager>() is not { } backend) return;
        backend.GetVirtualCurrency(currencies =>
        {
            // An answer without this currency leaves the stored amount and both labels as they
            // were.
            if (!currencies.TryGetValue(RewardCoinKey, out var value)) return;
            userData.SetRewardCoin(value);
            var text = value.ToString(CultureInfo.InvariantCulture);
            if (gcText is not null) gcText.Value = text;
            if (gcTextLobby is not null) gcTextLobby.Value = text;
        }, (code, message) => GameLogger.Log(string.Format(CultureInfo.InvariantCulture, "RedFlag error: {0} - {1}", code, message)));
    }

    public void SetRewardText()
    {
        if (gcText is not null) gcText.Value = userData.RewardCoin.ToString(CultureInfo.InvariantCulture);
    }

    public void CheckLeaderboardReward()
    {
        if (!userData.HasLoggedIn || GameObject.Context.FindService<IPlayFabDataManager>() is not { } backend) return;
        backend.GetUserReadOnlyData([UserDataSO.ResetRewardKey], data =>
        {
            GameLogger.Log("AAA Get weekly rewards");
            // A missing key and a value that does not parse are treated alike: logged, with the
            // stored reward left as it is.
            if (data.TryGetValue(UserDataSO.ResetRewardKey, out var record) && Brambo.Engine.Json.Json.TryDeserialize<RewardCoinResult>(record.Value ?? "", out var result, out _))
            {
                userData.UpdateWeeklyRewardToLocal(result);
                CheckShowRewardWeekly();
            }
            else
            {
                GameLogger.Log("AAA cannot get value");
            }
        }, (code, message) => GameLogger.Log("Update readonlydata fail " + code.ToString(CultureInfo.InvariantCulture) + " " + message));
    }

    public void CheckShowRewardWeekly()
    {
        // Three things must hold: notify data exists, its canShowReward is true and no wallet is
        // being linked. Otherwise the method returns before touching the data, so a notice held
        // back by linking can appear on a later call; nothing here schedules one.
        if (userData.RewardCoinNotifyData is not { canShowReward: true } data || isLinkingWallet()) return;
        GameLogger.Log(string.Format(CultureInfo.InvariantCulture, "RedFlag show reward notify! Ranking Finished! You receive ${0} GC!", data.rewardCoin));
        if (rewardNotifyText is not null) rewardNotifyText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", data.rewardCoin);
        weeklyRewardNotify?.SetActive(true);
        userData.SetWeeklyRewardToLocal();
    }
}
