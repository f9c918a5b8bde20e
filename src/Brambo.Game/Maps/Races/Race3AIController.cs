using Brambo.Game.Match.Bots;

namespace Brambo.Game.Maps.Races;

/// <summary>The Race3 body: always jumps off pads, often off obstacles, and when held in place.</summary>
public class Race3AIController : RunnerAIController
{
    public Race3AIController()
    {
        ridesSeeSaws = false;
        jumpsOnPads = true;
        checksStuck = true;
        landOnObstacleJumpChance = 50;
        hitObstacleJumpChance = 60;
        hitBotJumpChance = 50;
    }
}
