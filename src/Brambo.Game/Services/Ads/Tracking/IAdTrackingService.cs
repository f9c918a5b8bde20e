/*
 * Contract between the code that runs rewarded ads and the reporting of their outcome; calls
 * return nothing, so callers get no sign whether an event was delivered.
 */
using Brambo.Game.Services.Ads.Network;

namespace Brambo.Game.Services.Ads.Tracking;

/// <summary>Reports every step of the rewarded-ad funnel and every paid impression.</summary>
public interface IAdTrackingService
{
    void RewardReady();

    void RewardedLoadFailed(string errorCode, string message);

    void RewardClickToShow(string rewardedType, string adsNetwork);

    void RewardNotReady(string rewardedType, AdsFailReason reason);

    void RewardShow(string rewardedType, string adsNetwork);

    void RewardShowFail(string rewardedType, string error);

    void RewardClick(string rewardedType, string adsNetwork);

    void RewardComplete(string rewardedType, string adsNetwork);

    void RewardSkip(string rewardedType);

    /// <summary>
    /// Null is allowed; AdTrackingService then records nothing.
    /// </summary>
    void AdRevenuePaidEvent(AdInfo? adInfo);
}
