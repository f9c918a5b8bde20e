namespace Brambo.Engine.UI;

/// <summary>Gets the wheel over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
