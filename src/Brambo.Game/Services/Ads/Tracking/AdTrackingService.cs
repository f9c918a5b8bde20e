/*
 * Forwards steps of the rewarded-ad funnel as named events to the analytics bridge and, for some
 * steps, to the attribution bridge as well. The funnel methods keep no state: each builds its
 * event and passes it to the private helpers, which do nothing while their bridge is not
 * published. Paid impressions take a longer path, because they are reported to both bridges and
 * also added to the revenue total in the preferences. GameEventTracker later sends that total with
 * a won round.
 */
using Brambo.Engine.Core;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Services.Ads.Network;
using Brambo.Game.Services.Analytics.Attribution;

namespace Brambo.Game.Services.Ads.Tracking;

/// <summary>Turns the rewarded-ad funnel and ad revenue into analytics and attribution events, and keeps the revenue total.</summary>
public sealed class AdTrackingService : IAdTrackingService
{
    public const string AdPlatform = "MAX";
    public const string Currency = "USD";

    /// <summary>The tracking of the current engine.</summary>
    public static IAdTrackingService Instance => EngineContext.Current.GetService<IAdTrackingService>(() => new AdTrackingService());

    public void RewardReady()
    {
        Analytics("rewarded_ready");
        Attribution("af_rewarded_api_called");
    }

    public void RewardedLoadFailed(string errorCode, string message) => Analytics("rewarded_load_fail", "error_code", errorCode, "message", message);

    public void RewardClickToShow(string rewardedType, string adsNetwork)
    {
        Analytics("rewarded_click_to_show", "type", rewardedType, "ads_network", adsNetwork);
        Attribution("af_rewarded_ad_eligible");
    }

    /// <summary>
    /// The reason goes out as its enum member's name, so renaming a member of AdsFailReason changes
    /// the reported value.
    /// </summary>
    public void RewardNotReady(string rewardedType, AdsFailReason reason) => Analytics("rewarded_not_ready", "type", rewardedType, "reason", reason.ToString());

    public void RewardShow(string rewardedType, string adsNetwork)
    {
        Analytics("rewarded_show", "type", rewardedType);
        Attribution("af_rewarded_ad_displayed");
    }

    public void RewardShowFail(string rewardedType, string error) => Analytics("rewarded_show_fail", "error", error);

    public void RewardClick(string rewardedType, string adsNetwork) => Analytics("rewarded_click", "type", rewardedType);

    public void RewardComplete(string rewardedType, string adsNetwork) => Analytics("rewarded_complete", "type", rewardedType);

    public void RewardSkip(string rewardedType) => Analytics("rewarded_skip", "type", rewardedType);

    public void AdRevenuePaidEvent(AdInfo? adInfo)
    {
        // Without ad info there is no amount to report, so neither bridge is called and the total
        // stays as it was.
        if (adInfo is null) return;
        Analytics("ad_impression", "ad_platform", AdPlatform, "ad_source", adInfo.NetworkName, "ad_unit_name", adInfo.AdUnitIdentifier,
            "ad_format", adInfo.AdFormat, "currency", Currency, "value", adInfo.Revenue);
        // The total grows even when neither bridge is published, since it does not depend on the
        // null-conditional calls around it.
        PreferenceService.Instance.AddAccumulateRevenue(adInfo.Revenue);
        MMPService.instance?.LogAdRevenue(adInfo.NetworkName, MMPService.AdsMediation.ApplovinMax, adInfo.Revenue, Currency,
            FormatOf(adInfo.AdFormat), adInfo.AdUnitIdentifier, new Dictionary<string, string>());
    }

    /// <summary>The paid format read from the network's format text.</summary>
    public static MMPService.AdsFormat FormatOf(string? adFormat)
    {
        // Lower-casing first makes the ordinal matches below ignore case; null becomes an empty
        // text, which matches none of them and ends as Banner.
        var text = (adFormat ?? "").ToLowerInvariant();
        if (text.Contains("banner", StringComparison.Ordinal)) return MMPService.AdsFormat.Banner;
        // The order decides when a text holds several words: "REWARDED_INTER" matches here and
        // gives Interstitial, while "REWARDED" passes on to the next test.
        if (text.Contains("inter", StringComparison.Ordinal)) return MMPService.AdsFormat.Interstitial;
        if (text.Contains("reward", StringComparison.Ordinal)) return MMPService.AdsFormat.Rewarded;
        return MMPService.AdsFormat.Banner;
    }

    private static void Analytics(string eventName, params object?[] eventParams) => FirebaseService.instance?.LogEvent(eventName, eventParams);

    /// <summary>
    /// MMPService drops the event with a warning while its client is not initialised; nothing is
    /// queued for later.
    /// </summary>
    private static void Attribution(string eventName) => MMPService.instance?.LogEvent(eventName);
}
