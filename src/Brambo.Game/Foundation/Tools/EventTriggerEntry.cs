using Brambo.Engine.UI;

namespace Brambo.Game.Foundation.Tools;

/// <summary>One pointer event of an <see cref="EventTrigger"/> and what it calls.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerType eventID = EventTriggerType.PointerClick;
    public UiEvent<PointerEventData> callback = new();
}
