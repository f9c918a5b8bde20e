/*
 * Converts between a typed preference table and its JSON shape, which has one object per kind of
 * value. From sorts a table into Ints, Floats and Strings, and Values flattens those fields back
 * into pairs. ReadLeniently works on raw text instead of the fields, so one bad entry costs only
 * itself and its key is reported.
 */
using System.Text.Json;

namespace Brambo.Engine.Storage;

/// <summary>The JSON form of the preference file: one table per kind of value.</summary>
internal sealed class PreferenceFile
{
    public int Version = 1;
    public Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public Dictionary<string, string?> Strings = new(StringComparer.Ordinal);

    public static PreferenceFile From(Dictionary<string, PreferenceValue> values)
    {
        var file = new PreferenceFile();
        foreach (var (key, value) in values)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int: file.Ints[key] = value.Int; break;
                case PreferenceKind.Float: file.Floats[key] = value.Float; break;
                default: file.Strings[key] = value.String; break;
            }
        }
        return file;
    }

    /// <summary>
    /// Reads every value that has the kind of its table and names the ones that do not; the values are null only when
    /// the text is not a JSON object at all.
    /// </summary>
    public static (List<KeyValuePair<string, PreferenceValue>>? Values, List<string> BadKeys) ReadLeniently(string text)
    {
        var bad = new List<string>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            // Null tells unreadable text apart from an object without entries, which gives an
            // empty list.
            return (null, bad);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return (null, bad);
            var values = new List<KeyValuePair<string, PreferenceValue>>();
            // In Ints, 5 is kept, while 2.5 or 3000000000 fails TryGetInt32 and its key goes to
            // the bad list.
            Table(document.RootElement, nameof(Ints), bad, values, e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? PreferenceValue.Of(i) : null);
            // A number beyond the float range, such as 1e50, can parse as infinity, so IsFinite
            // turns it away.
            Table(document.RootElement, nameof(Floats), bad, values, e => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f) ? PreferenceValue.Of(f) : null);
            Table(document.RootElement, nameof(Strings), bad, values, e => e.ValueKind == JsonValueKind.String ? PreferenceValue.Of(e.GetString()!) : null, skipNull: true);
            return (values, bad);
        }
    }

    private static void Table(JsonElement root, string name, List<string> bad, List<KeyValuePair<string, PreferenceValue>> values, Func<JsonElement, PreferenceValue?> read, bool skipNull = false)
    {
        // A missing or null table counts as empty; one of another JSON kind is reported under the
        // table's own name.
        if (!root.TryGetProperty(name, out var table) || table.ValueKind == JsonValueKind.Null) return;
        if (table.ValueKind != JsonValueKind.Object)
        {
            bad.Add(name);
            return;
        }
        // Duplicates are kept in file order, and a key may occur in two tables. A reader that
        // assigns by key, as MemoryPreferenceStore.Replace does, ends up with the last.
        foreach (var entry in table.EnumerateObject())
        {
            if (skipNull && entry.Value.ValueKind == JsonValueKind.Null) continue;
            if (read(entry.Value) is { } value) values.Add(new(entry.Name, value));
            else bad.Add(entry.Name);
        }
    }

    /// <summary>
    /// Tables set to null are read as empty, and null strings are dropped, as ReadLeniently does.
    /// </summary>
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Values()
    {
        foreach (var (key, value) in Ints ?? new()) yield return new(key, PreferenceValue.Of(value));
        foreach (var (key, value) in Floats ?? new()) yield return new(key, PreferenceValue.Of(value));
        foreach (var (key, value) in Strings ?? new())
        {
            if (value is not null) yield return new(key, PreferenceValue.Of(value));
        }
    }
}
