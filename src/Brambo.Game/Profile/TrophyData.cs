namespace Brambo.Game.Profile;

/// <summary>One trophy bracket (inclusive bounds) and the trophy change for finishing ranks 1 to 50.</summary>
public sealed class TrophyData(int beginTrophyRange, int endTrophyRange, int[] listTrophyReward)
{
    public readonly int beginTrophyRange = beginTrophyRange;
    public readonly int endTrophyRange = endTrophyRange;
    public readonly IReadOnlyList<int> listTrophyReward = listTrophyReward;
}
