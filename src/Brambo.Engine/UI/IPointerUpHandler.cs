namespace Brambo.Engine.UI;

/// <summary>Gets the release of a press it received.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
