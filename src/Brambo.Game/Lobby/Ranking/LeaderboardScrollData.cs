using Brambo.Game.Profile;

namespace Brambo.Game.Lobby.Ranking;

/// <summary>One row of the season panel's list.</summary>
public sealed class LeaderboardScrollData(bool isOrderByLevel, int rank, UserScore userScore)
{
    public bool isOrderByLevel = isOrderByLevel;
    public int rank = rank;
    public UserScore userScore = userScore;
}
