namespace Brambo.Game.Services.Notifications;

/// <summary>Reminder times: offsets on the local wall clock, turned into UTC with the zone's rules.</summary>
public static class ReminderTimes
{
    /// <summary>The series' later reminders, in hours after now.</summary>
    public static readonly int[] LaterHours = [48, 72, 144, 168, 336, 504, 720];

    public const int DailyRewardHours = 24;

    /// <summary>The first reminder's offset by the local hour: none from 0:00 to 1:59.</summary>
    public static int? FirstReminderHours(int localHour) => localHour switch
    {
        >= 2 and < 16 => 6,
        >= 16 and < 20 => 2,
        >= 20 => 13,
        _ => null,
    };

    /// <summary>The series' offsets in hours for a start at that local hour.</summary>
    public static List<int> SeriesHours(int localHour, bool withDailyReminder)
    {
        var hours = new List<int>();
        if (FirstReminderHours(localHour) is { } first) hours.Add(first);
        if (withDailyReminder) hours.Add(DailyRewardHours);
        hours.AddRange(LaterHours);
        return hours;
    }

    /// <summary>
    /// The moment the local wall clock shows now plus <paramref name="hours"/>: a reminder for tomorrow at this time stays at this time
    /// across a daylight-saving change. A time the change skips moves on by the skipped hour; a time it repeats is the first of the two.
    /// </summary>
    public static DateTime AtLocalOffset(DateTime nowUtc, TimeZoneInfo zone, int hours)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc), zone);
        var target = DateTime.SpecifyKind(local.AddHours(hours), DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(target))
        {
            var skipped = zone.GetUtcOffset(target.AddHours(6)) - zone.GetUtcOffset(target.AddHours(-6));
            target = target.Add(skipped.Duration());
        }
        if (zone.IsAmbiguousTime(target))
        {
            var offset = zone.GetAmbiguousTimeOffsets(target).Max();
            return DateTime.SpecifyKind(target - offset, DateTimeKind.Utc);
        }
        return TimeZoneInfo.ConvertTimeToUtc(target, zone);
    }
}
