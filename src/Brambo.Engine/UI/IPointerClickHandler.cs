namespace Brambo.Engine.UI;

/// <summary>Gets a press and release over the same element, when no drag happened in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
