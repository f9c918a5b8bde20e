namespace Brambo.Game.Services.Ads;

/// <summary>Rewarded shows whose result is taken once, for rewards that must count each ad once.</summary>
public static class RewardedOnce
{
    /// <summary>Shows a rewarded ad; only the first result that reaches this show's callback is passed on.</summary>
    /// <remarks>The ad manager has one callback slot, so a later show's result can reach an earlier caller too.</remarks>
    public static void ShowRewardOnce(this IAdService ads, string rewardedType, Action<RewardedState> onResult)
    {
        var answered = false;
        ads.ShowReward(rewardedType, state =>
        {
            if (answered) return;
            answered = true;
            onResult(state);
        });
    }
}
