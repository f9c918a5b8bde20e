namespace Brambo.Game.Maps.Jump;

/// <summary>The jump club body: the show-down body on the club's arena.</summary>
public sealed class JumpClubAIController : JumpShowDownAIController
{
}
