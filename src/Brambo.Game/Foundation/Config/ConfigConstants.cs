namespace Brambo.Game.Foundation.Config;

/// <summary>Remote-configuration keys read by the service layer.</summary>
public static class ConfigConstants
{
    public const string KeyRewardedEnabled = "rewarded_enabled";
    public const string KeyRemindNotificationEnabled = "remind_notification";
}
