using Brambo.Engine.Core;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Services.Analytics;

/// <summary>Hands the match's round events to the event catalogue.</summary>
public sealed class MatchAnalytics : IMatchAnalytics
{
    /// <summary>Makes the catalogue the match's analytics in the given engine.</summary>
    public static void Install(EngineContext context) => context.SetService<IMatchAnalytics>(new MatchAnalytics());

    public void LogGamePlay(string level, string round) => GameEventTracker.LogGamePlay(level, round);

    public void LogGameOver(string level, int round, int rank, int? gold, int fps, float timeStart) =>
        GameEventTracker.LogGameOver(level, round, rank, gold, fps, timeStart);
}
