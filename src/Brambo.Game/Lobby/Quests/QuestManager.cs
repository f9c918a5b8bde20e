/*
 * Keeps the day's quests and moves their progress as rounds and coin changes are reported.
 * Initialize registers the manager for round reports, subscribes to the coin events and loads the
 * day: once the saved rollover has passed a new set is drawn and saved, otherwise the saved
 * statuses are joined to their definitions by id. Progress goes through DoQuest, which saves and
 * raises OnQuestsHasChanged. Countdown waits for the day to turn and then loads again, which
 * starts the next countdown.
 */
using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Json;
using Brambo.Engine.Routines;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Profile;

namespace Brambo.Game.Lobby.Quests;

/// <summary>Owns the day's quests: one static quest and one easy, medium and hard quest of distinct types, renewed at local midnight.</summary>
public sealed class QuestManager : Singleton<QuestManager>, IRoundQuests
{
    public const string SaveKey = "DAILY_QUEST_SAVE";

    /// <summary>The authored definitions; template data.</summary>
    public List<QuestData> listQuestData = new();

    [Foundation.DeveloperTools.ReadOnly]
    private List<Quest> currentQuest = new();
    private TimeSpan remainTimeSpan;
    private CoinManager? coins;

    public event Action<List<Quest>>? OnQuestsHasChanged;
    public event Action<TimeSpan>? OnRemainTimeTick;

    public TimeSpan RemainTimeSpan
    {
        get => remainTimeSpan;
        set
        {
            // The field is written before the event, so a listener that reads the property sees
            // the new value.
            remainTimeSpan = value;
            OnRemainTimeTick?.Invoke(value);
        }
    }

    protected override void Initialize()
    {
        EngineContext.Current.SetService<IRoundQuests>(this);
        // The reference is kept so that OnDestroy unsubscribes from the same object; without a
        // coin manager the gold quests simply get no progress.
        coins = CoinManager.Instance;
        if (coins is not null)
        {
            coins.GoldCollected += OnGoldCollected;
            coins.GoldSpent += OnGoldSpent;
        }
        LoadListDailyQuest();
    }

    protected override void OnDestroy()
    {
        if (coins is not null)
        {
            coins.GoldCollected -= OnGoldCollected;
            coins.GoldSpent -= OnGoldSpent;
        }
    }

    public void LoadListDailyQuest()
    {
        if (QuestHelpers.IsNewDay())
        {
            SetupNewListDailyQuest();
            SaveQuestPrefs();
            // The rollover moves last: if building or saving the set throws, the old date stays
            // and the next load still sees a new day.
            QuestHelpers.SaveLastDatePrefs();
        }
        else
        {
            LoadQuestPrefs();
        }
        StartRoutine(Countdown());
    }

    /// <summary>
    /// Replaces the set in memory only; callers follow with SaveQuestPrefs, which stores it and
    /// tells the listeners.
    /// </summary>
    public void SetupNewListDailyQuest()
    {
        currentQuest = new List<Quest>();
        // A new day may start in the middle of a round: the choice must not move the round's draws.
        var random = new Random(GameObject.Context.Random.OutsidePlay.NextInt(0, int.MaxValue));
        var usedTypes = new List<QuestType>();
        var chosen = new List<QuestData>();
        var staticQuest = listQuestData.FirstOrDefault(q => q.isStatic);
        // QuestData is a struct, so a failed search gives the default value rather than null; its
        // false isStatic is what marks "not found".
        if (staticQuest.isStatic) chosen.Add(staticQuest);
        else GameLogger.LogError("The quest list has no static quest; the day's set goes without it.");
        foreach (var difficulty in new[] { Difficult.Easy, Difficult.Medium, Difficult.Hard })
        {
            // Shuffles the matching definitions and takes the first. If Easy took a WinNMatch
            // quest, the Medium and Hard draws skip that type.
            var candidates = listQuestData
                .Where(q => !q.isStatic && q.difficult == difficulty && !usedTypes.Contains(q.type))
                .OrderBy(_ => random.Next())
                .ToList();
            if (candidates.Count == 0)
            {
                GameLogger.LogError($"The quest list has no {difficulty} quest of a type not yet chosen; the day's set goes without one.");
                continue;
            }
            chosen.Add(candidates[0]);
            usedTypes.Add(candidates[0].type);
        }
        foreach (var data in chosen)
        {
            // The login quest is met by the set being made at all, so it starts completed at 1 and
            // can be claimed at once.
            var login = data.type == QuestType.LogInTheGame;
            var status = new QuestStatus
            {
                questId = data.questId ?? "",
                questType = data.type,
                isClaimed = false,
                isCompleted = login,
                currentAmount = login ? 1 : 0,
            };
            currentQuest.Add(new Quest(data, status));
            // Forgets the maps counted for this type, so that maps played the day before count
            // again.
            QuestHelpers.ClearListMissionDidPrefs(data.type);
        }
    }

    public void SaveQuestPrefs()
    {
        // Only the statuses are stored; loading finds each definition again by questId, so an
        // edited definition takes effect on a running day.
        var save = new DailyQuestSave { listQuestStatus = currentQuest.Select(q => q.status).ToList() };
        PlayerPrefs.SetString(SaveKey, Json.Serialize(save));
        PlayerPrefs.Save();
        OnQuestsHasChanged?.Invoke(currentQuest);
    }

    public void LoadQuestPrefs()
    {
        currentQuest = new List<Quest>();
        var text = PlayerPrefs.GetString(SaveKey, "");
        if (!Json.TryDeserialize<DailyQuestSave>(text, out var save, out var error))
        {
            // The day is not over but its save is unreadable: start a fresh set rather than none.
            GameLogger.LogError($"The saved quests could not be read ({error}); a new set is made.");
            SetupNewListDailyQuest();
            SaveQuestPrefs();
            // The rollover date is left alone, as the day it marks is still running.
            return;
        }
        foreach (var status in save.listQuestStatus.Where(s => s is not null))
        {
            // An id without a definition gives the default QuestData, whose requirement is 0. The
            // quest holds the loaded status object itself, so later progress lands in what gets
            // saved.
            currentQuest.Add(new Quest(GetQuestDataById(status.questId), status));
        }
        OnQuestsHasChanged?.Invoke(currentQuest);
    }

    public void DoQuest(QuestType questType, int executeAmount)
    {
        // Loops over a copy, because each save raises OnQuestsHasChanged and a listener may change
        // the set meanwhile.
        foreach (var quest in currentQuest.Where(q => q.data.type == questType).ToList())
        {
            DoQuest(quest, executeAmount);
        }
    }

    public void DoQuest(Quest? quest, int executeAmount)
    {
        // A completed quest stops counting. The last step is not capped: at 2 of 3, an amount of 5
        // stores 7, and ProgressRatio clamps the bar to 1.
        if (quest is null || quest.status.isCompleted) return;
        quest.Execute(executeAmount);
        SaveQuestPrefs();
    }

    /// <summary>Counts a map once per day for the quests of that type.</summary>
    public void DoQuestWithUniqueMission(QuestType questType, string map)
    {
        var done = QuestHelpers.GetListMissionDidPrefs(questType);
        if (done.Contains(map)) return;
        done.Add(map);
        // The map is noted before any progress is made, and also when no open quest of the type
        // exists, so it cannot count again that day.
        QuestHelpers.SaveListMissionDidPrefs(questType, done);
        foreach (var quest in GetDailyQuestsByType(questType))
        {
            if (!quest.status.isCompleted) DoQuest(quest, 1);
        }
    }

    /// <summary>
    /// Marks a completed quest as claimed, once. It pays out nothing itself: the callback runs
    /// after the claim is saved, and not at all when the claim is refused.
    /// </summary>
    public void ClaimQuest(Quest quest, Action<Quest>? onClaimSuccess)
    {
        if (!quest.status.isCompleted || quest.status.isClaimed) return;
        quest.status.isClaimed = true;
        // Matches by id, not by reference, since the caller may hold a quest object from an
        // earlier load; that object then takes the place in the set.
        var at = currentQuest.FindIndex(q => q.status.questId == quest.status.questId);
        if (at >= 0) currentQuest[at] = quest;
        SaveQuestPrefs();
        onClaimSuccess?.Invoke(quest);
    }

    public List<Quest> GetDailyQuestsByType(QuestType type) => currentQuest.Where(q => q.data.type == type).ToList();

    public QuestData GetQuestDataById(string? id) => listQuestData.FirstOrDefault(q => q.questId == id);

    /// <summary>
    /// Hands out the live list, not a copy; a new day or a reload replaces it, so a kept reference
    /// goes stale.
    /// </summary>
    public List<Quest> GetListCurrentQuest() => currentQuest;

    public bool HasQuestNoClaimed()
    {
        foreach (var q in currentQuest)
        {
            if (q.status.isCompleted && !q.status.isClaimed) return true;
        }
        return false;
    }

    public void OnQuestsChanged() => OnQuestsHasChanged?.Invoke(currentQuest);

    void IRoundQuests.RoundPlayed(string mapKey)
    {
        DoQuest(QuestType.PlayNRound, 1);
        DoQuestWithUniqueMission(QuestType.PlayNDifferentMap, mapKey);
    }

    void IRoundQuests.TournamentEnded(bool win, int rank)
    {
        // One result can advance several quests: a win at rank 12 counts for all three types, a
        // rank of 18 without a win only for RankMore20InNMatch.
        if (win) DoQuest(QuestType.WinNMatch, 1);
        if (rank <= 20) DoQuest(QuestType.RankMore20InNMatch, 1);
        if (rank < 16) DoQuest(QuestType.RankMore15InNMatch, 1);
    }

    void IRoundQuests.NextGamePressed() => DoQuest(QuestType.UseNextGameNTimes, 1);

    private void OnGoldCollected(int amount) => DoQuest(QuestType.CollectNGold, amount);

    private void OnGoldSpent(int amount) => DoQuest(QuestType.SpendNGold, amount);

    // Counts whole seconds from one reading of the clock; the day is checked again at zero. The game's clock may run ahead
    // of the wall clock (a slow frame is not made up, a headless run plays faster): until the day has really turned the
    // countdown reads the clock again and goes on, without loading the quests again, so that the last seconds make nothing.
    private IEnumerator Countdown()
    {
        RemainTimeSpan = QuestHelpers.RemainingTime();
        while (true)
        {
            while (RemainTimeSpan > TimeSpan.Zero)
            {
                yield return Wait.Seconds(1f);
                // Goes through the setter, so listeners get each tick. From 2.5 seconds they see
                // 1.5, 0.5 and -0.5, then the exact zero set below.
                RemainTimeSpan -= TimeSpan.FromSeconds(1);
            }
            RemainTimeSpan = TimeSpan.Zero;
            yield return Wait.Seconds(1f);
            if (QuestHelpers.IsNewDay()) break;
            RemainTimeSpan = QuestHelpers.RemainingTime();
        }
        // Starts a fresh Countdown, and this one ends here, so the two do not tick side by side.
        LoadListDailyQuest();
    }
}
