namespace Brambo.Game.Match.Contracts;

/// <summary>Quest progress the tournament reports once per round, when the round's map is shown.</summary>
public interface IRoundQuests
{
    /// <summary>One round played, and the map played (the decimal text of its build index).</summary>
    void RoundPlayed(string mapKey);
}
