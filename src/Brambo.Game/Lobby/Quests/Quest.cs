namespace Brambo.Game.Lobby.Quests;

/// <summary>A quest of the day: its definition and its progress (the status object is the saved one).</summary>
public sealed class Quest(QuestData data, QuestStatus status)
{
    public QuestData data = data;
    public QuestStatus status = status;

    public void Execute(int executeAmount)
    {
        status.currentAmount += executeAmount;
        if (CheckComplete()) status.isCompleted = true;
    }

    public bool CheckComplete() => status.currentAmount >= data.requireAmount;

    public bool TryComplete()
    {
        if (status.isCompleted) return false;
        status.isCompleted = true;
        return true;
    }

    public bool TryClaimReward()
    {
        if (status.isClaimed) return false;
        status.isClaimed = true;
        return true;
    }

    /// <summary>The bar's fill in [0, 1]; nothing to do counts as done, so a zero requirement shows a full bar.</summary>
    public float ProgressRatio => data.requireAmount <= 0 ? 1f : Math.Clamp((float)status.currentAmount / data.requireAmount, 0f, 1f);
}
