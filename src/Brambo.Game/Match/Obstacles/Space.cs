namespace Brambo.Game.Match.Obstacles;

/// <summary>Whether angles and turns are taken in the object's own axes or the world's.</summary>
public enum Space
{
    Self,
    World,
}
