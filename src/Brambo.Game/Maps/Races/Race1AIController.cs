using Brambo.Game.Match.Bots;

namespace Brambo.Game.Maps.Races;

/// <summary>The Race1 body: rides see-saws, never jumps on landing, jumps on half of its contacts and has no stuck check.</summary>
public class Race1AIController : RunnerAIController
{
    public Race1AIController()
    {
        ridesSeeSaws = true;
        jumpsOnPads = false;
        checksStuck = false;
        landOnObstacleJumpChance = 0;
        hitObstacleJumpChance = 50;
        hitBotJumpChance = 50;
    }
}
