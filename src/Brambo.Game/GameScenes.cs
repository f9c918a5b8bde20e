using Brambo.Engine.Scenes;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Maps.BlockParty;
using Brambo.Game.Maps.CrownSteal;
using Brambo.Game.Maps.DoorDash;
using Brambo.Game.Maps.Hexagon;
using Brambo.Game.Maps.Jump;
using Brambo.Game.Maps.MemoryMatching;
using Brambo.Game.Maps.Planet;
using Brambo.Game.Maps.Soccer;
using Brambo.Game.Maps.Races;
using Brambo.Game.Maps.SeeSaw;
using Brambo.Game.Maps.Statues;
using Brambo.Game.Maps.TileFall;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.KnockOut;
using Brambo.Game.Match.Matchmaking;
using Brambo.Game.Startup;

namespace Brambo.Game;

/// <summary>The scene catalog of the game: fixed build indices for the named scenes, then one scene per map.</summary>
public static class GameScenes
{
    public const int Startup = 0;
    public const int Menu = 1;
    public const int LoadingScreen = 2;
    public const int KnockOut = 3;
    public const int GameFinish = 4;

    // Map scenes. 7 is counted "/40" by the matchmaking screen, so it holds a 40-character map;
    // 17 and 18 have music tracks of their own.
    public const int Race1 = 5;
    public const int Race2 = 6;
    public const int BlockParty = 7;
    public const int Race3 = 8;
    public const int DoorDash = 9;
    public const int SeeSaw = 10;
    public const int TileFall = 11;
    public const int Hexagon = 12;
    public const int MemoryMatching = 13;
    public const int StatuesGame = 14;
    public const int Race4 = 15;
    public const int CrownSteal = 16;
    public const int Planet = 17;
    public const int Soccer = 18;
    public const int JumpClub = 19;
    public const int JumpShowDown = 20;
    public const int Race5 = 21;
    public const int Race6 = 22;

    // Only map scenes with real content go into the default lists.
    public const string DefaultRound1Maps = "5,6,7,8,9,10,11,13,14,15,16,17,19,20,21,22";
    public const string DefaultRound2Maps = "5,6,7,8,9,10,11,12,13,14,15,16,17,19,20,21,22";
    public const string DefaultRound3Maps = "5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22";

    /// <summary>The scene names by build index.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Startup", ScenesManager.Menu, ScenesManager.Loading, ScenesManager.KnockOut, ScenesManager.GameFinish,
        "Race1", "Race2", "BlockParty", "Race3", "DoorDash", "SeeSaw", "TileFall", "Hexagon", "MemoryMatching",
        "StatuesGame", "Race4", "CrownSteal", "Planet", "Soccer", "JumpClub", "JumpShowDown", "Race5", "Race6",
    ];

    /// <summary>A catalog of every scene; scenes given no builder are placeholders that say so in the log.</summary>
    public static SceneCatalog CreateCatalog(IReadOnlyDictionary<int, Action<Scene>>? builders = null)
    {
        var catalog = new SceneCatalog();
        for (var i = 0; i < Names.Count; i++)
        {
            var build = builders is not null && builders.TryGetValue(i, out var b) ? b : DefaultBuilder(i);
            catalog.Add(Names[i], build);
        }
        return catalog;
    }

    private static Action<Scene> DefaultBuilder(int index) => index switch
    {
        Startup => StartupScene.Build,
        Menu => scene =>
        {
            Lobby.Menu.MenuScene.Build(scene);
            Wallet.Screens.WalletScreens.Build(scene);
        },
        GameFinish => Match.Results.GameFinishScene.Build,
        Race1 => Race1Scene.Build,
        Race2 => Race2Scene.Build,
        BlockParty => BlockPartyScene.Build,
        Hexagon => HexagonScene.Build,
        MemoryMatching => MemoryMatchingScene.Build,
        Race3 => Race3Scene.Build,
        SeeSaw => SeeSawScene.Build,
        DoorDash => DoorDashScene.Build,
        TileFall => TileFallScene.Build,
        StatuesGame => StatuesScene.Build,
        CrownSteal => CrownStealScene.Build,
        Race4 => Race4Scene.Build,
        Race5 => Race5Scene.Build,
        Race6 => Race6Scene.Build,
        Planet => PlanetScene.Build,
        Soccer => SoccerScene.Build,
        JumpClub => JumpClubScene.Build,
        JumpShowDown => JumpShowDownScene.Build,
        LoadingScreen => scene => LoadingScreenScene.Build(scene, MapScenes()),
        KnockOut => KnockOutScene.Build,
        _ => Placeholder(Names[index], index),
    };

    /// <summary>Every map scene with its kind, by build index.</summary>
    public static IEnumerable<(int MapId, Map Kind)> MapScenes()
    {
        for (var i = Race1; i < Names.Count; i++)
        {
            if (Enum.TryParse<Map>(Names[i], out var kind)) yield return (i, kind);
        }
    }

    /// <summary>A scene whose content is not built yet: it loads empty and says so.</summary>
    public static Action<Scene> Placeholder(string name, int index) =>
        _ => GameLogger.LogWarning($"Scene '{name}' ({index}) has no content yet: it loads empty");
}
