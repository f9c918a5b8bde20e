using Brambo.Engine.Core;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Match.Characters;

/// <summary>The player's rig on a course where only bots play: its first child stands still at its spawn point.</summary>
public sealed class StandInPlayer : Behaviour, IPlayerRig
{
}
