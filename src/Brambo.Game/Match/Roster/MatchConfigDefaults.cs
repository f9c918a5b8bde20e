using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Config;

namespace Brambo.Game.Match.Roster;

/// <summary>The default texts of the match framework's remote keys, used before a fetch and in place of a bad value.</summary>
/// <remarks>The configuration record is the one source of the defaults; only the map lists, which follow the scene catalog, are added here.</remarks>
public static class MatchConfigDefaults
{
    private static readonly Dictionary<string, string> values = Build();

    public static IReadOnlyDictionary<string, string> Values => values;

    public static string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;

    private static Dictionary<string, string> Build()
    {
        var defaults = RecordAssets.Load<RemoteConfigSetting>(RemoteConfigSetting.RecordName).RemoteConfigDefaults();
        defaults.TryAdd("list_enable_map1", GameScenes.DefaultRound1Maps);
        defaults.TryAdd("list_enable_map2", GameScenes.DefaultRound2Maps);
        defaults.TryAdd("list_enable_map3", GameScenes.DefaultRound3Maps);
        return defaults;
    }
}
