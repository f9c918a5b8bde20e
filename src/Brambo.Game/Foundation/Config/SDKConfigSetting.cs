namespace Brambo.Game.Foundation.Config;

/// <summary>Keys and ad unit ids of the outside services, loaded from the record "SDKConfigSetting".</summary>
public sealed class SDKConfigSetting
{
    public const string RecordName = "SDKConfigSetting";

    public string AppsflyerKey = "";
    public string MaxSDKKey = "";
    public string MaxRewardedAdUnitId = "";
}
