/*
 * Hands pointer events on its object to listeners chosen in a list. Each handler method passes its
 * event, with the matching type, to Raise, which invokes the entries in triggers that have that
 * eventID. An event with no matching entry does nothing.
 */
using Brambo.Engine.Core;
using Brambo.Engine.UI;

namespace Brambo.Game.Foundation.Tools;

/// <summary>Calls listeners for chosen pointer events on its object.</summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<EventTriggerEntry> triggers = new();

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    public void OnScroll(PointerEventData eventData) => Raise(EventTriggerType.Scroll, eventData);

    private void Raise(EventTriggerType type, PointerEventData eventData)
    {
        // Walks a copy, because a callback may add or remove entries and changing the list inside
        // its own loop would throw. Such a change counts from the next Raise.
        foreach (var entry in triggers.ToArray())
        {
            if (entry.eventID == type) entry.callback.Invoke(eventData);
        }
    }
}
