using System.Numerics;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Bots;

namespace Brambo.Game.Maps.Statues;

/// <summary>The statues body: the race body without landing jumps or the stuck check; it seldom jumps on meeting another bot and never on obstacles.</summary>
public sealed class StatuesGameAIController : RunnerAIController
{
    public const int BotContactJumpChance = 10;

    public StatuesGameAIController()
    {
        ridesSeeSaws = false;
        jumpsOnPads = false;
        checksStuck = false;
        landOnObstacleJumpChance = 0;
        hitObstacleJumpChance = 0;
        hitBotJumpChance = BotContactJumpChance;
    }
}
