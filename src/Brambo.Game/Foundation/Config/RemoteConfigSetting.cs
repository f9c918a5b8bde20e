namespace Brambo.Game.Foundation.Config;

/// <summary>The built-in remote-configuration defaults, loaded from the record "RemoteConfigSetting".</summary>
public sealed class RemoteConfigSetting
{
    public const string RecordName = "RemoteConfigSetting";

    public bool RewardedEnabled = true;
    public bool EnableRemindNotification = true;
    public List<Field> GameConfig = [];

    /// <summary>Every default as text, keyed by name; a key given twice is an authoring error and throws.</summary>
    public Dictionary<string, string> RemoteConfigDefaults()
    {
        var defaults = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            { ConfigConstants.KeyRewardedEnabled, RewardedEnabled ? "true" : "false" },
            { ConfigConstants.KeyRemindNotificationEnabled, EnableRemindNotification ? "true" : "false" },
        };
        foreach (var field in GameConfig)
        {
            if (!defaults.TryAdd(field.key, field.value ?? ""))
            {
                throw new InvalidOperationException($"The remote-configuration key '{field.key}' is given twice in {RecordName}.");
            }
        }
        return defaults;
    }
}

/// <summary>One game configuration entry: a key and its text value.</summary>
public sealed class Field
{
    public string key = "";
    public string? value;
}
