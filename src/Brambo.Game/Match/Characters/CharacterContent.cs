using Brambo.Engine.Core;
using Brambo.Game.Content.Models;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Match.Characters;

/// <summary>Registers the player and the default bot with the spawner's templates, and holds the skin holders' template.</summary>
public static class CharacterContent
{
    /// <summary>The texture mapper and the skin manager, in waking order, for the start-up scene's singleton loader.</summary>
    public static Template SkinHolders { get; } = Template.From("Skins", root =>
    {
        root.AddComponent<SkinTextureMapper>();
        root.AddComponent<SkinManager>();
    });

    public static void Register(CharacterTemplates registry, bool autopilot = false)
    {
        registry.Player = new PlayerTemplate { WithAutopilot = autopilot };
        BotTemplate.RegisterDefault(registry, FillMeshRoot);
    }

    /// <summary>Registers into the engine's template registry; with <paramref name="autopilot"/> the player plays itself.</summary>
    public static void Register(EngineContext context, bool autopilot = false) =>
        Register(context.GetService(() => new CharacterTemplates()), autopilot);

    /// <summary>A bot's mesh root starts with a plain dino; the skin manager swaps it for the bot's skin when the bot starts.</summary>
    public static void FillMeshRoot(Transform meshRoot) => CharacterModelBuilder.Build(meshRoot, new Skin());
}
