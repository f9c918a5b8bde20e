namespace Brambo.Game.Services.Notifications;

/// <summary>The record of messaging topics; every topic is also a notification channel.</summary>
public sealed class NotificationSetting
{
    public string[] TopicRegister = ["general"];
}
