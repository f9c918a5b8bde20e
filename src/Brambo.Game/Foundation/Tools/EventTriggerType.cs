namespace Brambo.Game.Foundation.Tools;

/// <summary>The pointer events an <see cref="EventTrigger"/> can answer.</summary>
public enum EventTriggerType
{
    PointerDown = 2,
    PointerUp = 3,
    PointerClick = 4,
    Drag = 5,
    Scroll = 7,
    BeginDrag = 13,
    EndDrag = 14,
}
