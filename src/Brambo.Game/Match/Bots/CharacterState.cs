namespace Brambo.Game.Match.Bots;

/// <summary>A body moves, turns and takes impulses only in <see cref="Default"/>.</summary>
public enum CharacterState
{
    Default = 0,
    JustGotHit = 1,
}
