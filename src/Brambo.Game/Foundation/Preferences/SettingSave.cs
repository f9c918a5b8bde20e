using Brambo.Engine.Core;
using Brambo.Engine.Json;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Foundation.Preferences;

/// <summary>Holds the settings record and keeps it under the preference "Settings".</summary>
public static class SettingSave
{
    public const string Key = "Settings";

    private static SettingState State => EngineContext.Current.GetService(() => new SettingState(PlatformInfo.Current.DeviceUniqueIdentifier));

    /// <summary>The current record; made with defaults on first use.</summary>
    public static SettingData playerData
    {
        get => State.Data;
        set => State.Data = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>"#" and the first five characters of the device identifier; a name equal to it was never chosen.</summary>
    public static string NameDefault => State.NameDefault;

    public static void Save() => PlayerPrefs.SetString(Key, Json.Serialize(playerData));

    /// <summary>Replaces the record with the saved one when there is one.</summary>
    /// <remarks>A damaged text keeps the current record and is logged; the next save writes over it.</remarks>
    public static void Load()
    {
        var text = PlayerPrefs.GetString(Key, "");
        if (string.IsNullOrEmpty(text)) return;
        if (!Json.TryDeserialize<SettingData>(text, out var loaded, out var error))
        {
            Log.Warning($"The saved settings could not be read ({error}); keeping the current settings.");
            return;
        }
        loaded.PlayerName ??= NameDefault;
        playerData = loaded;
    }
}
