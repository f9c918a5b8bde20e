using System.Globalization;

namespace Brambo.Game.Diagnostics;

/// <summary>What one tournament went through: the scenes in order, the map and the player's rank of each round, and the end.</summary>
public sealed class TournamentRecord
{
    public readonly List<string> Scenes = new();
    public readonly List<(int Round, string Map, int Rank)> Rounds = new();

    public int? FinalRank { get; set; }

    public double SimulatedSeconds { get; set; }

    public double WallSeconds { get; set; }

    public bool Finished => FinalRank is not null;

    /// <summary>One line: the maps played, the player's rank in each round, the final rank, the simulated and the wall time.</summary>
    public string Summary()
    {
        static string Rank(int rank) => rank >= 1 && rank <= 50 ? rank.ToString(CultureInfo.InvariantCulture) : "-";
        var maps = string.Join(", ", Rounds.Select(r => r.Map));
        var ranks = string.Join(", ", Rounds.Select(r => Rank(r.Rank)));
        return string.Format(CultureInfo.InvariantCulture,
            "Tournament: maps {0}; round ranks {1}; final rank {2}; simulated {3:F1} s; wall {4:F1} s ({5:F0}x real time)",
            maps, ranks, FinalRank is { } f ? Rank(f) : "-", SimulatedSeconds, WallSeconds, WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0);
    }
}
