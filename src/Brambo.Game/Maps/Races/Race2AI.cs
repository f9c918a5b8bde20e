using Brambo.Game.Match.Bots;

namespace Brambo.Game.Maps.Races;

/// <summary>The Race2 brain: the race brain as it stands.</summary>
public class Race2AI : RunnerAI
{
}
