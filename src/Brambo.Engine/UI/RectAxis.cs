namespace Brambo.Engine.UI;

/// <summary>An axis of a rect.</summary>
public enum RectAxis
{
    Horizontal,
    Vertical,
}
