namespace Brambo.Game.Match.Characters;

/// <summary>The body shapes a character can have.</summary>
public enum CharacterModelType
{
    Dino = 0,
    Dragon = 1,
    Bird = 2,
    BrainRot = 3,
}
