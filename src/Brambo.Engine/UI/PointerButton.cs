namespace Brambo.Engine.UI;

/// <summary>A pointer button; touches count as the primary (left) button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
