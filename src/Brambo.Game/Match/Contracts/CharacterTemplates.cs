using Brambo.Engine.Core;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Match.Contracts;

/// <summary>The bot and player templates the spawner builds, per map kind, registered by the character code.</summary>
public sealed class CharacterTemplates
{
    private readonly Dictionary<Map, Template> bots = new();

    /// <summary>The registry of the current engine.</summary>
    public static CharacterTemplates Instance => EngineContext.Current.GetService(() => new CharacterTemplates());

    /// <summary>Used on maps without a bot of their own.</summary>
    public Template? DefaultBot { get; set; }

    /// <summary>Built when a map scene does not carry the player's rig itself.</summary>
    public Template? Player { get; set; }

    public void SetBot(Map map, Template template) => bots[map] = template;

    public Template? BotFor(Map map) => bots.TryGetValue(map, out var t) ? t : DefaultBot;
}
