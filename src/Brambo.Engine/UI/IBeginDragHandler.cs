namespace Brambo.Engine.UI;

/// <summary>Gets the start of a drag that began over it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
