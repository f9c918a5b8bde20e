/*
 * Shows the season held by the manager and switches between the reward track and the quests. While
 * enabled it listens to the manager's three events: ticks rewrite the time left, experience gains
 * move the level bar, and changes to the season refresh the badges. Opening sets everything at
 * once, whereas later gains are animated by a single level tween that each update replaces. Widget
 * references may be null, and the methods then skip that widget.
 */
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Lobby.Quests;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Lobby.BattlePass;

/// <summary>The battle-pass screen: the header (level, progress, season time left) over the track tab and the quest tab.</summary>
public sealed class BattlePassPanel : Behaviour
{
    public static readonly Color ButtonActive = Color.Hex("#FAB005");
    public static readonly Color ButtonInactive = Color.Hex("#3B4A8C");

    public BattlePassManager? battlePassManager;
    public BattlePassScrollerController? scrollerController;
    public CanvasGroup? scrollerCanvasGroup;
    public GameObject? goTrack;
    public QuestContentUI? questContentUI;
    public Button? btnBack;
    public Button? btnBattlePass;
    public Image? imgBattlePassButton;
    public GameObject? goBadgeBattlePassButton;
    public Button? btnQuest;
    public Image? imgQuestButton;
    public GameObject? goBadgeQuestButton;
    public Text? txtDayRemain;
    public Image? sliderLevel;
    public Text? txtLevel;
    public Text? txtCurrentProgress;
    public GameObject? goRewardPanel;
    public GameObject? goRewardNew;
    public Image? imgRewardRarity;
    public Image? imgRewardIcon;
    public Text? txtRewardName;
    public Text? txtRewardAmount;
    public Action? onClose;

    private Tween? tweenProgressLevel;

    public float SliderValue
    {
        get => sliderLevel?.FillAmount ?? 0f;
        set { if (sliderLevel is not null) sliderLevel.FillAmount = value; }
    }

    public bool IsTrackShown => goTrack?.ActiveSelf ?? false;

    /// <summary>
    /// Button listeners are added here and stay; the manager's events are instead attached in
    /// OnEnable and released in OnDisable.
    /// </summary>
    protected override void Awake()
    {
        btnBack?.OnClick.AddListener(Close);
        btnBattlePass?.OnClick.AddListener(() => { ActiveBattlePassContentUI(true); UpdateBadge(); });
        btnQuest?.OnClick.AddListener(() => { ActiveBattlePassContentUI(false); UpdateBadge(); });
    }

    protected override void OnEnable()
    {
        // Opens on the quest tab when a finished quest waits to be claimed, otherwise on the
        // track, which this call also rebuilds.
        ActiveBattlePassContentUI(!(QuestManager.Instance?.HasQuestNoClaimed() ?? false));
        if (battlePassManager is { } manager)
        {
            // Each subscription needs its match in OnDisable, or reopening the screen would run
            // the handler twice per event.
            manager.OnRemainTimeTick += OnRemainTimeTick;
            manager.OnExpChanged += OnExpChanged;
            manager.OnBattlePassChanged += OnBattlePassChanged;
            // Fills in the time now, rather than leaving the old text until the next tick.
            OnRemainTimeTick(manager.RemainTimeSpan);
        }
        goRewardPanel?.SetActive(false);
        UpdateProgress(true);
        UpdateBadge();
        GameEventTracker.LogBattlePassScreenOpen();
    }

    protected override void OnDisable()
    {
        // Stops the bar's animation with the screen; the next opening sets the bar directly.
        tweenProgressLevel?.Kill();
        if (battlePassManager is not { } manager) return;
        manager.OnRemainTimeTick -= OnRemainTimeTick;
        manager.OnExpChanged -= OnExpChanged;
        manager.OnBattlePassChanged -= OnBattlePassChanged;
    }

    public void Close()
    {
        // Hidden first, so the callback runs with the screen already off.
        GameObject.SetActive(false);
        onClose?.Invoke();
    }

    public void ActiveBattlePassContentUI(bool isBattlePassActive)
    {
        goRewardPanel?.SetActive(false);
        goTrack?.SetActive(isBattlePassActive);
        questContentUI?.GameObject.SetActive(!isBattlePassActive);
        if (imgBattlePassButton is not null) imgBattlePassButton.Color = isBattlePassActive ? ButtonActive : ButtonInactive;
        if (imgQuestButton is not null) imgQuestButton.Color = isBattlePassActive ? ButtonInactive : ButtonActive;
        // The track is rebuilt each time its tab is chosen, so it need not be kept current while
        // the quests are shown.
        if (isBattlePassActive) ReloadDataUI();
    }

    /// <summary>Rebuilds the track list and fades it in.</summary>
    public void ReloadDataUI()
    {
        scrollerController?.LoadData();
        if (scrollerCanvasGroup is not { } group) return;
        group.Alpha = 0f;
        Tweening.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.5f);
    }

    public void UpdateBadge()
    {
        goBadgeQuestButton?.SetActive(QuestManager.Instance?.HasQuestNoClaimed() ?? false);
        goBadgeBattlePassButton?.SetActive(battlePassManager?.HasItemNoClaim() ?? false);
    }

    /// <summary>
    /// Raised by every save and load of the season; the bar is left to OnExpChanged, which follows
    /// the save when experience is gained.
    /// </summary>
    public void OnBattlePassChanged(BattlePass _) => UpdateBadge();

    public void OnExpChanged()
    {
        UpdateProgress(false);
        UpdateBadge();
        // Refreshes the list without ReloadDataUI, which would fade it in from nothing again.
        scrollerController?.RefreshActiveCellView();
    }

    public void OnRemainTimeTick(TimeSpan t)
    {
        // The tick comes every second; the text is made again only when what it reads changes.
        var shown = (int)t.TotalHours <= 0 ? -(t.Minutes * 60 + t.Seconds) - 1 : t.Days * 24 + t.Hours;
        // The key is negative below one hour and positive above: 5m 3s gives -304, 2d 3h gives 51.
        // The reference check also rewrites the label if other code has replaced its text.
        if (txtDayRemain is not null && (shown != shownLeft || !ReferenceEquals(txtDayRemain.Value, shownLeftText)))
        {
            shownLeft = shown;
            shownLeftText = txtDayRemain.Value = SeasonTimeLeft(t);
        }
        // Only the exact zero that closes the countdown counts. It arrives before the manager has
        // loaded the next season, so the refresh waits 0.1 seconds to read the new one.
        if (t != TimeSpan.Zero) return;
        Invoke(() =>
        {
            if (IsTrackShown) ReloadDataUI();
            UpdateProgress(false);
            UpdateBadge();
        }, 0.1f);
    }

    /// <summary>
    /// No computed key equals this start value, so the first tick writes the label.
    /// </summary>
    private int shownLeft = int.MinValue;
    private string? shownLeftText;

    /// <summary>Days and hours while a whole hour is left, then minutes and seconds.</summary>
    public static string SeasonTimeLeft(TimeSpan t) => (int)t.TotalHours <= 0
        ? string.Format(CultureInfo.InvariantCulture, "{0}m {1}s", t.Minutes, t.Seconds)
        : string.Format(CultureInfo.InvariantCulture, "{0}d {1}h", t.Days, t.Hours);

    /// <summary>Moves the level bar to the experience, one full bar per second, through the top when a level was passed.</summary>
    public void UpdateProgress(bool immediate)
    {
        if (battlePassManager is not { } manager) return;
        // An earlier animation still running would go on writing the same bar.
        tweenProgressLevel?.Kill();
        var newRatio = manager.GetCurrentLevelProgressRatio();
        var level = manager.GetCurrentLevel();
        // The level shown so far is read back from the label, so this must come before the label
        // is overwritten. Text that is not a number counts as no level-up.
        var levelUp = txtLevel is not null && int.TryParse(txtLevel.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) && shown < level;
        if (txtLevel is not null) txtLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        manager.GetElapseProgress(out var cur, out var span);
        if (immediate)
        {
            SliderValue = newRatio;
            UpdateElapseProgressExp(cur, span);
            return;
        }
        if (Math.Abs(SliderValue - newRatio) < 0.05f && !levelUp) return;
        // Works the text out from the bar's position: at 0.25 of a 40-wide level it reads 10/40.
        // The cast drops fractions, so each animation ends by writing the exact numbers.
        void Step(float v)
        {
            SliderValue = v;
            if (txtCurrentProgress is not null && !manager.IsLastReward())
                txtCurrentProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)(v * span), span);
        }
        if (SliderValue < newRatio && !levelUp)
        {
            // The duration equals the distance, which keeps the speed constant: 0.25 to 0.75 takes
            // half a second.
            tweenProgressLevel = Tweening.To(() => SliderValue, Step, newRatio, newRatio - SliderValue).SetEase(Ease.Linear)
                .OnComplete(() => UpdateElapseProgressExp(cur, span));
            return;
        }
        // Taken for a level-up, or when the ratio has fallen, as after a season restarts. From
        // 0.75 to 0.25 the bar fills in 0.25 seconds, drops to empty and climbs for another 0.25.
        // Several levels gained at once still make one pass.
        tweenProgressLevel = Tweening.To(() => SliderValue, Step, 1f, 1f - SliderValue).SetEase(Ease.Linear).OnComplete(() =>
        {
            SliderValue = 0f;
            // Kept in the same field, so a kill reaches whichever half is running.
            tweenProgressLevel = Tweening.To(() => SliderValue, Step, newRatio, newRatio).SetEase(Ease.Linear)
                .OnComplete(() => UpdateElapseProgressExp(cur, span));
        });
    }

    public void UpdateElapseProgressExp(int currentExpInLevel, int nextExpRequireLevel)
    {
        if (txtCurrentProgress is null || battlePassManager is not { } manager) return;
        txtCurrentProgress.Value = manager.IsLastReward() ? "" : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentExpInLevel, nextExpRequireLevel);
    }

    public void ActiveRewardPanel(InventoryItemRarelity rarity, Sprite? icon, string type, string rewardAmount, bool isRewardCoin)
    {
        goRewardPanel?.SetActive(true);
        // The clamp keeps the index within 0 to 3 for a rarity outside the colour table.
        if (imgRewardRarity is not null) imgRewardRarity.Color = BattlePassScrollerItemView.RarityColours[Math.Clamp((int)rarity, 0, 3)];
        if (imgRewardIcon is not null)
        {
            imgRewardIcon.Sprite = icon;
            // Gold without a sprite shows as a plain tinted image; a part without one has its
            // image hidden by the line below.
            imgRewardIcon.Color = icon is null && isRewardCoin ? Color.Hex("#FCC419") : Color.White;
            imgRewardIcon.GameObject.SetActive(icon is not null || isRewardCoin);
        }
        if (txtRewardName is not null) txtRewardName.Value = type;
        if (txtRewardAmount is not null) txtRewardAmount.Value = rewardAmount;
        goRewardNew?.SetActive(!isRewardCoin);
    }
}
