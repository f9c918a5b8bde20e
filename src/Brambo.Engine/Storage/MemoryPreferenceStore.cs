namespace Brambo.Engine.Storage;

/// <summary>A preference store held in memory only (tests, headless runs).</summary>
/// <remarks>Locked so that work finishing on another thread may write a value without corrupting the table.</remarks>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    /// <summary>Guards the table and the dirty flag.</summary>
    protected object Gate { get; } = new();

    /// <summary>True when a change has not been saved yet.</summary>
    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) =>
        Set(key, PreferenceValue.Of(value ?? throw new ArgumentNullException(nameof(value))));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (values.Remove(key)) IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (values.Count > 0) IsDirty = true;
            values.Clear();
        }
    }

    public virtual void Save()
    {
        lock (Gate) IsDirty = false;
    }

    private int holds;

    /// <summary>True while a <see cref="HoldSaves"/> scope is open: saves wait for its end.</summary>
    public bool SavesHeld
    {
        get { lock (Gate) return holds > 0; }
    }

    /// <summary>
    /// Holds every save until the scope ends and then saves once, so that several changes that belong together reach
    /// the disk in one write: a crash keeps all of them or none.
    /// </summary>
    public IDisposable HoldSaves()
    {
        lock (Gate) holds++;
        return new SaveHold(this);
    }

    private void ReleaseHold()
    {
        bool save;
        lock (Gate) save = --holds == 0 && IsDirty;
        if (save) Save();
    }

    private sealed class SaveHold(MemoryPreferenceStore store) : IDisposable
    {
        private MemoryPreferenceStore? store = store;

        public void Dispose()
        {
            store?.ReleaseHold();
            store = null;
        }
    }

    /// <summary>A copy of every stored value.</summary>
    public Dictionary<string, PreferenceValue> Snapshot()
    {
        lock (Gate) return new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
    }

    /// <summary>Replaces the whole table without marking it dirty (loading).</summary>
    protected void Replace(IEnumerable<KeyValuePair<string, PreferenceValue>> loaded)
    {
        lock (Gate)
        {
            values.Clear();
            foreach (var (key, value) in loaded) values[key] = value;
            IsDirty = false;
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (values.TryGetValue(key, out var old) && old == value) return;
            values[key] = value;
            IsDirty = true;
        }
    }
}
