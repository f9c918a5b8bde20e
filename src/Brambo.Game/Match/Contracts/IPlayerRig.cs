namespace Brambo.Game.Match.Contracts;

/// <summary>Marks the player's input component; its object's first child is the player's character.</summary>
public interface IPlayerRig
{
}
