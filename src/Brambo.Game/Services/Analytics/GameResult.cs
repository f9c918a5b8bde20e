namespace Brambo.Game.Services.Analytics;

/// <summary>How a round ended for the player.</summary>
public enum GameResult
{
    Win = 0,
    Lose = 1,
    Skip = 2,
}
