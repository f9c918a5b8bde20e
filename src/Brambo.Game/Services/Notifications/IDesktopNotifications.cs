namespace Brambo.Game.Services.Notifications;

/// <summary>One notification as the desktop shows it.</summary>
public sealed record DesktopNotice(string Channel, string Title, string Body, string SmallIcon, string LargeIcon);

/// <summary>The desktop's notification service.</summary>
public interface IDesktopNotifications
{
    /// <summary>Whether a notification service answers on this desktop; false when there is none, never an exception.</summary>
    Task<bool> IsAvailableAsync();

    /// <summary>Shows a notification at once; the task ends when the service took it.</summary>
    Task ShowAsync(DesktopNotice notice);
}
