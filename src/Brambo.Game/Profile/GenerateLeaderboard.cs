/*
 * Builds a fresh list of generated opponents on each call, highest trophy first, to which
 * UserDataSO appends the player's own row.
 */
using Brambo.Engine.Randomness;
using Brambo.Engine.Timing;

namespace Brambo.Game.Profile;

/// <summary>The 50 computer rows of the trophy board shown around the player.</summary>
public static class GenerateLeaderboard
{
    public const int RowCount = 50;
    /// <summary>
    /// Shared by all generated rows, so UserScore.Equals treats any two of them as the same entry.
    /// </summary>
    public const string BotUserId = "bot";

    public static List<UserScore> GetLeaderboardByTrophy()
    {
        var now = UserScore.SecondsOf(WallClock.UtcNow);
        var rows = new List<UserScore>(RowCount);
        for (var i = 0; i < RowCount; i++)
        {
            rows.Add(new UserScore(BotUserId, DisplayNameGenerator.GenerateNewName(), GameRandom.Range(0, 5000), 0, 0, now));
        }
        rows.Sort((a, b) => b.Trophy.CompareTo(a.Trophy));
        return rows;
    }
}
