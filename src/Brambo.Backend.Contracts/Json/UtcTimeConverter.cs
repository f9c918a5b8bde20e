/*
 * Converts DateTime values to and from JSON text, with UTC on both sides. Writing cuts the
 * fraction to milliseconds, so a time with finer ticks does not come back equal.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambo.Backend.Contracts.Json;

/// <summary>Times as UTC text with three fraction digits, for example 2026-03-01T08:05:09.120Z; any ISO 8601 form is read.</summary>
public sealed class UtcTimeConverter : JsonConverter<DateTime>
{
    /// <summary>
    /// T and Z are quoted literals, so the value must already be in UTC when it is formatted.
    /// </summary>
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Text without an offset is taken as UTC, and an offset is applied: 10:05:09+02:00 becomes
        // 08:05:09.
        if (reader.TokenType == JsonTokenType.String
            && DateTime.TryParse(reader.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
        {
            return DateTime.SpecifyKind(time, DateTimeKind.Utc);
        }
        throw new JsonException("Expected a time as ISO 8601 text.");
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToUniversalTime().ToString(Format, CultureInfo.InvariantCulture));
}
