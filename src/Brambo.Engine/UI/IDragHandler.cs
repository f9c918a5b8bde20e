namespace Brambo.Engine.UI;

/// <summary>Gets every pointer move of a drag it owns.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
