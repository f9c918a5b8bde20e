using Brambo.Engine.Logging;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Services.Ads.Consent;
using Brambo.Game.Services.Ads.Network;

namespace Brambo.Game.Services.Ads;

/// <summary>The ad service of the run: starts the ad network and forwards rewarded shows to the rewarded-ad manager.</summary>
public sealed class AdService : Foundation.Utils.Singleton<AdService>, IAdService
{
    /// <summary>The record, loaded when the service wakes.</summary>
    public SDKConfigSetting? sdkConfigSetting { get; private set; }

    /// <summary>The published service of the current engine.</summary>
    public static IAdService? instance
    {
        get => ContextStatic<AdService, IAdService>.Value;
        private set => ContextStatic<AdService, IAdService>.Value = value;
    }

    /// <summary>An object with the service, for the loader of the long-lived services.</summary>
    public static Engine.Core.Template Template { get; } = Engine.Core.Template.From(nameof(AdService), go => go.AddComponent<AdService>());

    protected override void Initial()
    {
        instance = this;
        sdkConfigSetting = SdkConfigRecord.Current;
    }

    public void InitAdService()
    {
        var network = AdNetwork.Current;
        // The player's own answer goes to the network; no answer counts as no consent.
        var consent = ConsentInformation.Status == ConsentStatus.Granted;
        Log.Info($"Ad network consent: {(consent ? "given" : "not given")}");
        network.SetHasUserConsent(consent);
        network.SetDoNotSell(!consent);
        network.SetSdkKey((sdkConfigSetting ?? SdkConfigRecord.Current).MaxSDKKey);
        // The first rewarded ad loads ahead, as each next one does after a show, so that a request finds one ready.
        network.InitializeSdk(() => RewardedAdManager.Instance.LoadRewardedAd());
    }

    public bool IsAvailableRewarded() => AdNetwork.Current.IsRewardedAdReady(RewardedAdManager.Instance.AdUnitId);

    public void ShowReward(string rewardedType, Action<RewardedState> rewardedAction) =>
        RewardedAdManager.Instance.ShowRewarded(rewardedAction, rewardedType);
}
