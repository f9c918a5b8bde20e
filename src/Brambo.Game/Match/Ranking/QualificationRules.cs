using Brambo.Game.Match.Flow;

namespace Brambo.Game.Match.Ranking;

/// <summary>How many characters go on from each round of a tournament, and when a survivor round is decided.</summary>
public static class QualificationRules
{
    public const int LastRound = 3;

    /// <summary>How many qualify from a round: the first finishers of a race, the last standing of a survivor round.</summary>
    public static int Qualifiers(int round) => round == 1 ? 20 : 10;

    /// <summary>How many eliminations decide a survivor round that started with <paramref name="players"/>.</summary>
    public static int EliminationQuota(int round, int players) => round == 1 ? players - Qualifiers(1) : Qualifiers(round);

    /// <summary>The rank of the elimination that decides a survivor round: once it is out, everyone still standing goes on (in the last round, the one left wins).</summary>
    public static int DecidingRank(int round) => round == LastRound ? 2 : Qualifiers(round) + 1;

    /// <summary>How many start a survivor map in round 1; null for maps whose start the ranking does not set.</summary>
    public static int? SurvivorPlayers(Map map) => map switch
    {
        Map.BlockParty or Map.MemoryMatching or Map.Planet or Map.JumpClub or Map.JumpShowDown => MapKinds.IsMap40Character(map) ? 40 : 50,
        Map.Hexagon => 20,
        _ => null,
    };
}
