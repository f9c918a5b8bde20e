namespace Brambo.Game.Services.Ads;

/// <summary>One rewarded show from the request to its single result.</summary>
internal sealed class RewardedShow(string rewardedType, Action<RewardedState>? onResult)
{
    public string RewardedType { get; } = rewardedType;

    public Action<RewardedState>? OnResult { get; } = onResult;

    /// <summary>The network granted the reward.</summary>
    public bool Rewarded { get; set; }

    /// <summary>The network reported the ad ran to its end before it was closed.</summary>
    public bool WatchedToEnd { get; set; }

    public bool Closed { get; set; }

    public bool Delivered { get; set; }
}
