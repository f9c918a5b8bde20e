using System.Text.Json;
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

    /// <summary>
    /// Replaces the in-memory record by the stored one, or by a new record when nothing is stored. A damaged record is
    /// read field by field: a field that is missing or of the wrong kind takes its default, the others are kept, and the
    /// damaged text is kept beside the preferences.
    /// </summary>
    public PlayerData LoadPlayerData()
    {
        var text = PlayerPrefs.GetString(PreferenceKey, "");
        PlayerData? loaded;
        if (string.IsNullOrWhiteSpace(text))
        {
            // A first start has no record yet: nothing is wrong.
            GameLogger.Log("Load failed");
            loaded = new PlayerData();
        }
        else if (!Json.TryDeserialize(text, out loaded, out var error))
        {
            var (repaired, badFields) = ReadFieldByField(text);
            loaded = repaired;
            var aside = DamagedRecords.KeepAside(PreferenceKey, text);
            GameLogger.LogWarning($"Load failed: {error} The fields {string.Join(", ", badFields)} take their defaults, the others are kept; the damaged record is in {aside ?? "the log only"}.");
            GameLogger.LogWarning("Damaged record: " + text);
        }
        loaded.Normalise();
        loaded.AttachSaver(Save);
        current = loaded;
        return loaded;
    }

    private static readonly (string Name, Action<PlayerData, int> Set)[] Fields =
    [
        (nameof(PlayerData.TotalGold), (r, v) => r.TotalGold = v),
        (nameof(PlayerData.Level), (r, v) => r.Level = v),
        (nameof(PlayerData.ReqExp), (r, v) => r.ReqExp = v),
        (nameof(PlayerData.Exp), (r, v) => r.Exp = v),
        (nameof(PlayerData.SkinIndex), (r, v) => r.SkinIndex = v),
        (nameof(PlayerData.OpenedIndex), (r, v) => r.OpenedIndex = v),
        (nameof(PlayerData.Trophy), (r, v) => r.Trophy = v),
    ];

    /// <summary>Every field that holds a whole number is taken; the names of the others are returned.</summary>
    internal static (PlayerData Record, List<string> BadFields) ReadFieldByField(string text)
    {
        var record = new PlayerData();
        var bad = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return (record, Fields.Select(f => f.Name).ToList());
            foreach (var (name, set) in Fields)
            {
                if (!document.RootElement.TryGetProperty(name, out var value)) continue;
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) set(record, number);
                else bad.Add(name);
            }
        }
        catch (JsonException)
        {
            bad = Fields.Select(f => f.Name).ToList();
        }
        return (record, bad);
    }

    public void SavePlayerData() => Save(Current);

    private static void Save(PlayerData record)
    {
        PlayerPrefs.SetString(PreferenceKey, Json.Serialize(record));
        PlayerPrefs.Save();
    }
}
