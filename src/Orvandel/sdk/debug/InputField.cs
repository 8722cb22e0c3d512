/*
 * Edits one line of text while it is the selected object. Update gathers the frame's keys and
 * assigns the result to Text, whose setter refreshes the display and notifies listeners; Show
 * hides the placeholder once there is text.
 */
using Engine.Input;
using Engine.UI;

namespace Sdk.Debug;

// Stand-in until the UI toolkit's text field lands: a click selects it, typed characters append, backspace removes.
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";

    public UiEvent<string> OnValueChanged { get; } = new();
    public Text TextComponent { get; set; } = null!;
    public Graphic? Placeholder { get; set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            // Update assigns Text on each frame while selected, so without this check listeners
            // would be called even when nothing was typed.
            if (_text == value) return;
            _text = value;
            Show();
            OnValueChanged.Invoke(value);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) Select();
    }

    protected override void Start() => Show();

    protected override void Update()
    {
        if (Host.Events.CurrentSelectedGameObject != GameObject || !IsInteractable()) return;
        var text = _text;
        // Backspace acts on the existing text before new characters are added, so it cannot remove
        // one typed in the same frame.
        if (Host.Input.IsKeyPressed(Key.Backspace) && text.Length > 0) text = text[..^1];
        text += Host.Input.TypedText;
        Text = text;
    }

    private void Show()
    {
        if (TextComponent != null) TextComponent.Value = _text;
        if (Placeholder != null) Placeholder.RendererAlpha = _text.Length == 0 ? 1f : 0f;
    }
}
