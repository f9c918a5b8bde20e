namespace Brambo.Game.Match.Contracts;

/// <summary>Pushes the player's local values to their ranking entry; installed by the ranking holder.</summary>
public interface ILeaderboardSync
{
    void UpdateUserNameAsync(string name);
    void UpdateTrophyAsync(int trophy);
    void UpdateLevelAsync(double level);
    void UpdateCoinAsync(int coin);
}
