using Brambo.Engine.Core;

namespace Brambo.Game.Foundation.Config;

/// <summary>The remote values of the run: activated values over the built-in defaults, read by key.</summary>
public sealed class RemoteConfig
{
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> activated = new(StringComparer.Ordinal);

    /// <summary>The configuration of the current engine.</summary>
    public static RemoteConfig Instance => EngineContext.Current.GetService(() => new RemoteConfig());

    /// <summary>The value of a key; a key neither fetched nor among the defaults reads empty (false, 0).</summary>
    public ConfigValue GetValue(string key) =>
        new(activated.TryGetValue(key, out var remote) ? remote : defaults.TryGetValue(key, out var local) ? local : "");

    /// <summary>The fetched value of a key, else its built-in default; false when the key is neither.</summary>
    public bool TryGetValue(string key, out string value)
    {
        if (activated.TryGetValue(key, out var remote) || defaults.TryGetValue(key, out remote))
        {
            value = remote;
            return true;
        }
        value = "";
        return false;
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> values) => defaults = new(values, StringComparer.Ordinal);

    public void Activate(IReadOnlyDictionary<string, string> values) => activated = new(values, StringComparer.Ordinal);
}
