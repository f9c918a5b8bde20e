using Brambo.Game.Match.Bots;

namespace Brambo.Game.Maps.Races;

/// <summary>The Race2 body: jumps on most obstacle landings and half of its contacts, and when held in place.</summary>
public class Race2AIController : RunnerAIController
{
    public Race2AIController()
    {
        ridesSeeSaws = false;
        jumpsOnPads = false;
        checksStuck = true;
        landOnObstacleJumpChance = 80;
        hitObstacleJumpChance = 50;
        hitBotJumpChance = 50;
    }
}
