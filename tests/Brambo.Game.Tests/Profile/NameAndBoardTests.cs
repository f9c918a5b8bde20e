/*
 * Checks the random name generator, the generated bot leaderboard and the equality of its rows.
 * The random tests check ranges and membership, not exact values.
 */
using System.Text.RegularExpressions;
using Brambo.Game.Profile;

namespace Brambo.Game.Tests.Profile;

public class NameAndBoardTests
{
    [Fact]
    public void Display_names_come_from_the_table_and_bot_names_add_three_digits()
    {
        using var scope = new ProfileScope();
        Assert.Equal(38, DisplayNameGenerator.PrefixName.Count);
        // The names are random, so many draws are checked rather than one.
        for (var i = 0; i < 200; i++)
        {
            Assert.Contains(DisplayNameGenerator.GenerateNewName(), DisplayNameGenerator.PrefixName);
            // The digits are padded to a fixed width, so 7 must appear as 007. The range check
            // below also rules out 000.
            var bot = Regex.Match(DisplayNameGenerator.GenerateBotName(), "^([A-Za-z]+)([0-9]{3})$");
            Assert.True(bot.Success);
            Assert.Contains(bot.Groups[1].Value, DisplayNameGenerator.PrefixName);
            Assert.InRange(int.Parse(bot.Groups[2].Value), 1, 999);
        }
        Assert.StartsWith("Wolf", DisplayNameGenerator.GenerateBotName(33));
    }

    [Fact]
    public void A_board_has_fifty_bots_within_range_highest_first()
    {
        using var scope = new ProfileScope();
        var board = GenerateLeaderboard.GetLeaderboardByTrophy();
        Assert.Equal(50, board.Count);
        Assert.All(board, row =>
        {
            Assert.Equal("bot", row.UserID);
            Assert.InRange(row.Trophy, 0, 4999);
            Assert.Contains(row.Username, DisplayNameGenerator.PrefixName);
        });
        // Each row is paired with the next one, so equal trophies are allowed but a rise is not.
        Assert.True(board.Zip(board.Skip(1)).All(p => p.First.Trophy >= p.Second.Trophy));
    }

    [Fact]
    public void Ranking_rows_are_equal_by_id_alone()
    {
        // Only the first argument matches here, so no other value takes part in equality.
        Assert.Equal(new UserScore("u1", "A", 1, 1, 1, 1), new UserScore("u1", "B", 9, 9, 9, 9));
        Assert.NotEqual(new UserScore("u1", "A", 1, 1, 1, 1), new UserScore("u2", "A", 1, 1, 1, 1));
    }
}
