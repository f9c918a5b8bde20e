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
