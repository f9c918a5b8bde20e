using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Game.Content.Models;
using Brambo.Game.Content.Scenes;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Maps.Races;

/// <summary>Plays one map scene straight away, as round 1 with a full roster: for trying a course without the lobby and matchmaking.</summary>
public static class CoursePractice
{
    /// <summary>The map scenes that can be asked for by name.</summary>
    public static IEnumerable<string> MapNames => GameScenes.Names.Skip(GameScenes.GameFinish + 1);

    public static bool IsMap(string name) => MapNames.Contains(name, StringComparer.Ordinal);

    /// <summary>Loads the named map scene; the game's catalog is used when the set-up gave none.</summary>
    public static void Load(EngineContext context, string map)
    {
        if (!IsMap(map)) throw new ArgumentException($"'{map}' is not a map scene; try one of: {string.Join(", ", MapNames)}.", nameof(map));
        if (context.Scenes.Catalog.Count == 0) context.Scenes.Catalog = GameScenes.CreateCatalog();
        // A practice round needs no network: the round would otherwise wait for one.
        InternetReachability.Use(new ManualInternetReachability());
        var templates = CharacterTemplates.Instance;
        if (templates.DefaultBot is null) BotTemplate.RegisterDefault(templates, RandomLook);
        var holders = new GameObject("Tournament");
        Objects.KeepAcrossScenes(holders);
        holders.AddComponent<PlayerDataManager>();
        context.Scenes.LoadScene(map);
    }

    // Until the game registers its bots, each practice bot gets a model of a random type and parts.
    private static void RandomLook(Transform meshRoot)
    {
        var types = Enum.GetValues<CharacterModelType>();
        var type = types[GameRandom.Range(0, types.Length)];
        var look = SkinTextureMapper.Compose(null, type, $"0{GameRandom.Range(0, 6)}", $"0{GameRandom.Range(0, 10)}", $"0{GameRandom.Range(0, 5)}",
            $"{GameRandom.Range(0, 24):00}");
        CharacterModelBuilder.Build(meshRoot, look);
    }
}
