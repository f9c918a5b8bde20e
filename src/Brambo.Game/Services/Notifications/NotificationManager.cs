using System.Globalization;
using Brambo.Engine.Localization;
using Brambo.Engine.Randomness;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Config;

namespace Brambo.Game.Services.Notifications;

/// <summary>One registered channel: its id, name and description.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);

/// <summary>The channels of this run and the reminder texts; schedules into the persisted schedule.</summary>
public sealed class NotificationManager(NotificationSetting notificationSetting, NotificationSchedule schedule)
{
    public const string SmallIcon = "icon_notification_small";
    public const string LargeIcon = "icon_notification_large";

    // Titles and bodies of the reminder series: (before, term, after); several titles repeat, so they are drawn more often.
    private static readonly (string Before, string Term, string After)[] Titles =
    [
        ("", "Notification/Brambo is waiting for you!", ""),
        ("", "Notification/Let's fight with opponents", ""),
        ("", "Notification/Race Now", "🏃"),
        ("🔥", "Notification/Hurry up!!!", ""),
        ("", "Notification/Come back to Brambo", ""),
        ("", "Notification/Let's fight with opponents", ""),
        ("", "Notification/Race Now", ""),
        ("🔥", "Notification/Hurry up!!!", ""),
        ("", "Notification/Come back to Brambo", ""),
        ("", "Notification/Come back to Brambo", ""),
        ("🎉", "Notification/IMMEDIATELY", ""),
        ("", "Notification/COME ON", "🙌"),
        ("", "Notification/Let's have fun", "😄"),
    ];

    private static readonly (string Before, string Term, string After)[] Bodies =
    [
        ("", "Notification/Brambo is calling!", "📞"),
        ("", "Notification/The opponent is waiting for you", ""),
        ("", "Notification/Join the race now", "🏃"),
    ];

    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);

    public NotificationSetting notificationSetting = notificationSetting;

    public NotificationSchedule Schedule { get; } = schedule;

    public IReadOnlyDictionary<string, NotificationChannel> Channels => channels;

    public static int TitleCount => Titles.Length;

    /// <summary>"daily_reward" gives "Daily Reward".</summary>
    public static string ChannelName(string topic) =>
        string.Join(" ", topic.Split('_').Select(p => p.Length == 0 ? p : char.ToUpper(p[0], CultureInfo.InvariantCulture) + p[1..]));

    /// <summary>Registers every topic of the record as a channel and subscribes to the messaging topic of the same id.</summary>
    public void RegisterChannels(IFirebaseService? messaging)
    {
        foreach (var topic in notificationSetting.TopicRegister.Where(t => !string.IsNullOrWhiteSpace(t)))
        {
            var name = ChannelName(topic);
            channels[topic] = new NotificationChannel(topic, name, name + " notifications");
            messaging?.SubscribeTopic(topic);
        }
    }

    public bool HasChannel(string id) => channels.ContainsKey(id);

    public static string Text((string Before, string Term, string After) t) =>
        t.Before + (LocalizationManager.TryGetTranslation(t.Term, out var text) ? text : t.Term[(t.Term.IndexOf('/') + 1)..]) + t.After;

    public static string RandomTitle() => Text(Titles[OutsidePlay.NextInt(0, Titles.Length)]);

    public static string RandomBody() => Text(Bodies[OutsidePlay.NextInt(0, Bodies.Length)]);

    // How many reminders are made depends on the hour; what they say must not move the draws of a round under way.
    private static Xoshiro128 OutsidePlay => Engine.Core.EngineContext.Current.Random.OutsidePlay;

    public static string DailyRewardTitle => "🎁" + Text(("", "Notification/Your daily reward is ready", "")) + "🎁";

    public static string DailyRewardBody => Text(("", "Notification/Hurry up. Claim your prize!!!", ""));

    /// <summary>Replaces the reminder series with a new one from now; the daily-reward reminder stays as it is.</summary>
    public void ScheduleReminder(bool withDailyReminder)
    {
        Schedule.Cancel(PendingNotification.SeriesKind);
        var now = WallClock.UtcNow;
        var localHour = TimeZoneInfo.ConvertTimeFromUtc(now, WallClock.TimeZone).Hour;
        foreach (var hours in ReminderTimes.SeriesHours(localHour, withDailyReminder))
        {
            Add(PendingNotification.SeriesKind, Notification.channelGeneralId, RandomTitle(), RandomBody(), ReminderTimes.AtLocalOffset(now, WallClock.TimeZone, hours));
        }
        Schedule.Save();
    }

    /// <summary>One notification <paramref name="minuteRemind"/> minutes ahead, after clearing everything when asked.</summary>
    public void ScheduleNotification(string channelId, string title, string body, int minuteRemind, bool cancelOldNotification)
    {
        if (cancelOldNotification) Schedule.CancelAll();
        Add(PendingNotification.SeriesKind, channelId, title, body, WallClock.UtcNow.AddMinutes(minuteRemind));
        Schedule.Save();
    }

    public PendingNotification Add(string kind, string channel, string title, string body, DateTime fireAtUtc)
    {
        var entry = new PendingNotification { Id = Schedule.NextId, Kind = kind, Channel = channel, Title = title, Body = body, FireAtUtc = fireAtUtc };
        Schedule.Add(entry);
        return entry;
    }
}
