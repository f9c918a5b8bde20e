/*
 * Reads a member of a JSON object by key without the caller checking shapes first. Each method
 * tests that the node is an object, then that the member has the wanted kind, and otherwise falls
 * back. A JSON null member arrives as a null node, so it counts as missing.
 */
using System.Text.Json.Nodes;

namespace Brambo.Engine.Json;

/// <summary>Forgiving reads from a parsed JSON document: a missing or mistyped member gives the default.</summary>
public static class JsonNodeExtensions
{
    public static string GetString(this JsonNode? node, string key, string defaultValue = "") =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    /// <summary>
    /// Nothing is rounded or converted: in parsed JSON, 1.5, "3" and 3000000000 each give
    /// defaultValue.
    /// </summary>
    public static int GetInt(this JsonNode? node, string key, int defaultValue = 0) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : defaultValue;

    public static long GetLong(this JsonNode? node, string key, long defaultValue = 0) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<long>(out var i) ? i : defaultValue;

    public static double GetDouble(this JsonNode? node, string key, double defaultValue = 0) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<double>(out var d) ? d : defaultValue;

    public static bool GetBool(this JsonNode? node, string key, bool defaultValue = false) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : defaultValue;

    /// <summary>
    /// A null result can feed the next call: node.GetObject("a").GetInt("b", 5) gives 5 when "a" is
    /// absent.
    /// </summary>
    public static JsonObject? GetObject(this JsonNode? node, string key) => node is JsonObject o ? o[key] as JsonObject : null;

    public static JsonArray? GetArray(this JsonNode? node, string key) => node is JsonObject o ? o[key] as JsonArray : null;
}
