/*
 * Checks when reminders are scheduled, shown, replaced and dropped, using a headless engine, a
 * virtual wall clock and a recording desktop. NotificationScope wires these up and runs the engine
 * until the Notification component has built its schedule; tests then read Pending, Shown or the
 * log. Two kinds of time are in play: Clock decides which reminders are due, and Host.RunSeconds
 * gives the component frames in which to notice. Passing the same folder and preferences to a
 * second scope imitates a restart of the game.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Services.Notifications;

namespace Brambo.Game.Tests.Services;

internal sealed class RecordingDesktop(bool available = true) : IDesktopNotifications
{
    public readonly List<DesktopNotice> Shown = [];

    public Task<bool> IsAvailableAsync() => Task.FromResult(available);

    public Task ShowAsync(DesktopNotice notice)
    {
        // Guards the list against notices arriving from several threads at once.
        lock (Shown) Shown.Add(notice);
        return Task.CompletedTask;
    }
}

/// <summary>A headless engine with the reminders' component over a schedule file of its own and a virtual clock in a given zone.</summary>
internal sealed class NotificationScope : IDisposable
{
    /// <summary>
    /// The order matters: services, clock and remote switch must be in place before the component
    /// is added, because it reads them as it starts. The folder and preferences can be handed in so
    /// that state outlives one scope.
    /// </summary>
    public NotificationScope(DateTime localStart, TimeZoneInfo? zone = null, string? folder = null, MemoryPreferenceStore? prefs = null,
        bool remindersOn = true, bool available = true)
    {
        Zone = zone ?? TimeZoneInfo.Utc;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "brambo-notify-" + Guid.NewGuid().ToString("N"));
        Prefs = prefs ?? new MemoryPreferenceStore();
        Desktop = new RecordingDesktop(available);
        Host.Context.SetService<IPreferenceStore>(Prefs);
        Host.Context.SetService(new Logger(LogLines));
        // The start is given as local time in the zone. The kind is cleared first because
        // ConvertTimeToUtc rejects a kind that does not fit the zone. For Berlin, 14:30 on 28
        // March 2026 becomes 13:30 UTC.
        Clock = WallClock.Use(new VirtualClock(TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(localStart, DateTimeKind.Unspecified), Zone), Zone));
        if (!remindersOn) RemoteConfig.Instance.Activate(new Dictionary<string, string> { [ConfigConstants.KeyRemindNotificationEnabled] = "false" });
        Component = new GameObject("Notification").AddComponent(new Notification { desktop = Desktop, schedulePath = SchedulePath });
        // The component waits for the remote configuration before it schedules; the extra half
        // second makes sure that wait is over when the constructor returns.
        Host.RunSeconds(Notification.ConfigWaitSeconds + 0.5f);
    }

    public HeadlessHost Host { get; } = new(0.05f);
    public TimeZoneInfo Zone { get; }
    public string Folder { get; }
    public string SchedulePath => Path.Combine(Folder, NotificationSchedule.FileName);
    public MemoryPreferenceStore Prefs { get; }
    public MemoryLogSink LogLines { get; } = new();
    public RecordingDesktop Desktop { get; }
    public VirtualClock Clock { get; }
    public Notification Component { get; }
    public IReadOnlyList<PendingNotification> Pending => Component.Manager!.Schedule.Entries;

    /// <summary>
    /// Gives the hours from the clock's present time to each reminder of one kind, in ascending
    /// order. Because it measures from now, the numbers shrink once a test advances the clock.
    /// </summary>
    public List<double> HoursAhead(string kind = PendingNotification.SeriesKind) =>
        Pending.Where(p => p.Kind == kind).Select(p => Math.Round((p.FireAtUtc - Clock.UtcNow).TotalHours, 2)).Order().ToList();

    /// <summary>
    /// Leaves the folder on disk, which the restart test depends on to reopen the schedule.
    /// </summary>
    public void Dispose() => Host.Dispose();
}

public class NotificationTests
{
    /// <summary>
    /// The first entry depends on the local hour: 14:30 plus 6 hours is 20:30, 17:00 plus 2 is
    /// 19:00, and 21:00 plus 13 is 10:00 the next morning. A start at 01:00 gets no such entry. The
    /// rest are whole days after the start: 1, 2, 3, 6, 7, 14, 21 and 30.
    /// </summary>
    [Theory]
    [InlineData(14, 30, new double[] { 6, 24, 48, 72, 144, 168, 336, 504, 720 })]
    [InlineData(17, 0, new double[] { 2, 24, 48, 72, 144, 168, 336, 504, 720 })]
    [InlineData(21, 0, new double[] { 13, 24, 48, 72, 144, 168, 336, 504, 720 })]
    [InlineData(1, 0, new double[] { 24, 48, 72, 144, 168, 336, 504, 720 })]
    public void TheSeriesStartsByTheLocalHour(int hour, int minute, double[] hours)
    {
        using var s = new NotificationScope(new DateTime(2026, 6, 10, hour, minute, 0));
        Assert.Equal(hours, s.HoursAhead());
        Assert.All(s.Pending, p => Assert.Equal(Notification.channelGeneralId, p.Channel));
        Assert.All(s.Pending, p => Assert.DoesNotContain("Quorrel", p.Title));
        Assert.Equal(["general", "daily_reward"], s.Component.Manager!.Channels.Keys);
        Assert.Equal("Daily Reward notifications", s.Component.Manager.Channels["daily_reward"].Description);
    }

    [Fact]
    public void ReminderTimesKeepTheirWallClockTimeAcrossADaylightSavingChange()
    {
        var berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        using var s = new NotificationScope(new DateTime(2026, 3, 28, 14, 30, 0), berlin);
        // The clocks go forward overnight, so the same wall-clock time tomorrow is only 23 hours
        // away: from 13:30 UTC to 12:30 UTC.
        var tomorrow = s.Pending.Single(p => Math.Abs((p.FireAtUtc - s.Clock.UtcNow).TotalHours - 23) < 0.01);
        Assert.Equal(new DateTime(2026, 3, 29, 14, 30, 0), TimeZoneInfo.ConvertTimeFromUtc(tomorrow.FireAtUtc, berlin));

        // 02:30 does not exist on the day clocks go forward; 02:30 on the day they go back comes twice.
        var skipped = ReminderTimes.AtLocalOffset(TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 3, 28, 2, 30, 0), berlin), berlin, 24);
        // A time inside the gap moves forward by the missing hour, so 02:30 becomes 03:30, which
        // is 01:30 UTC.
        Assert.Equal(new DateTime(2026, 3, 29, 3, 30, 0), TimeZoneInfo.ConvertTimeFromUtc(skipped, berlin));
        var repeated = ReminderTimes.AtLocalOffset(TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 10, 24, 2, 30, 0), berlin), berlin, 24);
        // Of the two, the earlier is taken: 02:30 in summer time is 00:30 UTC, while the second
        // would be 01:30 UTC.
        Assert.Equal(new DateTime(2026, 10, 25, 0, 30, 0, DateTimeKind.Utc), repeated);
    }

    [Fact]
    public void AClaimReplacesOnlyTheDailyRewardReminderAndTheLastDayEndsIt()
    {
        using var s = new NotificationScope(new DateTime(2026, 6, 10, 14, 30, 0));
        var series = s.HoursAhead();
        Notification.SetDailyRewardNotification(3);
        // The minute between the claims tells the two reminders apart: the first would now read
        // 23.98 hours ahead, the replacement 24.
        s.Clock.AdvanceSeconds(60);
        Notification.SetDailyRewardNotification(4);

        var daily = Assert.Single(s.Pending, p => p.Kind == PendingNotification.DailyRewardKind);
        Assert.Equal(Notification.channelDailyRewardId, daily.Channel);
        Assert.True(s.Component.Manager!.HasChannel(daily.Channel));
        Assert.Equal("🎁Your daily reward is ready🎁", daily.Title);
        Assert.Equal([24.0], s.HoursAhead(PendingNotification.DailyRewardKind));
        Assert.Equal(series.Count, s.HoursAhead().Count);
        // The reminder's id is saved in the preferences as text, which links the pending entry to
        // the last claim.
        Assert.Equal(daily.Id.ToString(), s.Prefs.GetString(Notification.LastDailyRewardKey, ""));

        // Claiming day 7 clears the saved id and schedules no second reminder; one daily entry is
        // still pending afterwards.
        Notification.SetDailyRewardNotification(7);
        Assert.False(s.Prefs.HasKey(Notification.LastDailyRewardKey));
        Assert.Single(s.Pending, p => p.Kind == PendingNotification.DailyRewardKind);
    }

    [Fact]
    public void RemindersDueWhileRunningAreShownOnceAndWhatFellDueWhileClosedIsNot()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brambo-notify-" + Guid.NewGuid().ToString("N"));
        var prefs = new MemoryPreferenceStore();
        var start = new DateTime(2026, 6, 10, 18, 0, 0);
        using (var s = new NotificationScope(start, folder: folder, prefs: prefs))
        {
            Notification.SetDailyRewardNotification(2);
            // From 18:00 the first reminder of the series is due after two hours, and the extra
            // second takes the clock past it. The daily one is still 22 hours off, so exactly one
            // notice may appear.
            s.Clock.AdvanceSeconds(2 * 3600 + 1);
            s.Host.RunSeconds(1.5f);
            var shown = Assert.Single(s.Desktop.Shown);
            Assert.Equal(Notification.channelGeneralId, shown.Channel);
            // More frames at the same clock time would show the notice again if it were not taken
            // off the schedule.
            s.Host.RunSeconds(3f);
            Assert.Single(s.Desktop.Shown);
            Assert.True(File.Exists(s.SchedulePath));
        }
        // A later start: the daily reminder is still due tomorrow, the series is rebuilt from the new start, nothing is doubled.
        using (var s = new NotificationScope(start.AddHours(3), folder: folder, prefs: prefs))
        {
            Assert.Single(s.Pending, p => p.Kind == PendingNotification.DailyRewardKind);
            // The clock now reads 21:00. The 24-hour entry that a fresh start at this hour gets is
            // missing, because a daily reminder is already pending for tomorrow, 21 hours ahead.
            Assert.Equal([13, 48, 72, 144, 168, 336, 504, 720], s.HoursAhead());
            Assert.Empty(s.Desktop.Shown);
        }
        // Two days later the daily reminder fell due while the game was closed: dropped, not shown late.
        using (var s = new NotificationScope(start.AddDays(2), folder: folder, prefs: prefs))
        {
            Assert.Empty(s.Desktop.Shown);
            Assert.DoesNotContain(s.Pending, p => p.Kind == PendingNotification.DailyRewardKind);
            // The saved id must go along with the dropped reminder, or it would point at an entry
            // that no longer exists.
            Assert.False(s.Prefs.HasKey(Notification.LastDailyRewardKey));
            // With no daily reminder pending, the 24-hour entry of the series is back.
            Assert.Contains(24.0, s.HoursAhead());
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheRemoteSwitchTurnsEveryReminderOff()
    {
        using var s = new NotificationScope(new DateTime(2026, 6, 10, 14, 30, 0), remindersOn: false);
        Assert.Empty(s.Pending);
        // With the switch off not even the channels are registered, and a claim made later adds
        // nothing either.
        Assert.Empty(s.Component.Manager!.Channels);
        Notification.SetDailyRewardNotification(2);
        Assert.Empty(s.Pending);
        Assert.Contains(s.LogLines.Entries, e => e.Message.Contains(Notification.SwitchedOffLine));
    }

    [Fact]
    public void ADesktopWithoutANotificationServiceGetsOneLogLineAndNothingElse()
    {
        using var s = new NotificationScope(new DateTime(2026, 6, 10, 14, 30, 0), available: false);
        // The service's answer comes back from another thread, in real time.
        Assert.True(s.Host.RunUntilRealTime(() => s.LogLines.Entries.Any(e => e.Message.Contains(Notification.NoServiceLine)), TimeSpan.FromMinutes(1)));
        // Takes the clock past the first reminder, due 6 hours after 14:30, so that a due notice
        // meets the missing service and must not add a second log line.
        s.Clock.AdvanceSeconds(6 * 3600 + 1);
        s.Host.RunSeconds(1.5f);
        Assert.Single(s.LogLines.Entries, e => e.Message.Contains(Notification.NoServiceLine));
        Assert.DoesNotContain(s.LogLines.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ADamagedScheduleIsSetAsideAndAFreshOneBuilt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brambo-notify-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The file has to exist before the scope is built, since the component loads its schedule
        // while starting.
        File.WriteAllText(Path.Combine(folder, NotificationSchedule.FileName), "{ not json");
        using (var s = new NotificationScope(new DateTime(2026, 6, 10, 14, 30, 0), folder: folder))
        {
            // Nine is the full series for a 14:30 start: the same-day reminder plus eight
            // whole-day ones.
            Assert.Equal(9, s.Pending.Count);
            // The unreadable file is kept under a new name rather than overwritten.
            Assert.True(File.Exists(s.SchedulePath + ".damaged"));
        }
        Directory.Delete(folder, recursive: true);
    }
}
