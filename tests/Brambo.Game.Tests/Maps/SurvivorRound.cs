using Brambo.Engine.Timing;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Maps;

/// <summary>Plays a survivor round from GO until the ranking decides it or 3 minutes pass, counting eliminations by the second.</summary>
internal static class SurvivorRound
{
    public const float Limit = 180f;

    /// <summary>Whether the round was decided, the eliminations in the first 5 s after GO, and a log of the count by second.</summary>
    public static (bool Decided, int Early, string Log) Play(MatchScope s)
    {
        s.RunToGo();
        var go = Time.TimeSinceStart;
        var early = -1;
        var log = new List<string>();
        while (!s.Round.TimeOver && Time.TimeSinceStart - go < Limit)
        {
            s.Host.RunSeconds(1f);
            var t = Time.TimeSinceStart - go;
            if (early < 0 && t >= 5f) early = s.Rank.eliminatedCount;
            log.Add($"{t:F0}:{s.Rank.eliminatedCount}");
        }
        return (s.Round.TimeOver, early < 0 ? s.Rank.eliminatedCount : early, string.Join(" ", log));
    }
}
