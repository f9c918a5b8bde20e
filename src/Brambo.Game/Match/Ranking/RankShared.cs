namespace Brambo.Game.Match.Ranking;

/// <summary>What the ranking keeps beyond its scene: read by the results screen after the map scene is gone.</summary>
internal sealed class RankShared
{
    public bool IsRaceMap;
    public Action? OnQualify;
}
