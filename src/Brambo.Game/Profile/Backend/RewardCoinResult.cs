namespace Brambo.Game.Profile.Backend;

/// <summary>The weekly ranking reward the backend keeps in read-only data under "ResetReward".</summary>
public sealed class RewardCoinResult
{
    public bool canShowReward;
    public int rewardCoin;
    public int rank;
    public long resetTime;
}
