using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brambo.Engine.Localization;

/// <summary>Term tables per language and the current language of one engine.</summary>
public sealed class LocalizationTables
{
    private readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.OrdinalIgnoreCase);
    private string currentLanguage = "English";

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    /// <summary>The language looked up first; setting a new one raises <see cref="LanguageChanged"/>.</summary>
    public string CurrentLanguage
    {
        get => currentLanguage;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            if (string.Equals(currentLanguage, value, StringComparison.Ordinal)) return;
            currentLanguage = value;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Looked up when the current language lacks a term.</summary>
    public string FallbackLanguage { get; set; } = "English";

    public IReadOnlyCollection<string> Languages => tables.Keys;

    public bool HasLanguage(string language) => tables.ContainsKey(language);

    /// <summary>Adds terms to a language's table (later values replace earlier ones).</summary>
    public void AddTerms(string language, IEnumerable<KeyValuePair<string, string>> terms)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(language);
        if (!tables.TryGetValue(language, out var table)) tables[language] = table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (term, text) in terms)
        {
            if (term is not null && text is not null) table[term] = text;
        }
    }

    /// <summary>Loads one language from a JSON object of terms; nested objects make "Category/Term" names.</summary>
    public void LoadJson(string language, string json) => AddTerms(language, Flatten(ParseObject(json)));

    /// <summary>Loads several languages from a JSON object of language → terms.</summary>
    public void LoadJsonLanguages(string json)
    {
        foreach (var (language, node) in ParseObject(json))
        {
            if (node is not JsonObject terms) throw new FormatException($"Localisation table for '{language}' is not a JSON object.");
            AddTerms(language, Flatten(terms));
        }
    }

    public bool TryGetTranslation(string term, out string text)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (tables.TryGetValue(currentLanguage, out var table) && table.TryGetValue(term, out text!)) return true;
        if (tables.TryGetValue(FallbackLanguage, out table) && table.TryGetValue(term, out text!)) return true;
        text = term;
        return false;
    }

    /// <summary>The translation of the term, or the term itself when no table has it.</summary>
    public string GetTranslation(string term) => TryGetTranslation(term, out var text) ? text : term;

    /// <summary>The translation with every <c>{[NAME]}</c> replaced by the parameter of that name.</summary>
    public string GetTranslation(string term, params (string Name, object? Value)[] parameters) =>
        ApplyParameters(GetTranslation(term), parameters);

    /// <summary>Replaces every <c>{[NAME]}</c> by the parameter of that name; unknown names stay as written.</summary>
    public static string ApplyParameters(string text, params (string Name, object? Value)[] parameters)
    {
        if (parameters.Length == 0 || !text.Contains("{[", StringComparison.Ordinal)) return text;
        var result = new StringBuilder(text);
        foreach (var (name, value) in parameters)
        {
            result.Replace("{[" + name + "]}", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        }
        return result.ToString();
    }

    private static JsonObject ParseObject(string json)
    {
        try
        {
            return Json.Json.Parse(json) as JsonObject ?? throw new FormatException("A localisation table must be a JSON object.");
        }
        catch (JsonException e)
        {
            throw new FormatException($"Localisation table is not valid JSON: {e.Message}", e);
        }
    }

    private static IEnumerable<KeyValuePair<string, string>> Flatten(JsonObject obj, string prefix = "")
    {
        foreach (var (key, node) in obj)
        {
            var name = prefix + key;
            switch (node)
            {
                case JsonObject nested:
                    foreach (var pair in Flatten(nested, name + "/")) yield return pair;
                    break;
                case JsonValue value when value.TryGetValue<string>(out var text):
                    yield return new(name, text);
                    break;
                default:
                    throw new FormatException($"Localisation term '{name}' must be text.");
            }
        }
    }
}
