using System.Globalization;
using System.Text.Json;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Country;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Profile;

namespace Brambo.Game.Match.Roster;

/// <summary>The application-wide holder of the roster of 50, the bot names, the match settings and the local record.</summary>
public sealed class PlayerDataManager : Singleton<PlayerDataManager>
{
    public const int RosterSize = 50;
    public const int PlayerIndex = 49;
    public const string PlayerSaveData = PlayerDataStore.PreferenceKey;

    public static readonly int runningID = Animator.StringToHash("Running");
    public static readonly int idleID = Animator.StringToHash("Idle");
    public static readonly int startFallID = Animator.StringToHash("StartFall");
    public static readonly int jumpID = Animator.StringToHash("Jump");
    public static readonly int jumpDown = Animator.StringToHash("JumpDown");

    /// <summary>The name map as JSON: country code to an array of names; it must hold "US".</summary>
    public string EditorStuff = DefaultBotNames.Json;

    public Dictionary<string, string[]> NameDictionary = new();
    public string playerCountryCode = "US";
    public int initialIndex;
    public List<Properties> DinoList = new();

    public bool forceOnline;
    public bool showName;
    public bool enableRotateCamera;
    public bool enableCloseScreen;
    public long leaderboardPeriod;
    public bool autoTransitScene;
    public bool enableSpinnerReward;
    public int eventId;
    public List<int> listSceneRound1 = new();
    public List<int> listSceneRound2 = new();
    public List<int> listSceneRound3 = new();
    public string sNewVersion = "";
    public UPDATE_MODE updateMode;
    public long rankingMonth;
    public bool enableLoadingMapScreen;
    public bool forcelogin;
    public bool allowskip;
    public bool disablePortkey;
    public bool force_show_loginscene;

    /// <summary>The local progression record of the run.</summary>
    public PlayerData PlayerData => PlayerDataStore.Instance.Current;

    protected override void Initialize()
    {
        UpdateConfigData();
        // The names are keyed by upper-case country codes.
        playerCountryCode = CountryFlags.GetCountryCode().ToUpperInvariant();
        NameDictionary = ParseNames(EditorStuff);
        InitData();
        LoadPlayerData();
    }

    /// <summary>Copies the match framework's remote flags and map lists; a bad value gives that key's default.</summary>
    public void UpdateConfigData()
    {
        var r = new RemoteValueReader(RemoteConfigValues.Source, MatchConfigDefaults.Get);
        var scenes = SceneCount();
        forceOnline = r.ReadBool("force_online");
        showName = r.ReadBool("show_name");
        enableRotateCamera = r.ReadBool("rotate_cam_default");
        enableCloseScreen = r.ReadBool("enable_close_screen");
        leaderboardPeriod = r.ReadLong("leaderboard_period");
        autoTransitScene = r.ReadBool("auto_transit_scene");
        enableSpinnerReward = r.ReadBool("enable_spinner_reward");
        eventId = (int)r.ReadLong("event_id");
        listSceneRound1 = r.ReadSceneList("list_enable_map1", scenes);
        listSceneRound2 = r.ReadSceneList("list_enable_map2", scenes);
        listSceneRound3 = r.ReadSceneList("list_enable_map3", scenes);
        sNewVersion = r.ReadString("new_version");
        updateMode = r.ReadLong("update_mode") switch
        {
            1 => UPDATE_MODE.SoftUpdate,
            2 => UPDATE_MODE.ForceUpdate,
            _ => UPDATE_MODE.Disable,
        };
        rankingMonth = r.ReadLong("ranking_month");
        enableLoadingMapScreen = r.ReadBool("enable_loading_map_screen");
        forcelogin = r.ReadBool("force_login");
        allowskip = r.ReadBool("allow_skip");
        disablePortkey = r.ReadBool("disable_portkey");
        force_show_loginscene = r.ReadBool("force_show_loginscene");
    }

    /// <summary>Copies the ranking month and the wallet-prompt flags from a map of boxed values; a value of the wrong kind is skipped with a warning.</summary>
    public void UpdateConfigData(IReadOnlyDictionary<string, object?> configData)
    {
        GameLogger.Log("Update remote config");
        rankingMonth = Boxed(configData, "ranking_month", rankingMonth);
        enableLoadingMapScreen = Boxed(configData, "enable_loading_map_screen", enableLoadingMapScreen);
        forcelogin = Boxed(configData, "force_login", forcelogin);
        allowskip = Boxed(configData, "allow_skip", allowskip);
        disablePortkey = Boxed(configData, "disable_portkey", disablePortkey);
        force_show_loginscene = Boxed(configData, "force_show_loginscene", force_show_loginscene);
    }

    private static T Boxed<T>(IReadOnlyDictionary<string, object?> map, string key, T current)
    {
        if (!map.TryGetValue(key, out var value)) return current;
        try
        {
            return (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture)!;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            GameLogger.LogWarning($"Remote value '{key}' = '{value}' is not a {typeof(T).Name}; keeping '{current}'");
            return current;
        }
    }

    /// <summary>The entries that name a scene of this build, in their order.</summary>
    public List<int> VerifyListMap(List<int> list) => VerifyListMap(list, SceneCount());

    // Negative entries are dropped too: they would fail only later, when the scene is loaded.
    public static List<int> VerifyListMap(List<int> list, int sceneCount) => list.FindAll(i => i >= 0 && i < sceneCount);

    public void InitData()
    {
        DinoList = new List<Properties>(RosterSize);
        var keys = PrepareCountry(log: true);
        var skins = EngineContext.Current.FindService<IEnemySkinSource>();
        var used = new HashSet<string>();
        for (var j = 0; j < RosterSize; j++)
        {
            var name = GetRandName(keys, used);
            DinoList.Add(new Properties(skins?.RandomEnemySkin(), true, j, name));
        }
    }

    public void ResetName()
    {
        var keys = PrepareCountry(log: false);
        var used = new HashSet<string>();
        foreach (var entry in DinoList) entry.BotName = GetRandName(keys, used);
    }

    /// <summary>
    /// A name from the player's country (21 %), else mostly from "US", else from a random country. With
    /// <paramref name="used"/>, a name already given is passed over for the next free one of the same table
    /// (no extra draws, so a seeded roster keeps its other choices); a table with every name given repeats one.
    /// </summary>
    public string GetRandName(string[] keys, HashSet<string>? used = null)
    {
        string country;
        if (GameRandom.Range(0f, 1f) < 0.21f)
        {
            country = playerCountryCode;
        }
        else
        {
            var k = keys[GameRandom.Range(0, keys.Length)];
            country = GameRandom.Range(0f, 1f) < 0.71f ? "US" : k;
        }
        var names = NameDictionary[country];
        if (names.Length == 0) return "";
        var pick = GameRandom.Range(0, names.Length);
        var name = names[pick] ?? "";
        if (used is null) return name;
        for (var step = 0; step < names.Length && used.Contains(name); step++)
            name = names[(pick + step + 1) % names.Length] ?? "";
        used.Add(name);
        return name;
    }

    public void RestartGame()
    {
        foreach (var entry in DinoList)
        {
            entry.Alive = true;
            entry.Player = false;
            entry.Rank = Properties.Unranked;
        }
        if (showName) ResetName();
    }

    public void ResetRank()
    {
        foreach (var entry in DinoList) entry.Rank = Properties.Unranked;
    }

    /// <summary>The living characters; counted without making anything, as a kill in the middle of a round asks.</summary>
    public int AliveCount()
    {
        var n = 0;
        foreach (var e in DinoList)
        {
            if (e.Alive) n++;
        }
        return n;
    }

    /// <summary>Trims the living bots to <paramref name="numAlive"/> characters with the player; the last bots in roster order stay.</summary>
    public void KillAndKeepNumCharacterAlive(int numAlive)
    {
        var bots = DinoList.FindAll(e => e.Alive && !e.Player);
        var keep = IsPlayerAlive() ? numAlive - 1 : numAlive;
        if (keep >= bots.Count) return;
        var cut = bots.Count - keep;
        for (var i = 0; i < bots.Count; i++)
        {
            if (i < cut) bots[i].Alive = false;
            else bots[i].Rank = numAlive;
        }
    }

    /// <summary>Revives dead bots, lowest index first, until <paramref name="amount"/> characters live.</summary>
    public void RespawnAmount(int amount)
    {
        var count = AliveCount();
        for (var i = 0; i < DinoList.Count && count < amount; i++)
        {
            var e = DinoList[i];
            if (e.Player || e.Alive) continue;
            e.Alive = true;
            count++;
        }
    }

    /// <summary>The podium candidates of the round just ranked.</summary>
    public List<Properties> GetTop4() => GetTop4(Ranking.RankManager.isRaceMap);

    /// <summary>The podium candidates: the first four by rank on race maps, else everyone alive padded to four.</summary>
    public List<Properties> GetTop4(bool raceMap)
    {
        var ordered = DinoList.OrderBy(e => e.Rank).ToList();
        if (raceMap) return ordered.Take(4).ToList();
        var result = ordered.FindAll(e => e.Alive);
        for (var i = result.Count; result.Count < 4 && i < ordered.Count && i <= 3; i++) result.Add(ordered[i]);
        return result;
    }

    public PlayerData LoadPlayerData() => PlayerDataStore.Instance.LoadPlayerData();

    public void SavePlayerData() => PlayerDataStore.Instance.SavePlayerData();

    public Properties PlayerEntry => DinoList[PlayerIndex];

    private bool IsPlayerAlive() => DinoList.Count > PlayerIndex && DinoList[PlayerIndex].Alive;

    private string[] PrepareCountry(bool log)
    {
        if (NameDictionary.ContainsKey(playerCountryCode))
        {
            if (log) GameLogger.Log(playerCountryCode);
        }
        else
        {
            playerCountryCode = "US";
        }
        var keys = NameDictionary.Keys.ToArray();
        initialIndex = Math.Max(0, Array.IndexOf(keys, playerCountryCode));
        return keys;
    }

    /// <summary>Parses the name map; a map that is not valid JSON or lacks "US" gives the built-in one.</summary>
    public static Dictionary<string, string[]> ParseNames(string json)
    {
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string[]>>(json);
            if (map is not null && map.TryGetValue("US", out var us) && us is { Length: > 0 } && map.Values.All(v => v is { Length: > 0 })) return map;
            GameLogger.LogWarning("Bot name map lacks names for \"US\" or has an empty country; using the built-in names");
        }
        catch (JsonException e)
        {
            GameLogger.LogWarning($"Bot name map is not valid: {e.Message}; using the built-in names");
        }
        return JsonSerializer.Deserialize<Dictionary<string, string[]>>(DefaultBotNames.Json)!;
    }

    private static int SceneCount() => EngineContext.Current.Scenes.Catalog.Count;
}
