using Brambo.Engine.Core;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;
using Brambo.Game.Startup;

namespace Brambo.Game.Diagnostics;

/// <summary>Plays one map scene straight away, as round 1 with a full roster: for trying a course without the lobby and matchmaking.</summary>
public static class CoursePractice
{
    /// <summary>The map scenes that can be asked for by name.</summary>
    public static IEnumerable<string> MapNames => GameScenes.Names.Skip(GameScenes.GameFinish + 1);

    public static bool IsMap(string name) => MapNames.Contains(name, StringComparer.Ordinal);

    /// <summary>The round a map is practised as: the hexagon counts from the 20 of round 2.</summary>
    public static int RoundOf(string map) => map == nameof(Map.Hexagon) ? 2 : 1;

    /// <summary>Loads the named map scene; the game's catalog is used when the set-up gave none.</summary>
    public static void Load(EngineContext context, string map)
    {
        if (!IsMap(map)) throw new ArgumentException($"'{map}' is not a map scene; try one of: {string.Join(", ", MapNames)}.", nameof(map));
        if (context.Scenes.Catalog.Count == 0) context.Scenes.Catalog = GameScenes.CreateCatalog();
        // A practice round needs no network: the round would otherwise wait for one.
        InternetReachability.Use(new ManualInternetReachability());
        var templates = CharacterTemplates.Instance;
        if (templates.Player is null || templates.DefaultBot is null) CharacterContent.Register(templates);
        // What the start-up scene would have put in place for a round and the screens after it: the skin holders,
        // the gold balance and the profile (the results grant and count the rewards), the tournament's holders.
        TemplateLoading.InstantiateAll([CharacterContent.SkinHolders, StartupTemplates.Profile, TournamentTemplates.Holders]);
        var roster = PlayerDataManager.Instance ?? throw new InvalidOperationException("The tournament's holders hold no roster.");
        // The round's end goes on as a tournament round's would: the knock-out screen, the next rounds, the results.
        var round = RoundOf(map);
        ScenesManager.Instance!.currentRound = round;
        if (round > 1)
        {
            // A map that only later rounds play starts there, with that round's field.
            for (var i = round == 2 ? 19 : 9; i < PlayerDataManager.PlayerIndex; i++) roster.DinoList[i].Kill();
        }
        context.Scenes.LoadScene(map);
    }
}
