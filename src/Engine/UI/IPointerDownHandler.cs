namespace Engine.UI;

/// <summary>A press began on this element or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
