using System.Collections;
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Services.Notifications;

/// <summary>
/// The game's reminders on the desktop: the reminder series rebuilt at every start and the daily-reward reminder a day after a claim,
/// kept in a schedule in the data folder and shown through the desktop's notification service when due while the game runs.
/// </summary>
/// <remarks>The desktop asks no permission for notifications. A session without a notification service keeps the schedule and shows nothing.</remarks>
public sealed class Notification : Singleton<Notification>
{
    public const string LastDailyRewardKey = "LAST_DAILY_REWARD_NOTIFICATION_ID";
    public const string RecordName = "NotificationSetting";
    public const float ConfigWaitSeconds = 10f;
    public const float CheckSeconds = 1f;
    public const string NoServiceLine = "No desktop notification service on this session: reminders are kept but not shown";
    public const string SwitchedOffLine = "Reminders are switched off by remind_notification";

    public static string channelGeneralId = "general";
    public static string channelDailyRewardId = "daily_reward";

    /// <summary>The desktop's notification service; the session bus's unless set before the component wakes.</summary>
    public IDesktopNotifications? desktop;

    /// <summary>Where the schedule is kept; the data folder's file unless set before the component wakes.</summary>
    public string? schedulePath;

    private float sinceCheck;
    private bool serviceMissing;

    public NotificationManager? Manager { get; private set; }

    /// <summary>Whether the start-up decided about the reminders (registered and scheduled, or found them switched off).</summary>
    public bool Ready { get; private set; }

    /// <summary>False when the remote switch "remind_notification" turned the reminders off for this run.</summary>
    public bool RemindersOn { get; private set; } = true;

    /// <summary>What was handed to the desktop in this run, in order.</summary>
    public List<DesktopNotice> Shown { get; } = new();

    protected override void Initialize()
    {
        desktop ??= GameObject.Context.FindService<IDesktopNotifications>() ?? new FreedesktopNotifications();
        var schedule = NotificationSchedule.Load(schedulePath);
        // What fell due while the game was closed is not shown late.
        schedule.TakeDue(WallClock.UtcNow);
        schedule.Cancel(PendingNotification.SeriesKind);
        var lastDaily = PlayerPrefs.GetString(LastDailyRewardKey, "");
        if (lastDaily.Length > 0 && !schedule.Entries.Any(e => e.Id.ToString(CultureInfo.InvariantCulture) == lastDaily)) PlayerPrefs.DeleteKey(LastDailyRewardKey);
        Manager = new NotificationManager(RecordAssets.Load<NotificationSetting>(RecordName), schedule);
        CheckService();
        StartRoutine(RegisterAndSchedule());
    }

    private void CheckService()
    {
        var context = GameObject.Context;
        desktop!.IsAvailableAsync().ContinueWith(t =>
        {
            var available = t.IsCompletedSuccessfully && t.Result;
            context.Tasks.Post(() =>
            {
                if (available || serviceMissing) return;
                serviceMissing = true;
                GameLogger.Log(NoServiceLine);
            });
        }, TaskScheduler.Default);
    }

    /// <summary>Waits for the remote switch (at most ten seconds), then registers the channels and rebuilds the series, or switches everything off.</summary>
    private IEnumerator RegisterAndSchedule()
    {
        var waited = 0f;
        while (FirebaseService.instance?.IsAvailable() != true && waited < ConfigWaitSeconds)
        {
            waited += GameObject.Context.Time.UnscaledDeltaTime;
            yield return null;
        }
        var manager = Manager!;
        // Before any defaults are set (no configuration service in this run) the record's default holds: on.
        RemindersOn = !RemoteConfig.Instance.TryGetValue(ConfigConstants.KeyRemindNotificationEnabled, out var value) || new ConfigValue(value).BooleanValue;
        if (!RemindersOn)
        {
            manager.Schedule.CancelAll();
            manager.Schedule.Save();
            GameLogger.Log(SwitchedOffLine);
            Ready = true;
            yield break;
        }
        manager.RegisterChannels(FirebaseService.instance);
        manager.ScheduleReminder(withDailyReminder: string.IsNullOrEmpty(PlayerPrefs.GetString(LastDailyRewardKey, "")));
        Ready = true;
    }

    protected override void Update()
    {
        sinceCheck += GameObject.Context.Time.UnscaledDeltaTime;
        if (sinceCheck < CheckSeconds || Manager is null) return;
        sinceCheck = 0f;
        ShowDue();
    }

    /// <summary>Hands every reminder that is due now to the desktop.</summary>
    public void ShowDue()
    {
        if (Manager is not { } manager) return;
        var due = manager.Schedule.TakeDue(WallClock.UtcNow);
        if (due.Count == 0) return;
        manager.Schedule.Save();
        foreach (var entry in due)
        {
            if (!manager.HasChannel(entry.Channel))
            {
                GameLogger.LogError($"The reminder {entry.Id} is on the channel '{entry.Channel}', which is not registered; it is not shown");
                continue;
            }
            if (entry.Kind == PendingNotification.DailyRewardKind && PlayerPrefs.GetString(LastDailyRewardKey, "") == entry.Id.ToString(CultureInfo.InvariantCulture))
            {
                PlayerPrefs.DeleteKey(LastDailyRewardKey);
            }
            var notice = new DesktopNotice(entry.Channel, entry.Title, entry.Body, NotificationManager.SmallIcon, NotificationManager.LargeIcon);
            Shown.Add(notice);
            desktop!.ShowAsync(notice).ContinueWith(t =>
            {
                if (t.IsFaulted) GameObject.Context.Tasks.Post(() => GameLogger.LogWarning("A reminder could not be shown: " + t.Exception?.GetBaseException().Message));
            }, TaskScheduler.Default);
        }
    }

    /// <summary>A day's reward was claimed: the reminder of the next one, a day from now; after the seventh day there is none.</summary>
    /// <remarks>Only the earlier daily-reward reminder gives way; the reminder series stays.</remarks>
    public static void SetDailyRewardNotification(int currentRewardDay) => Instance?.DailyRewardClaimed(currentRewardDay);

    private void DailyRewardClaimed(int currentRewardDay)
    {
        if (Manager is not { } manager) return;
        if (currentRewardDay > 6)
        {
            PlayerPrefs.DeleteKey(LastDailyRewardKey);
            return;
        }
        if (!RemindersOn) return;
        manager.Schedule.Cancel(PendingNotification.DailyRewardKind);
        var entry = manager.Add(PendingNotification.DailyRewardKind, channelDailyRewardId, NotificationManager.DailyRewardTitle, NotificationManager.DailyRewardBody,
            ReminderTimes.AtLocalOffset(WallClock.UtcNow, WallClock.TimeZone, ReminderTimes.DailyRewardHours));
        PlayerPrefs.SetString(LastDailyRewardKey, entry.Id.ToString(CultureInfo.InvariantCulture));
        manager.Schedule.Save();
    }

    public static Template Template { get; } = Engine.Core.Template.From("Notification", root => root.AddComponent<Notification>());
}
