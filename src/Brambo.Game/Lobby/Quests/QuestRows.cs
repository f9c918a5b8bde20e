namespace Brambo.Game.Lobby.Quests;

/// <summary>The order of the quest list: ready to claim first, then open, then claimed; ties keep the day's order.</summary>
public static class QuestRows
{
    public static List<Quest> ForDisplay(IEnumerable<Quest> quests) =>
        // OrderBy is a stable sort, so equal rows never swap between refreshes.
        quests.OrderBy(Rank).ToList();

    private static int Rank(Quest quest) =>
        quest.status.isClaimed ? 2 : quest.status.isCompleted ? 0 : 1;
}
