/*
 * Holds a list of option strings and a selected index, and shows the selected one in CaptionText.
 * Clicks and outside code both change the selection through Value, which clamps it, refreshes the
 * caption and then notifies listeners.
 */
using Engine.UI;

namespace Sdk.Debug;

// Stand-in until the UI toolkit's drop-down lands: a click steps to the next option.
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> _options = new();
    private int _value;

    public UiEvent<int> OnValueChanged { get; } = new();
    public Text? CaptionText { get; set; }
    public IReadOnlyList<string> Options => _options;

    public int Value
    {
        get => _value;
        set
        {
            var clamped = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
            // An unchanged index raises no event, so clicking a one-option list does nothing.
            if (_value == clamped) return;
            _value = clamped;
            Show();
            OnValueChanged.Invoke(clamped);
        }
    }

    public void ClearOptions()
    {
        _options.Clear();
        // Set through the field, so clearing resets the index without notifying listeners.
        _value = 0;
        Show();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        Show();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Wraps round: with three options, index 2 gives (2 + 1) % 3 = 0.
        if (IsInteractable() && _options.Count > 0) Value = (_value + 1) % _options.Count;
    }

    private void Show()
    {
        if (CaptionText != null) CaptionText.Value = _options.Count > 0 ? _options[_value] : "";
    }
}
