namespace Brambo.Game.Foundation.Config;

/// <summary>Keys and ad unit ids of the outside services, loaded from the record "SDKConfigSetting".</summary>
public sealed class SDKConfigSetting
{
    public const string RecordName = "SDKConfigSetting";

    public string AppsflyerKey = "";
    public string MaxSDKKey = "";
    public string MaxRewardedAdUnitId = "";

    // How the local ad network behaves; a test or the player's own settings file may change them.

    /// <summary>Share of loads that get an ad, 0 to 1; the rest fail with "no fill".</summary>
    public float AdFillRate = 1f;

    /// <summary>Share of loads that fail with a network error before fill is decided, 0 to 1.</summary>
    public float AdLoadFailureRate;

    /// <summary>Real seconds a load takes.</summary>
    public float AdLoadSeconds = 1f;

    /// <summary>US dollars paid for one shown ad.</summary>
    public double AdRevenuePerImpression = 0.01;

    /// <summary>Real seconds a rewarded ad runs before it may be closed with the reward.</summary>
    public float AdWatchSeconds = 5f;
}
