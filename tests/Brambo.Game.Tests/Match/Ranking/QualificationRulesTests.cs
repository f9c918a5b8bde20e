/*
 * Pins the numbers QualificationRules gives for each round and each map, which decide when a round
 * is over and who goes on.
 */
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;

namespace Brambo.Game.Tests.Match.Ranking;

public class QualificationRulesTests
{
    /// <summary>
    /// In round one 50 starters less 20 qualifiers leave a quota of 30, and rank 21 is the first
    /// below the cut. Round three differs: its deciding rank is 2, the last one out before the
    /// winner.
    /// </summary>
    [Theory]
    // round, players at the start, qualifiers, eliminations that decide a survivor round, the deciding rank
    [InlineData(1, 50, 20, 30, 21)]
    [InlineData(1, 40, 20, 20, 21)]
    [InlineData(2, 20, 10, 10, 11)]
    [InlineData(3, 10, 10, 10, 2)]
    public void Quotas_by_round(int round, int players, int qualifiers, int quota, int decidingRank)
    {
        Assert.Equal(qualifiers, QualificationRules.Qualifiers(round));
        Assert.Equal(quota, QualificationRules.EliminationQuota(round, players));
        Assert.Equal(decidingRank, QualificationRules.DecidingRank(round));
    }

    /// <summary>
    /// Null means the map sets no survivor crowd.
    /// </summary>
    [Theory]
    [InlineData(Map.BlockParty, 40)]
    [InlineData(Map.MemoryMatching, 40)]
    [InlineData(Map.Planet, 50)]
    [InlineData(Map.JumpClub, 50)]
    [InlineData(Map.JumpShowDown, 50)]
    [InlineData(Map.Hexagon, 20)]
    [InlineData(Map.Race1, null)]
    [InlineData(Map.Soccer, null)]
    [InlineData(Map.CrownSteal, null)]
    public void Survivor_maps_start_with_their_crowd(Map map, int? players) =>
        Assert.Equal(players, QualificationRules.SurvivorPlayers(map));
}
