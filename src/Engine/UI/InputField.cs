using System.Globalization;
using System.Text;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text field: a click focuses it, typed characters go in at the end, Backspace removes the last one,
/// Enter or a press elsewhere ends the edit. <see cref="OnValueChanged"/> comes with every change of the text,
/// <see cref="OnEndEdit"/> when focus leaves. <see cref="TextComponent"/> shows the text and
/// <see cref="Placeholder"/> shows while it is empty; the window draws a caret while focused.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    private readonly StringBuilder _edit = new();

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    /// <summary>Longest text in characters; 0: no limit.</summary>
    public int CharacterLimit { get; set; }
    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Unscaled seconds since the field took focus (the caret blinks on it).</summary>
    public float FocusTime { get; private set; }

    /// <summary>Whether the blinking caret shows now.</summary>
    public bool IsCaretVisible => IsFocused && FocusTime % 1f < 0.5f;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) { Show(); return; }
        _text = value;
        Show();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (TextComponent is not null) TextComponent.Value = _text;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }

    protected override void Start() => Show();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void ActivateInputField()
    {
        Select();
        IsFocused = true;
        FocusTime = 0;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        if (Host.Events.CurrentSelectedGameObject != GameObject || !IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        FocusTime += Host.Time.UnscaledDeltaTime;
        var input = Host.Input;
        string typed = input.TypedText;
        bool backspace = input.IsKeyPressed(Key.Backspace);
        if (typed.Length == 0 && !backspace && !input.IsKeyPressed(Key.Enter)) return;

        _edit.Clear().Append(_text);
        if (backspace && _edit.Length > 0)
        {
            // Remove a whole codepoint (a surrogate pair counts as one character).
            int cut = _edit.Length >= 2 && char.IsLowSurrogate(_edit[^1]) && char.IsHighSurrogate(_edit[^2]) ? 2 : 1;
            _edit.Length -= cut;
        }
        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            if (CharacterLimit > 0 && _edit.Length >= CharacterLimit) break;
            _edit.Append(rune.ToString());
        }
        var next = _edit.ToString();
        if (next != _text) SetText(next, notify: true);
        if (input.IsKeyPressed(Key.Enter))
        {
            DeactivateInputField();
            Host.Events.SetSelectedGameObject(null);
        }
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public override string ToString() => _text.ToString(CultureInfo.InvariantCulture);
}
