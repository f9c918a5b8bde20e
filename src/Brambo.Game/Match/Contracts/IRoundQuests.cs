namespace Brambo.Game.Match.Contracts;

/// <summary>Quest progress the tournament reports: each round when its map is shown, and the end of the tournament.</summary>
public interface IRoundQuests
{
    /// <summary>One round played, and the map played (the decimal text of its build index).</summary>
    void RoundPlayed(string mapKey);

    /// <summary>The tournament ended for the player, with its final rank; <paramref name="win"/> when it reached the podium.</summary>
    void TournamentEnded(bool win, int rank);

    /// <summary>The player chose to play again from the results.</summary>
    void NextGamePressed();
}
