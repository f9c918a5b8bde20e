namespace Brambo.Game.Match.Contracts;

/// <summary>A character that plays for a side on team maps; the spawner sets the side from the spawn point.</summary>
public interface ITeamMember
{
    void SetTeam(int teamId);
}
