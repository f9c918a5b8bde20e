using System.Globalization;
using System.Text.Json.Nodes;
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Services.Ads;

/// <summary>The "SDKConfigSetting" record of the run: the built-in one, with the local ad network's values the player may override.</summary>
public static class SdkConfigRecord
{
    /// <summary>The player's file in the data folder; only the local ad network's values are read from it.</summary>
    public const string OverrideFileName = "SDKConfigSetting.json";

    /// <summary>The record of the current engine, loaded once; a test may install its own with <c>SetService</c>.</summary>
    public static SDKConfigSetting Current => EngineContext.Current.GetService(() => Load(GameDataFolder.File(OverrideFileName)));

    /// <summary>The built-in record, then the override file's values where they are valid; a bad file is reported and changes nothing.</summary>
    public static SDKConfigSetting Load(string overridePath)
    {
        var setting = RecordAssets.Load<SDKConfigSetting>(SDKConfigSetting.RecordName);
        if (!File.Exists(overridePath)) return setting;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(overridePath)) is not JsonObject values)
            {
                GameLogger.LogWarning($"{overridePath} holds no JSON object; the built-in ad settings are used.");
                return setting;
            }
            setting.AdFillRate = Share(values, nameof(setting.AdFillRate), setting.AdFillRate, overridePath);
            setting.AdLoadFailureRate = Share(values, nameof(setting.AdLoadFailureRate), setting.AdLoadFailureRate, overridePath);
            setting.AdLoadSeconds = (float)Number(values, nameof(setting.AdLoadSeconds), setting.AdLoadSeconds, 0, 600, overridePath);
            setting.AdWatchSeconds = (float)Number(values, nameof(setting.AdWatchSeconds), setting.AdWatchSeconds, 0, 600, overridePath);
            setting.AdRevenuePerImpression = Number(values, nameof(setting.AdRevenuePerImpression), setting.AdRevenuePerImpression, 0, 100, overridePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            GameLogger.LogWarning($"{overridePath} could not be read ({e.Message}); the built-in ad settings are used.");
        }
        return setting;
    }

    private static float Share(JsonObject values, string name, float current, string path) => (float)Number(values, name, current, 0, 1, path);

    private static double Number(JsonObject values, string name, double current, double min, double max, string path)
    {
        if (!values.TryGetPropertyValue(name, out var node) || node is null) return current;
        if (node is JsonValue value && value.TryGetValue<double>(out var number) && number >= min && number <= max) return number;
        GameLogger.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} in {1} must be a number from {2} to {3}; {4} is kept.", name, path, min, max, current));
        return current;
    }
}
