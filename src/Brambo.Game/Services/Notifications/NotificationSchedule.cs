using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Services.Notifications;

/// <summary>One reminder waiting to be shown.</summary>
public sealed class PendingNotification
{
    public const string SeriesKind = "series";
    public const string DailyRewardKind = "daily_reward";

    public int Id { get; set; }
    public string Kind { get; set; } = SeriesKind;
    public string Channel { get; set; } = "";
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";

    /// <summary>When it is due, in UTC.</summary>
    public DateTime FireAtUtc { get; set; }
}

/// <summary>The reminders waiting to be shown, kept in the data folder so a claim's reminder outlives the run.</summary>
/// <remarks>Written to a temporary file and moved over the old one, so a crash mid-write keeps the previous schedule.</remarks>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";

    /// <summary>A reminder this late is dropped rather than shown: what fell due while the game was closed is not shown late.</summary>
    public static readonly TimeSpan MaxLate = TimeSpan.FromMinutes(2);

    // The schedule's type is described at compile time, so the start-up reads it without reflection (same JSON).
    internal static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(ScheduleJsonTypes.Default, new DefaultJsonTypeInfoResolver()),
    };

    private readonly List<PendingNotification> entries = new();

    public NotificationSchedule(string? path = null) => Path = path ?? GameDataFolder.File(FileName);

    public string Path { get; }

    public IReadOnlyList<PendingNotification> Entries => entries;

    public int NextId => entries.Count == 0 ? 1 : entries.Max(e => e.Id) + 1;

    /// <summary>Reads the saved schedule; a missing file is an empty schedule and a damaged one is set aside with a warning.</summary>
    public static NotificationSchedule Load(string? path = null)
    {
        var schedule = new NotificationSchedule(path);
        if (!File.Exists(schedule.Path)) return schedule;
        try
        {
            var saved = JsonSerializer.Deserialize<List<PendingNotification>>(File.ReadAllText(schedule.Path), Options) ?? [];
            schedule.entries.AddRange(saved.Where(e => e is not null));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning($"The reminder schedule could not be read ({e.Message}); starting an empty one");
            TryMoveAside(schedule.Path);
        }
        return schedule;
    }

    public void Add(PendingNotification entry) => entries.Add(entry);

    public void CancelAll() => entries.Clear();

    public void Cancel(string kind) => entries.RemoveAll(e => e.Kind == kind);

    /// <summary>Takes out what is due now; entries more than <see cref="MaxLate"/> overdue are dropped, not returned.</summary>
    public IReadOnlyList<PendingNotification> TakeDue(DateTime nowUtc)
    {
        // Checked every few seconds: nothing is made while nothing is due.
        return AnyDue(nowUtc) ? TakeDueNow(nowUtc) : Array.Empty<PendingNotification>();
    }

    // Apart from the check above: its lambdas capture the time, which would be made on every call.
    private List<PendingNotification> TakeDueNow(DateTime nowUtc)
    {
        var due = entries.Where(e => e.FireAtUtc <= nowUtc).ToList();
        entries.RemoveAll(e => e.FireAtUtc <= nowUtc);
        return due.Where(e => nowUtc - e.FireAtUtc <= MaxLate).OrderBy(e => e.FireAtUtc).ToList();
    }

    private bool AnyDue(DateTime nowUtc)
    {
        foreach (var e in entries)
        {
            if (e.FireAtUtc <= nowUtc) return true;
        }
        return false;
    }

    public void Save()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var temp = Path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, entries, Options);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning($"The reminder schedule could not be saved: {e.Message}");
        }
    }

    private static void TryMoveAside(string path)
    {
        try
        {
            File.Move(path, path + ".damaged", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning($"The damaged reminder schedule could not be moved aside: {e.Message}");
        }
    }
}

[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(List<PendingNotification>))]
internal sealed partial class ScheduleJsonTypes : JsonSerializerContext;
