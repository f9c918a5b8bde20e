namespace Brambo.Engine.Storage;

/// <summary>A key-value store of int, float and string preferences.</summary>
/// <remarks>A key holds one value of one kind; reading it as another kind returns the caller's default.</remarks>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to lasting storage now.</summary>
    void Save();
}
