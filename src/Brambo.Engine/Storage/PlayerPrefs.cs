using Brambo.Engine.Core;

namespace Brambo.Engine.Storage;

/// <summary>The current context's preference store (in memory unless the host installed a file store).</summary>
public static class PlayerPrefs
{
    /// <summary>The store of the current context.</summary>
    public static IPreferenceStore Store => EngineContext.Current.GetService<IPreferenceStore>(() => new MemoryPreferenceStore());

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>Saves made until the scope ends become one write at its end (see <see cref="MemoryPreferenceStore.HoldSaves"/>).</summary>
    public static bool SavesHeld => Store is MemoryPreferenceStore { SavesHeld: true };

    public static IDisposable HoldSaves() => Store is MemoryPreferenceStore store ? store.HoldSaves() : NoHold.Instance;

    private sealed class NoHold : IDisposable
    {
        public static readonly NoHold Instance = new();

        public void Dispose()
        {
        }
    }
}
