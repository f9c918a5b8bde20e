using Brambo.Engine.Core;

namespace Brambo.Game;

/// <summary>The game's start-up: its scene catalog and services. While the catalog is empty the executable shows its demonstration scene.</summary>
public sealed class GameSetup : IGameSetup
{
    public void Configure(EngineContext context, GameLaunch launch)
    {
    }
}
