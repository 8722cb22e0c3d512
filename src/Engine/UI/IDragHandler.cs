namespace Engine.UI;

/// <summary>The held pointer moved; delivered to the element that took the drag, wherever the pointer is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
