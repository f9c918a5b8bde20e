namespace Brambo.Game.Match.Characters.MapContacts;

/// <summary>The memory-matching rules as the player's input sees them: no movement while the result shows.</summary>
public interface IMemoryMatchingRules
{
    bool IsShowingResult { get; }
}
