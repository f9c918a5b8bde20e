namespace Brambo.Game.Match.Roster;

/// <summary>What the update dialog asks of an outdated build.</summary>
public enum UPDATE_MODE
{
    Disable = 0,
    SoftUpdate = 1,
    ForceUpdate = 2,
}
