using Brambo.Game.Foundation.Config;
using Brambo.Game.Services.Ads.Tracking;

namespace Brambo.Game.Services.Ads;

/// <summary>Base of the ad format managers: the remote switch of the format, the funnel tracking and the SDK record.</summary>
public abstract class AdManager(RemoteConfig remoteConfig, IAdTrackingService eventTrackingService, SDKConfigSetting sdkConfigSetting)
{
    protected RemoteConfig remoteConfig { get; } = remoteConfig;

    protected IAdTrackingService eventTrackingService { get; } = eventTrackingService;

    protected SDKConfigSetting sdkConfigSetting { get; } = sdkConfigSetting;

    /// <summary>The remote key that switches the format on.</summary>
    public abstract string GetKeyRemoteEnable();

    public bool IsEnableRewardAds() => remoteConfig.GetValue(GetKeyRemoteEnable()).BooleanValue;
}
