using Brambo.Engine.Core;
using Brambo.Engine.Json;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Profile;

/// <summary>Loads and saves the local record "PlayerSaveData" and holds the one in-memory record of the run.</summary>
public sealed class PlayerDataStore
{
    public const string PreferenceKey = "PlayerSaveData";

    private PlayerData? current;

    /// <summary>The store of the current engine.</summary>
    public static PlayerDataStore Instance => EngineContext.Current.GetService(() => new PlayerDataStore());

    /// <summary>The record of the run, loaded on first use.</summary>
    public PlayerData Current => current ?? LoadPlayerData();

    /// <summary>Replaces the in-memory record by the stored one, or by a new record when nothing valid is stored.</summary>
    public PlayerData LoadPlayerData()
    {
        var text = PlayerPrefs.GetString(PreferenceKey, "");
        if (!Json.TryDeserialize<PlayerData>(text, out var loaded, out var error))
        {
            GameLogger.LogWarning(string.IsNullOrWhiteSpace(text) ? "Load failed" : $"Load failed: {error}");
            loaded = new PlayerData();
        }
        loaded.Normalise();
        loaded.AttachSaver(Save);
        current = loaded;
        return loaded;
    }

    public void SavePlayerData() => Save(Current);

    private static void Save(PlayerData record)
    {
        PlayerPrefs.SetString(PreferenceKey, Json.Serialize(record));
        PlayerPrefs.Save();
    }
}
