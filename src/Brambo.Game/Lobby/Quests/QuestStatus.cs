namespace Brambo.Game.Lobby.Quests;

/// <summary>The saved progress of one quest of the day.</summary>
public sealed class QuestStatus
{
    public string questId = "";
    public QuestType questType;
    public bool isCompleted;
    public bool isClaimed;
    public int currentAmount;
}

/// <summary>The day's statuses in set order, as saved under "DAILY_QUEST_SAVE".</summary>
public sealed class DailyQuestSave
{
    public List<QuestStatus> listQuestStatus = new();
}
