namespace Brambo.Game.Match.Characters;

/// <summary>What the player's body turns to face; only <see cref="TowardsMovement"/> turns it.</summary>
public enum OrientationMethod
{
    TowardsCamera = 0,
    TowardsMovement = 1,
}
