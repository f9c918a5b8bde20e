/*
 * Pins the balance tables: experience per level, rewards by finishing rank, and trophy changes by
 * bracket and rank. Two classes share the name GameData; the plain name is the local table, and
 * the BackendCurve alias is the steeper curve under Login. Ranks start at 1 while list positions
 * start at 0, so rank r sits at position r - 1.
 */
using Brambo.Game.Profile;
using BackendCurve = Brambo.Game.Profile.Login.GameData;

namespace Brambo.Game.Tests.Profile;

public class ProgressionTableTests
{
    /// <summary>
    /// Level 1 ends at 100 and level 2 at 100 + 200 = 300, both inclusive. One point more starts
    /// the next level.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(100, 1)]
    [InlineData(101, 2)]
    [InlineData(300, 2)]
    [InlineData(301, 3)]
    public void A_total_equal_to_a_requirement_stays_in_the_lower_level(int total, int level) =>
        Assert.Equal(level, GameData.GetLevelFromExp(total));

    [Fact]
    public void Totals_past_the_end_of_the_table_keep_levelling_instead_of_failing()
    {
        // This is the total at which the last listed level begins. An equal total stays in the
        // lower level, hence LevelCount - 1 on the next line.
        var endOfTable = GameData.GetExpFromLevel(GameData.LevelCount);
        Assert.Equal(GameData.LevelCount - 1, GameData.GetLevelFromExp(endOfTable));
        Assert.True(GameData.GetLevelFromExp(endOfTable + 200_000) > GameData.LevelCount);
        // The largest possible total must still return a level, so the search past the table may
        // neither overflow nor run on without end.
        Assert.True(GameData.GetLevelFromExp(int.MaxValue) > GameData.LevelCount);
    }

    [Fact]
    public void Rank_tables_hold_their_runs_and_clamp_out_of_range_ranks()
    {
        Assert.Equal([200, 180, 160, 120, 110, 100], GameData.RankToExp.Take(6));
        // Ranks 19 and 20 sit on either side of a step, so an off-by-one in the rank lookup shows
        // up here.
        Assert.Equal(50, GameData.ExpOfRank(19));
        Assert.Equal(20, GameData.ExpOfRank(20));
        Assert.Equal(10, GameData.ExpOfRank(55));
        Assert.Equal([300, 200, 100, 50, 48], GameData.RankToGold.Take(5));
        Assert.Equal(22, GameData.GoldOfRank(18));
        Assert.Equal(20, GameData.GoldOfRank(19));
        Assert.Equal(15, GameData.GoldOfRank(30));
        Assert.Equal(10, GameData.GoldOfRank(50));
        // Rank 0 is raised to rank 1 and gets the winner's 300 rather than failing. At the other
        // end, level 700 below gets the table's top reward of 1000.
        Assert.Equal(300, GameData.GoldOfRank(0));
        Assert.Equal([0, 100, 150], GameData.GoldLevelReward.Take(3));
        Assert.Equal(950, GameData.GoldLevelReward[18]);
        Assert.Equal(1000, GameData.GoldLevelReward[19]);
        Assert.Equal(1000, GameData.GoldLevelRewardAt(700));
        Assert.Equal(26, GameData.Prices.Count);
    }

    // bracket start, ranks 1-3, rank 10, rank 20, first rank with a loss (0: none), floor and its first rank
    [Theory]
    [InlineData(0, 20, 19, 18, 14, 5, 0, 0, 33)]
    [InlineData(100, 20, 19, 18, 14, 5, 30, -4, 36)]
    [InlineData(200, 20, 19, 18, 14, 3, 26, -4, 32)]
    [InlineData(400, 20, 19, 18, 12, 3, 26, -6, 32)]
    [InlineData(600, 20, 19, 18, 12, 1, 26, -8, 32)]
    [InlineData(800, 20, 19, 18, 12, -1, 20, -10, 33)]
    [InlineData(1000, 20, 19, 18, 11, -1, 20, -12, 32)]
    [InlineData(1200, 20, 19, 18, 11, -3, 19, -16, 36)]
    [InlineData(1400, 20, 19, 18, 11, -4, 19, -18, 36)]
    [InlineData(1600, 18, 17, 16, 9, -5, 18, -20, 36)]
    [InlineData(1800, 16, 15, 14, 7, -5, 16, -22, 36)]
    [InlineData(2000, 12, 12, 11, 5, -9, 15, -24, 36)]
    [InlineData(2200, 10, 10, 9, 2, -10, 14, -26, 36)]
    [InlineData(2400, 10, 9, 8, -1, -10, 10, -26, 36)]
    public void Every_bracket_passes_through_its_key_points_without_rising(int begin, int r1, int r2, int r3, int r10, int r20, int firstLoss, int floor, int floorRank)
    {
        // Single also proves that exactly one bracket starts at this value.
        var row = GameData.TrophyDatas.Single(b => b.beginTrophyRange == begin).listTrophyReward;
        Assert.Equal(50, row.Count);
        Assert.Equal([r1, r2, r3], row.Take(3));
        Assert.Equal(r10, row[9]);
        Assert.Equal(r20, row[19]);
        // Position i + 1 holds rank i + 2, which is the rank named in the failure message. Equal
        // neighbours are allowed.
        Assert.All(Enumerable.Range(0, 49), i => Assert.True(row[i] >= row[i + 1], $"rank {i + 2} rises"));
        // When no rank loses trophies, FirstOrDefault gives a default tuple whose rank is 0. That
        // matches the 0 listed for the first bracket.
        var loss = row.Select((v, i) => (v, rank: i + 1)).FirstOrDefault(x => x.v < 0).rank;
        Assert.Equal(firstLoss, loss);
        Assert.Equal(floor, row[49]);
        Assert.Equal(floorRank, row.Select((v, i) => (v, rank: i + 1)).First(x => x.v == floor).rank);
    }

    [Fact]
    public void Brackets_cover_0_to_100000_without_gaps()
    {
        var brackets = GameData.TrophyDatas;
        Assert.Equal(14, brackets.Count);
        Assert.Equal(0, brackets[0].beginTrophyRange);
        Assert.Equal(100_000, brackets[^1].endTrophyRange);
        // Both ends of a bracket are inclusive: the first ends at 99 and the next begins at 100.
        // Fourteen brackets have 13 joints to check.
        Assert.All(Enumerable.Range(1, 13), i => Assert.Equal(brackets[i - 1].endTrophyRange + 1, brackets[i].beginTrophyRange));
    }

    /// <summary>
    /// At 99 trophies the first bracket applies and rank 33 costs nothing; at 100 the next one
    /// takes 2. Rank 55 is read as rank 50 and rank 0 as rank 1. Trophies outside 0 to 100000 match
    /// no bracket and give 0.
    /// </summary>
    [Theory]
    [InlineData(99, 33, 0)]
    [InlineData(100, 33, -2)]
    [InlineData(99, 55, 0)]
    [InlineData(100, 55, -4)]
    [InlineData(2400, 0, 10)]
    [InlineData(-1, 1, 0)]
    [InlineData(100_001, 1, 0)]
    public void Bracket_lookup_picks_the_row_by_trophies_and_clamps_the_rank(int trophies, int rank, int reward) =>
        Assert.Equal(reward, GameData.TrophyRewardOf(trophies, rank));

    [Fact]
    public void Backend_curve_rounds_halves_to_even_and_treats_level_0_as_1()
    {
        // The values fit a growth of 5% per level from 200. The third is 200 × 1.05² = 220.5,
        // which rounds to the even 220; rounding halves up would give 221.
        Assert.Equal([200, 210, 220, 232, 243, 255, 268, 281, 295, 310], Enumerable.Range(1, 10).Select(BackendCurve.CalculateRequireExp));
        Assert.Equal(BackendCurve.CalculateRequireExp(1), BackendCurve.CalculateRequireExp(0));
        // Level 1 takes 200 of the 210, which leaves 10 towards level 2.
        Assert.Equal((2, 10), BackendCurve.GetPlayerLevelAndExp(210));
    }
}
