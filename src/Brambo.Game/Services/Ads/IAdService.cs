namespace Brambo.Game.Services.Ads;

/// <summary>The single entry to the ad network: start it, ask whether a rewarded ad is ready, show one.</summary>
public interface IAdService
{
    /// <summary>Starts the ad network with the player's consent answer; called once per start-up, after the consent form.</summary>
    void InitAdService();

    bool IsAvailableRewarded();

    /// <summary>Shows a rewarded ad if one can be shown; the result goes to <paramref name="rewardedAction"/> exactly once.</summary>
    void ShowReward(string rewardedType, Action<RewardedState> rewardedAction);
}
