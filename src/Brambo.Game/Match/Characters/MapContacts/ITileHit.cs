namespace Brambo.Game.Match.Characters.MapContacts;

/// <summary>A falling tile, told when the player lands on it.</summary>
public interface ITileHit
{
    void OnTileHit();
}
