using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Brambo.Engine.Json;

/// <summary>Compact JSON of public fields and properties in declaration order, enums as numbers.</summary>
public static class Json
{
    /// <summary>The shared, read-only serializer settings.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a value; throws <see cref="JsonException"/> with the position of the fault, also for "null".</summary>
    public static T Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options)
            ?? throw new JsonException($"Expected a {typeof(T).Name} but the JSON text is null.");
    }

    /// <summary>Reads a value; on bad or empty input returns false and a readable error instead of throwing.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value, out string? error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "The JSON text is empty.";
            return false;
        }
        try
        {
            value = Deserialize<T>(json)!;
            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Parses a JSON document for reading by key and index; throws <see cref="JsonException"/> when malformed.</summary>
    public static JsonNode Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonNode.Parse(json, NodeOptions, DocumentOptions)
            ?? throw new JsonException("The JSON text is null.");
    }

    /// <summary>Parses a JSON document; on bad or empty input returns false and a readable error.</summary>
    public static bool TryParse(string? json, [NotNullWhen(true)] out JsonNode? node, out string? error)
    {
        node = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "The JSON text is empty.";
            return false;
        }
        try
        {
            node = Parse(json);
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            // NaN and infinities stay readable instead of failing the whole record.
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Keeps non-Latin text readable in saved files; quotes and control characters are still escaped.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        };
        options.TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver();
        options.MakeReadOnly();
        return options;
    }
}
