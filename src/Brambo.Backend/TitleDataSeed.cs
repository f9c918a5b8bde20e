/*
 * Copies a JSON file into the store's title data. Read parses the file and checks its keys
 * completely before ApplyAsync starts the store write, so a malformed file or key throws with
 * nothing written. Keys already stored but absent from the file are left alone.
 */
using System.Text.Json;
using Brambo.Backend.Storage;
using Brambo.Backend.Validation;

namespace Brambo.Backend;

/// <summary>Loads title data from a JSON object file: string values as they are, other values as their JSON text.</summary>
public static class TitleDataSeed
{
    public static async Task ApplyAsync(IBackendStore store, string path)
    {
        var entries = Read(path);
        await store.WriteAsync(session =>
        {
            foreach (var (key, value) in entries)
            {
                session.SetTitleData(key, value);
            }
            return entries.Count;
        });
    }

    public static IReadOnlyDictionary<string, string> Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"The title data file {path} must hold one JSON object.");
        }
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var key = InputRules.DataKey(property.Name, "title data");
            // The string "5" and the number 5 both become 5, and a JSON null becomes the text
            // null. A repeated key keeps its last value.
            entries[key] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
        }
        return entries;
    }
}
