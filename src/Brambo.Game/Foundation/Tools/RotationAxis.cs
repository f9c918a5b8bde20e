namespace Brambo.Game.Foundation.Tools;

/// <summary>The object's own axis a <see cref="RotationScript"/> spins about.</summary>
public enum RotationAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
