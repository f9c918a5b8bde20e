namespace Brambo.Game.Match.Contracts;

/// <summary>Hands out random enemy skins for new roster entries; the roster keeps them untyped until it is set.</summary>
public interface IEnemySkinSource
{
    object? RandomEnemySkin();
}
