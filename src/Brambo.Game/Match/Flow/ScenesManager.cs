using System.Collections;
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Scenes;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Roster;
using Brambo.Game.Startup;

namespace Brambo.Game.Match.Flow;

/// <summary>The conductor of a tournament: round counter, map choice per round and every scene change between rounds.</summary>
public sealed class ScenesManager : Singleton<ScenesManager>
{
    public const string Menu = "Menu";
    public const string Loading = "LoadingScreen";
    public const string KnockOut = "KnockOut";
    public const string GameFinish = "GameFinish";

    public int currentRound = 1;

    /// <summary>True while a guarded scene change is pending; a second guarded request is dropped.</summary>
    public bool test;

    public string playedMap = "";

    /// <summary>Build index of the map scene of the current round.</summary>
    public static int sceneToLoad
    {
        get => ContextStatic<ScenesManager, SceneToLoadSlot>.Value?.Index ?? 0;
        set => ContextStatic<ScenesManager, SceneToLoadSlot>.Value = new SceneToLoadSlot(value);
    }

    /// <summary>The map of the round that handed over to the knock-out screen.</summary>
    public static Map knockOutMap
    {
        get => ContextStatic<ScenesManager, KnockOutMapSlot>.Value?.Map ?? Map.DoorDash;
        set => ContextStatic<ScenesManager, KnockOutMapSlot>.Value = new KnockOutMapSlot(value);
    }

    /// <summary>Tournaments started in this run, the one under way included.</summary>
    public static int tournamentsStarted
    {
        get => ContextStatic<ScenesManager, TournamentCountSlot>.Value?.Count ?? 0;
        private set => ContextStatic<ScenesManager, TournamentCountSlot>.Value = new TournamentCountSlot(value);
    }

    protected override void Initialize() => ReadPlayedMap();

    /// <summary>Reads "PLAYED_MAP"; an old text without commas holds one digit per map.</summary>
    public void ReadPlayedMap()
    {
        playedMap = PlayerPrefs.GetString(KeyGame.PLAYED_MAP, "");
        if (playedMap.Length > 0 && !playedMap.Contains(','))
        {
            playedMap = string.Concat(playedMap.Select(c => c + ","));
        }
    }

    /// <summary>Starts a tournament: fresh roster, round 1, its map, then the matchmaking scene.</summary>
    public void Load1stPhase()
    {
        tournamentsStarted++;
        BeginRoundDraws(1);
        PlayerDataManager.Instance?.RestartGame();
        currentRound = 1;
        test = false;
        RandomMapRound();
        GameObject.Context.Scenes.LoadSceneAsync(Loading);
    }

    /// <summary>Goes on to the next round after <paramref name="timeDelay"/> seconds; nothing after round 3.</summary>
    public void LoadNextLevel(float timeDelay)
    {
        if (currentRound >= 3) return;
        PlayerDataManager.Instance?.ResetRank();
        if (currentRound == 1) PlayerPrefX.SetBool(KeyGame.IS_COMPLETE_GUIDE, true);
        StartRoutine(NextRound(currentRound + 1, timeDelay));
    }

    private IEnumerator NextRound(int round, float timeDelay)
    {
        yield return Wait.Seconds(timeDelay);
        currentRound = round;
        BeginRoundDraws(round);
        RandomMapRound();
        OpenLoadingMapScreen(() => GameObject.Context.Scenes.LoadSceneAsync(sceneToLoad));
    }

    // Each round draws from generators of its own, from the run's seed, the tournament and the round: a seeded run
    // plays every round the same however many frames the lobby, the loading screens or the time of day took before it.
    private void BeginRoundDraws(int round) => GameObject.Context.Random.BeginPart(tournamentsStarted, round);

    /// <summary>Shows the roulette for the round's map (when there is one) and reports the round's quest progress.</summary>
    public void OpenLoadingMapScreen(Func<AsyncOperation?> onComplete)
    {
        CheckQuest();
        if (GameObject.Context.FindService<IMapRoulette>() is { } roulette) roulette.Load(sceneToLoad, currentRound, onComplete);
        else onComplete();
    }

    public static void CheckQuest() =>
        EngineContext.Current.FindService<IRoundQuests>()?.RoundPlayed(sceneToLoad.ToString(CultureInfo.InvariantCulture));

    public void AfterLoadGamePlayScene() => CheckQuest();

    public void RandomMapRound()
    {
        var pdm = PlayerDataManager.Instance;
        var (list, key) = currentRound switch
        {
            2 => (pdm?.listSceneRound2, KeyGame.PLAYED_MAP_ROUND_2),
            3 => (pdm?.listSceneRound3, KeyGame.PLAYED_MAP_ROUND_3),
            _ => (pdm?.listSceneRound1, KeyGame.PLAYED_MAP_ROUND_1),
        };
        RandomMapInList(list ?? new List<int>());
        PlayerPrefs.SetInt(key, sceneToLoad);
    }

    /// <summary>Maps never played come first, in list order; after that a random map not played last in any round.</summary>
    public void RandomMapInList(List<int> listMap)
    {
        var n = listMap.Count;
        if (n == 0) throw new InvalidOperationException($"Round {currentRound} has no map scene to play: its map list is empty.");
        var index = GameRandom.Range(0, n);
        var last1 = PlayerPrefs.GetInt(KeyGame.PLAYED_MAP_ROUND_1, 0);
        var last2 = PlayerPrefs.GetInt(KeyGame.PLAYED_MAP_ROUND_2, 0);
        var last3 = PlayerPrefs.GetInt(KeyGame.PLAYED_MAP_ROUND_3, 0);
        for (var steps = 0; n > 3 && steps < n && (listMap[index] == last1 || listMap[index] == last2 || listMap[index] == last3); steps++)
        {
            index = (index + 1) % n;
        }
        var chosen = listMap[index];

        var played = PlayedMaps();
        if (played.Count - 1 < CountUniqueMap())
        {
            foreach (var map in listMap)
            {
                if (played.Contains(map)) continue;
                playedMap += map.ToString(CultureInfo.InvariantCulture) + ",";
                PlayerPrefs.SetString(KeyGame.PLAYED_MAP, playedMap);
                chosen = map;
                break;
            }
        }
        sceneToLoad = chosen;
    }

    private List<int> PlayedMaps()
    {
        var result = new List<int>();
        foreach (var piece in playedMap.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // A hand-edited piece that is not a number is skipped rather than failing the choice.
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) result.Add(v);
        }
        if (result.Count == 0) playedMap = "";
        return result;
    }

    public int CountUniqueMap()
    {
        var pdm = PlayerDataManager.Instance;
        if (pdm is null) return 0;
        var all = new List<int>(pdm.listSceneRound1);
        foreach (var m in pdm.listSceneRound2.Concat(pdm.listSceneRound3))
        {
            if (!all.Contains(m)) all.Add(m);
        }
        return all.Count;
    }

    public void LoadTransitScreen() => LoadTransitScreenWait(0f);

    /// <summary>Guarded change to the knock-out scene after <paramref name="timeDelay"/> seconds.</summary>
    public void LoadTransitScreenWait(float timeDelay)
    {
        if (test) return;
        test = true;
        if (MapSceneInfo.Current is { } info) knockOutMap = info.currentMap;
        StartRoutine(GuardedLoad(KnockOut, timeDelay));
    }

    /// <summary>Guarded change to the results scene after <paramref name="time"/> seconds.</summary>
    public void LoadEnding(float time)
    {
        if (test) return;
        test = true;
        StartRoutine(GuardedLoad(GameFinish, time));
    }

    private IEnumerator GuardedLoad(string scene, float delay)
    {
        yield return Wait.Seconds(delay);
        if (test) GameObject.Context.Scenes.LoadSceneAsync(scene);
        test = false;
    }

    public void LoadMenu()
    {
        test = false;
        GameObject.Context.Scenes.LoadScene(Menu);
        PlayerDataManager.Instance?.RestartGame();
    }

    public string GetName() => GetCurrentSceneName();

    public static string GetCurrentSceneName() => EngineContext.Current.Scenes.ActiveScene.Name;

    public SceneType GetSceneType()
    {
        var scene = GameObject.Context.Scenes.ActiveScene;
        var pdm = PlayerDataManager.Instance;
        if (pdm is not null && (pdm.listSceneRound1.Contains(scene.BuildIndex) || pdm.listSceneRound2.Contains(scene.BuildIndex)
                                || pdm.listSceneRound3.Contains(scene.BuildIndex)))
        {
            return SceneType.Ingame;
        }
        return scene.Name switch
        {
            Menu => SceneType.Menu,
            Loading => SceneType.Loading,
            KnockOut => SceneType.KnockOut,
            _ => SceneType.Ending,
        };
    }

    private sealed record SceneToLoadSlot(int Index);

    private sealed record KnockOutMapSlot(Map Map);

    private sealed record TournamentCountSlot(int Count);
}
