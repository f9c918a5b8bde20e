namespace Brambo.Game.Maps.Jump;

/// <summary>The show-down's waypoint strategy: as the jump club's, every answer the origin or none.</summary>
public sealed class JumpShowDownDestinationGetter : JumpClubDestinationGetter
{
}
