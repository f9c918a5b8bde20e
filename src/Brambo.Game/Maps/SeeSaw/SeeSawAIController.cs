using Brambo.Game.Match.Bots;

namespace Brambo.Game.Maps.SeeSaw;

/// <summary>The see-saw race body: rides the platforms and jumps only near the far edge of the piece it landed on.</summary>
public class SeeSawAIController : RunnerAIController
{
    public SeeSawAIController()
    {
        ridesSeeSaws = true;
        jumpsOnPads = false;
        checksStuck = false;
        landOnObstacleJumpChance = 0;
        hitObstacleJumpChance = 0;
        hitBotJumpChance = 0;
    }
}
