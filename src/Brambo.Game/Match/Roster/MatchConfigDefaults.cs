
namespace Brambo.Game.Match.Roster;

/// <summary>The default texts of the match framework's remote keys, used before a fetch and in place of a bad value.</summary>
public static class MatchConfigDefaults
{
    private static readonly Dictionary<string, string> values = new(StringComparer.Ordinal)
    {
        ["force_online"] = "false",
        ["show_name"] = "true",
        ["rotate_cam_default"] = "true",
        ["enable_close_screen"] = "true",
        ["leaderboard_period"] = "300",
        ["auto_transit_scene"] = "false",
        ["enable_spinner_reward"] = "true",
        ["event_id"] = "0",
        ["list_enable_map1"] = GameScenes.DefaultRound1Maps,
        ["list_enable_map2"] = GameScenes.DefaultRound2Maps,
        ["list_enable_map3"] = GameScenes.DefaultRound3Maps,
        ["new_version"] = "1.0.0",
        ["update_mode"] = "0",
        ["ranking_month"] = "0",
        ["enable_loading_map_screen"] = "true",
        ["force_login"] = "false",
        ["allow_skip"] = "true",
        ["disable_portkey"] = "false",
        ["force_show_loginscene"] = "false",
    };

    public static IReadOnlyDictionary<string, string> Values => values;

    public static string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;
}
