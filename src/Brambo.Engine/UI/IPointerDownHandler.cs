namespace Brambo.Engine.UI;

/// <summary>Gets the press of a pointer button over it (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
