namespace Brambo.Game.Match.Contracts;

/// <summary>The round events the match sends to analytics; installed as a context service by the analytics code.</summary>
public interface IMatchAnalytics
{
    void LogGamePlay(string level, string round);

    void LogGameOver(string level, int round, int rank, int? gold, int fps, float timeStart);
}
