/*
 * Holds the progression tables and the lookups that read them safely at their edges. Level tables
 * are indexed by level from 0, and lookups past their end continue with a formula or a fixed
 * value. Rank tables hold rank r at index r − 1, and their lookups clamp the rank to 1–50. Walk
 * turns a total experience into a level and a remainder by subtracting one requirement after
 * another; GetExpFromLevel adds the same requirements up, so both depend on ReqExpOf. Everything
 * is built once at class initialisation and keeps no changing state.
 */
namespace Brambo.Game.Profile;

/// <summary>The progression tables: experience per level, rewards by finishing rank, trophy brackets and level-up bonuses.</summary>
public static class GameData
{
    /// <summary>
    /// Tables cover indexes 0 to 499; from 500 on the lookups compute the value instead.
    /// </summary>
    public const int LevelCount = 500;
    /// <summary>
    /// Also the number of entries every trophy list needs, since TrophyRewardOf may read index 49.
    /// </summary>
    public const int RankCount = 50;

    /// <summary>Experience needed to pass level i: 100 × i.</summary>
    public static IReadOnlyList<int> ReqExp { get; } = Enumerable.Range(0, LevelCount).Select(i => 100 * i).ToArray();

    /// <summary>
    /// Ranks 1–5 have their own values, 6–10 give 100, 11–19 give 50, 20–39 give 20 and 40–50 give
    /// 10.
    /// </summary>
    public static IReadOnlyList<int> RankToExp { get; } = ByRank((5, [200, 180, 160, 120, 110]), (10, [100]), (19, [50]), (39, [20]), (50, [10]));

    /// <summary>
    /// The second run falls by 2 per rank, from 48 at rank 5 to 22 at rank 18; its 14 values must
    /// match the 14 ranks it spans.
    /// </summary>
    public static IReadOnlyList<int> RankToGold { get; } = ByRank(
        (4, [300, 200, 100, 50]), (18, Enumerable.Range(0, 14).Select(i => 48 - 2 * i).ToArray()), (29, [20]), (39, [15]), (50, [10]));

    /// <summary>
    /// Index 1 gives 100 and index 18 gives 950; from 19 on it is 1000, the value GoldLevelRewardAt
    /// repeats past the table.
    /// </summary>
    public static IReadOnlyList<int> GoldLevelReward { get; } =
        Enumerable.Range(0, LevelCount).Select(i => i == 0 ? 0 : i <= 18 ? 50 * (i + 1) : 1000).ToArray();

    /// <summary>
    /// Follows the same 10 × index rule as ExpLevelRewardAt, so the two must change together.
    /// </summary>
    public static IReadOnlyList<int> ExpLevelReward { get; } = Enumerable.Range(0, LevelCount).Select(i => 10 * i).ToArray();

    /// <summary>
    /// After 0 and 200 each price fills two neighbouring entries: indexes 2 and 3 are both 900, 4
    /// and 5 both 1800.
    /// </summary>
    public static IReadOnlyList<int> Prices { get; } =
        new[] { 0, 200 }.Concat(new[] { 900, 1800, 2700, 3600, 4500, 5400, 6400, 7300, 8200, 9100, 10000, 10900 }.SelectMany(p => new[] { p, p })).ToArray();

    /// <summary>
    /// Ranges include both ends and must join without gaps, because trophies between two brackets
    /// would earn 0: 99 falls in the first, 100 in the second. Each list runs from rank 1 to rank
    /// 50.
    /// </summary>
    public static IReadOnlyList<TrophyData> TrophyDatas { get; } =
    [
        new(0, 99, [20, 19, 18, 17, 16, 16, 15, 15, 14, 14, 13, 13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 4, 4, 4, 4, 4, 3, 3, 2, 2, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]),
        new(100, 199, [20, 19, 18, 17, 17, 16, 16, 15, 15, 14, 13, 12, 11, 10, 10, 9, 8, 7, 6, 5, 4, 4, 3, 3, 2, 2, 1, 1, 0, -1, -1, -2, -2, -3, -3, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4]),
        new(200, 399, [20, 19, 18, 17, 17, 16, 16, 15, 15, 14, 13, 12, 11, 10, 9, 7, 6, 5, 4, 3, 2, 2, 1, 1, 0, -1, -1, -2, -2, -3, -3, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4, -4]),
        new(400, 599, [20, 19, 18, 17, 16, 15, 15, 14, 13, 12, 11, 10, 9, 8, 8, 7, 6, 5, 4, 3, 2, 2, 1, 1, 0, -1, -2, -3, -3, -4, -5, -6, -6, -6, -6, -6, -6, -6, -6, -6, -6, -6, -6, -6, -6, -6, -6, -6, -6, -6]),
        new(600, 799, [20, 19, 18, 17, 16, 15, 15, 14, 13, 12, 11, 10, 9, 8, 7, 5, 4, 3, 2, 1, 1, 1, 0, 0, 0, -1, -2, -3, -5, -6, -7, -8, -8, -8, -8, -8, -8, -8, -8, -8, -8, -8, -8, -8, -8, -8, -8, -8, -8, -8]),
        new(800, 999, [20, 19, 18, 17, 16, 15, 15, 14, 13, 12, 11, 9, 8, 7, 5, 4, 3, 1, 0, -1, -2, -2, -3, -4, -4, -5, -6, -6, -7, -8, -8, -9, -10, -10, -10, -10, -10, -10, -10, -10, -10, -10, -10, -10, -10, -10, -10, -10, -10, -10]),
        new(1000, 1199, [20, 19, 18, 17, 16, 15, 14, 13, 12, 11, 10, 9, 7, 6, 5, 4, 2, 1, 0, -1, -2, -3, -4, -5, -6, -6, -7, -8, -9, -10, -11, -12, -12, -12, -12, -12, -12, -12, -12, -12, -12, -12, -12, -12, -12, -12, -12, -12, -12, -12]),
        new(1200, 1399, [20, 19, 18, 17, 16, 15, 14, 13, 12, 11, 10, 8, 7, 6, 4, 3, 1, 0, -1, -3, -4, -5, -5, -6, -7, -8, -9, -9, -10, -11, -12, -13, -13, -14, -15, -16, -16, -16, -16, -16, -16, -16, -16, -16, -16, -16, -16, -16, -16, -16]),
        new(1400, 1599, [20, 19, 18, 17, 16, 15, 14, 13, 12, 11, 10, 8, 7, 6, 4, 3, 1, 0, -1, -4, -5, -6, -7, -7, -8, -9, -10, -11, -12, -13, -14, -14, -15, -16, -17, -18, -18, -18, -18, -18, -18, -18, -18, -18, -18, -18, -18, -18, -18, -18]),
        new(1600, 1799, [18, 17, 16, 15, 14, 13, 12, 11, 10, 9, 8, 6, 5, 4, 3, 1, 0, -1, -3, -5, -6, -7, -8, -9, -10, -11, -12, -12, -13, -14, -15, -16, -17, -18, -19, -20, -20, -20, -20, -20, -20, -20, -20, -20, -20, -20, -20, -20, -20, -20]),
        new(1800, 1999, [16, 15, 14, 13, 12, 11, 10, 9, 8, 7, 6, 4, 3, 1, 0, -1, -2, -3, -4, -5, -6, -7, -8, -9, -10, -11, -12, -14, -15, -16, -17, -18, -19, -20, -21, -22, -22, -22, -22, -22, -22, -22, -22, -22, -22, -22, -22, -22, -22, -22]),
        new(2000, 2199, [12, 12, 11, 10, 9, 8, 8, 7, 6, 5, 4, 3, 1, 0, -1, -3, -4, -6, -7, -9, -10, -11, -12, -13, -14, -15, -16, -16, -17, -18, -19, -20, -21, -22, -23, -24, -24, -24, -24, -24, -24, -24, -24, -24, -24, -24, -24, -24, -24, -24]),
        new(2200, 2399, [10, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 1, 0, -1, -2, -4, -5, -7, -8, -10, -11, -12, -13, -14, -15, -16, -17, -18, -19, -20, -21, -22, -23, -24, -25, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26]),
        new(2400, 100000, [10, 9, 8, 7, 6, 5, 3, 2, 0, -1, -1, -2, -2, -3, -3, -4, -4, -6, -8, -10, -12, -13, -14, -15, -16, -18, -19, -21, -22, -23, -23, -24, -24, -25, -25, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26, -26]),
    ];

    /// <summary>The requirement of any level; past the table it follows the same 100 × level rule.</summary>
    public static int ReqExpOf(int level) => level <= 0 ? 0 : level < LevelCount ? ReqExp[level] : checked(100 * level);

    /// <summary>The level a total experience reaches (at least 1); an amount equal to a requirement stays in the lower level.</summary>
    public static int GetLevelFromExp(int totalExp) => Walk(totalExp).Level;

    /// <summary>The total experience at the start of a level.</summary>
    public static int GetExpFromLevel(int level)
    {
        // Summed as long so that high levels do not wrap, then capped at int.MaxValue. Level 3
        // gives 100 + 200 = 300, yet Walk(300) still answers level 2, since a level is passed only
        // by exceeding its requirement; 301 reaches level 3.
        var total = 0L;
        for (var i = 1; i < level; i++) total += ReqExpOf(i);
        return (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>
    /// A rank of 0 or less reads as rank 1, and one above 50 as rank 50.
    /// </summary>
    public static int ExpOfRank(int rank) => RankToExp[Math.Clamp(rank - 1, 0, RankCount - 1)];

    /// <summary>
    /// Clamped like ExpOfRank: rank 4 gives 50, rank 60 gives 10.
    /// </summary>
    public static int GoldOfRank(int rank) => RankToGold[Math.Clamp(rank - 1, 0, RankCount - 1)];

    /// <summary>The level-up bonus at index level − 1; beyond the table the last entry's rule holds.</summary>
    public static int GoldLevelRewardAt(int index) => index <= 0 ? 0 : index < LevelCount ? GoldLevelReward[index] : 1000;

    /// <summary>
    /// Computed rather than read, so it has no upper table limit; checked throws on overflow
    /// instead of returning a negative bonus.
    /// </summary>
    public static int ExpLevelRewardAt(int index) => index <= 0 ? 0 : checked(10 * index);

    /// <summary>The trophy change for a rank in the bracket of the given trophies; 0 outside every bracket.</summary>
    public static int TrophyRewardOf(int trophies, int rank)
    {
        foreach (var bracket in TrophyDatas)
        {
            if (bracket.beginTrophyRange <= trophies && trophies <= bracket.endTrophyRange)
            {
                // With 150 trophies, rank 29 reads index 28 and gives 0, while rank 30 gives −1.
                return bracket.listTrophyReward[Math.Clamp(rank - 1, 0, RankCount - 1)];
            }
        }
        // Reached for negative trophies and for those above the last bracket's end.
        return 0;
    }

    /// <summary>Walks the requirements from level 0; the remainder is the experience inside the reached level.</summary>
    internal static (int Level, int Remaining) Walk(int totalExp)
    {
        // Level 0 requires 0, so any positive total passes it at once.
        var i = 0;
        // A negative total counts as 0.
        var remaining = Math.Max(totalExp, 0);
        // The table is extended by its own rule, so a large total keeps levelling instead of running off the end.
        while (ReqExpOf(i) < remaining)
        {
            // Subtract before moving on, since the requirement depends on i. For 250: level 0
            // takes 0, level 1 takes 100, and 150 does not exceed 200, so the result is level 2
            // with 150 left.
            remaining -= ReqExpOf(i);
            i++;
        }
        // Only a total of 0 leaves i at 0; it is reported as level 1.
        return (Math.Max(i, 1), remaining);
    }

    /// <summary>
    /// Expands runs into one value per rank. Each run ends at its LastRank and starts where the
    /// previous one stopped, so runs must be in rising order and the last must end at RankCount:
    /// ranks left out stay 0, and a higher end would index past the table.
    /// </summary>
    private static int[] ByRank(params (int LastRank, int[] Values)[] runs)
    {
        var table = new int[RankCount];
        var rank = 1;
        foreach (var (lastRank, values) in runs)
        {
            // k restarts with each run while rank carries on; a list shorter than its run repeats
            // its last value, so (10, [100]) fills ranks 6 to 10 with 100. An empty list would
            // throw.
            for (var k = 0; rank <= lastRank; rank++, k++) table[rank - 1] = values[Math.Min(k, values.Length - 1)];
        }
        return table;
    }
}
