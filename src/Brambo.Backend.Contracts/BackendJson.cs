using System.Text.Json;
using System.Text.Json.Serialization;
using Brambo.Backend.Contracts.Json;

namespace Brambo.Backend.Contracts;

/// <summary>
/// The JSON settings both sides use: member names exactly as declared (case-sensitive), nulls left out when writing,
/// null read as the default of a number or flag, times as UTC text with milliseconds, and no null inside a list.
/// </summary>
public static class BackendJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions(JsonSerializerDefaults.General)
        {
            PropertyNamingPolicy = null,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            MaxDepth = 32,
        };
        options.Converters.Add(new NullAsDefaultConverter<bool>(static (ref Utf8JsonReader reader) => reader.GetBoolean(), static (writer, value) => writer.WriteBooleanValue(value)));
        options.Converters.Add(new NullAsDefaultConverter<int>(static (ref Utf8JsonReader reader) => reader.GetInt32(), static (writer, value) => writer.WriteNumberValue(value)));
        options.Converters.Add(new NullAsDefaultConverter<uint>(static (ref Utf8JsonReader reader) => reader.GetUInt32(), static (writer, value) => writer.WriteNumberValue(value)));
        options.Converters.Add(new NullAsDefaultConverter<long>(static (ref Utf8JsonReader reader) => reader.GetInt64(), static (writer, value) => writer.WriteNumberValue(value)));
        options.Converters.Add(new NullAsDefaultConverter<double>(static (ref Utf8JsonReader reader) => reader.GetDouble(), static (writer, value) => writer.WriteNumberValue(value)));
        options.Converters.Add(new UtcTimeConverter());
        options.Converters.Add(new NoNullElementsListConverterFactory());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
