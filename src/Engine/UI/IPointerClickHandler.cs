namespace Engine.UI;

/// <summary>Released over the element that took the press.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
