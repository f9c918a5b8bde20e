using Brambo.Game.Match.Bots;

namespace Brambo.Game.Maps.SeeSaw;

/// <summary>The see-saw race brain: the race brain as it stands.</summary>
public class SeeSawAI : RunnerAI
{
}
