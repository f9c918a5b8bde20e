/*
 * Turns analytics events into lines of JSON text and appends them to one file. CheckDependencies
 * runs first, because it creates the folder; Post does not, and in a missing folder its events are
 * dropped silently. Post stamps the event with the current time, lets Line build the text and
 * appends it under a lock.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Foundation.Config;

/// <summary>Appends each event as one JSON line to a file in the user's data folder.</summary>
public sealed class AnalyticsFileSink(string path) : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// Quotes, backslashes and control characters are still escaped, so a line break inside a value
    /// cannot split an event over two lines.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly object gate = new();

    public static string DefaultPath => GameDataFolder.File(FileName);

    public string FilePath => path;

    /// <summary>Available when the file can be created and appended to.</summary>
    public DependencyStatus CheckDependencies()
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Append mode creates a missing file and keeps existing content; opening and closing
            // it proves write access without adding a byte.
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableOther;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return DependencyStatus.UnavailableMissing;
        }
    }

    public void Post(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Formatted before the lock is taken, so threads wait only for the file write; lines may
        // therefore land slightly out of time order.
        var line = Line(eventName, parameters, WallClock.UtcNow);
        lock (gate)
        {
            try
            {
                // One write per line, so a crash can cut at most the last line short.
                File.AppendAllText(path, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reports are fire-and-forget: a lost line must not break the game.
            }
        }
    }

    internal static string Line(string eventName, IReadOnlyList<AnalyticsParameter> parameters, DateTime utc)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it; reading the buffer before that
        // would give incomplete JSON.
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", eventName);
            json.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                switch (parameter.Value)
                {
                    case string text: json.WriteString(parameter.Name, text); break;
                    case long whole: json.WriteNumber(parameter.Name, whole); break;
                    // WriteNumber throws on NaN and infinities, so those fall to the next case:
                    // 1.5 is written as a number, NaN as the text "NaN".
                    case double number when double.IsFinite(number): json.WriteNumber(parameter.Name, number); break;
                    case double number: json.WriteString(parameter.Name, number.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
