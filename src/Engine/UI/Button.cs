namespace Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> when clicked while active and interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>The same listeners as <see cref="OnClick"/>, as a C# event.</summary>
    public event Action Clicked
    {
        add => OnClick.AddListener(value);
        remove => OnClick.RemoveListener(value);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, under the same rule as a touch (active and interactable).</summary>
    public void Press()
    {
        if (!Enabled || !GameObject.ActiveInHierarchy || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
