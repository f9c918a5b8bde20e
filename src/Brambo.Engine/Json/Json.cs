using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Brambo.Engine.Json;

/// <summary>Compact JSON of public fields and properties in declaration order, enums as numbers.</summary>
public static class Json
{
    // Compile-time descriptions of types, asked before reflection; the engine's own stored types come first.
    private static IJsonTypeInfoResolver[] described = [EngineJsonTypes.Default];

    /// <summary>The shared, read-only serializer settings.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>
    /// Adds compile-time descriptions of types (a source-generated context that includes fields, as these settings do), so
    /// that they are read and written without reflection, with the same JSON. Types not described, or first used before
    /// this call, keep reflection.
    /// </summary>
    public static void Describe(IJsonTypeInfoResolver types)
    {
        lock (Options)
        {
            if (Array.IndexOf(described, types) < 0) described = [.. described, types];
        }
    }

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
        var options = NewOptions();
        options.TypeInfoResolver = new DescribedFirst();
        options.MakeReadOnly();
        return options;
    }

    /// <summary>A new, writable copy of the settings, without type descriptions.</summary>
    public static JsonSerializerOptions NewOptions() =>
        new()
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

    private sealed class DescribedFirst : IJsonTypeInfoResolver
    {
        private readonly DefaultJsonTypeInfoResolver reflection = new();

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var types in Volatile.Read(ref described))
            {
                if (types.GetTypeInfo(type, options) is { } info) return info;
            }
            return reflection.GetTypeInfo(type, options);
        }
    }
}
