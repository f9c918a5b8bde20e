namespace Brambo.Engine.UI;

/// <summary>Gets the release that ends its drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
