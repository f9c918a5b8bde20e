using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Localization;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Lobby.Quests;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Lobby.BattlePass;

/// <summary>The quest tab: the day's quests with their claims, and the time left until they change at local midnight.</summary>
public sealed class QuestContentUI : Behaviour
{
    public List<DailyQuestItemUI> listDailyQuestItemUI = new();
    public Text? txtRemainTime;
    public Image? imgProgressRemainTime;
    public BattlePassManager? BattlePassManager;
    public Action? onClaimed;

    protected override void OnEnable()
    {
        if (QuestManager.Instance is not { } quests) return;
        quests.OnQuestsHasChanged += OnQuestChanged;
        quests.OnRemainTimeTick += OnUpdateProgressUI;
        OnQuestChanged(quests.GetListCurrentQuest());
        OnUpdateProgressUI(quests.RemainTimeSpan);
    }

    protected override void OnDisable()
    {
        if (QuestManager.Instance is not { } quests) return;
        quests.OnQuestsHasChanged -= OnQuestChanged;
        quests.OnRemainTimeTick -= OnUpdateProgressUI;
    }

    /// <summary>Unclaimed quests first, each group in the day's order; a row past the last quest keeps what it showed.</summary>
    public void OnQuestChanged(List<Quest> listQuest)
    {
        var ordered = listQuest.OrderBy(q => q.status.isClaimed).ToList();
        for (var i = 0; i < ordered.Count && i < listDailyQuestItemUI.Count; i++) listDailyQuestItemUI[i].SetData(ordered[i], this);
    }

    public void OnUpdateProgressUI(TimeSpan timeRemain)
    {
        // The tick comes every second; the text is made again only when what it reads changes.
        var shown = timeRemain.Hours > 0 ? timeRemain.Hours * 60 + timeRemain.Minutes : -(timeRemain.Minutes * 60 + timeRemain.Seconds) - 1;
        if (txtRemainTime is not null && (shown != shownRemain || !ReferenceEquals(txtRemainTime.Value, shownRemainText)))
        {
            shownRemain = shown;
            shownRemainText = txtRemainTime.Value = Countdown(timeRemain);
        }
        if (imgProgressRemainTime is not null) imgProgressRemainTime.FillAmount = Math.Clamp((float)(timeRemain.TotalSeconds / 86400d), 0f, 1f);
    }

    private int shownRemain = int.MinValue;
    private string? shownRemainText;

    /// <summary>"05h 07m " with hours left, "07m 09s" without.</summary>
    /// <remarks>Read from a table made once, so that a countdown ticking every second makes no text.</remarks>
    public static string Countdown(TimeSpan t)
    {
        if (t < TimeSpan.Zero) return Format(t);
        var texts = CountdownTexts.Value;
        return t.Hours > 0 ? texts[OneHour + t.Hours * 60 + t.Minutes] : texts[t.Minutes * 60 + t.Seconds];
    }

    private const int OneHour = 60 * 60;

    // The texts of a day's countdown: the seconds of its last hour, then the minutes of each hour before.
    private static readonly Lazy<string[]> CountdownTexts = new(() =>
    {
        var texts = new string[OneHour + 24 * 60];
        for (var i = 0; i < OneHour; i++) texts[i] = Format(TimeSpan.FromSeconds(i));
        for (var h = 1; h < 24; h++)
        {
            for (var m = 0; m < 60; m++) texts[OneHour + h * 60 + m] = Format(new TimeSpan(h, m, 0));
        }
        return texts;
    });

    private static string Format(TimeSpan t) =>
        (t.Hours > 0 ? t.Hours.ToString("D2", CultureInfo.InvariantCulture) + "h " : "")
        + t.Minutes.ToString("D2", CultureInfo.InvariantCulture) + "m "
        + (t.Hours <= 0 ? t.Seconds.ToString("D2", CultureInfo.InvariantCulture) + "s" : "");
}

/// <summary>One quest row: its text, experience reward, progress and claim.</summary>
public sealed class DailyQuestItemUI : Behaviour
{
    public Button? btnClaim;
    public GameObject? goBg;
    public Text? txtTitle;
    public Text? txtAmount;
    public Text? txtProgress;
    public Image? imgProgress;
    public GameObject? goReadyForClaim;
    public GameObject? goClaimed;
    public Quest? Quest;
    public QuestContentUI? QuestContentUI;

    protected override void Awake() => btnClaim?.OnClick.AddListener(Claim);

    public void SetData(Quest quest, QuestContentUI questContentUI)
    {
        Quest = quest;
        QuestContentUI = questContentUI;
        RefreshUI();
    }

    public void Claim()
    {
        if (Quest is { } quest) QuestManager.Instance?.ClaimQuest(quest, OnClaimSuccess);
    }

    public void RefreshUI()
    {
        if (Quest is not { } quest) return;
        var require = quest.data.requireAmount.ToString(CultureInfo.InvariantCulture);
        if (txtTitle is not null) txtTitle.Value = LocalizationManager.GetTranslation(quest.data.Term).Replace("11111", require);
        if (txtAmount is not null) txtAmount.Value = quest.data.expReward.ToString(CultureInfo.InvariantCulture);
        if (txtProgress is not null) txtProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", quest.status.currentAmount, quest.data.requireAmount);
        if (imgProgress is not null) imgProgress.FillAmount = quest.ProgressRatio;
        var done = quest.status.isCompleted;
        var claimed = quest.status.isClaimed;
        goReadyForClaim?.SetActive(done && !claimed);
        goClaimed?.SetActive(claimed && done);
        goBg?.SetActive(!(claimed && done));
    }

    /// <summary>A claimed quest turns into battle-pass experience.</summary>
    public void OnClaimSuccess(Quest quest)
    {
        if (QuestContentUI?.BattlePassManager is not { } pass) return;
        pass.IncreaseExp(quest.data.expReward);
        AudioManager.Instance?.PlaySoundFX(SoundFX.CollectStar);
        GameEventTracker.LogQuestItemClaim(quest.data.type.ToString(), pass.GetCurrentLevel());
        QuestContentUI.onClaimed?.Invoke();
    }
}
