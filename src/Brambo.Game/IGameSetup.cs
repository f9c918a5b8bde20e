using Brambo.Engine.Core;

namespace Brambo.Game;

/// <summary>What the executable asks of the game at start-up: fill the context with the game's scenes and services.</summary>
public interface IGameSetup
{
    /// <summary>Fills <c>context.Scenes.Catalog</c> (scene 0 is loaded first) and registers the game's services.</summary>
    void Configure(EngineContext context, GameLaunch launch);
}
