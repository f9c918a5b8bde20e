using Brambo.Engine.Core;

namespace Brambo.Game.Match.Obstacles;

/// <summary>Marks a rolling cylinder; the spawner's tweens move it.</summary>
public sealed class CylinderMove : Behaviour
{
}
