using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// A text in its rectangle, laid out by the engine (<see cref="TextLayout"/>) from the font's own metrics, so line
/// breaks and heights are the same headless and in the window. <see cref="MaxVisibleCharacters"/> hides the
/// characters from that index on without changing the layout (a typewriter reveal).
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _value = "";
    private Font? _font;
    private float _fontSize = 40f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private int _maxVisible = int.MaxValue;
    // Inputs of the last layout; a change of any of them lays out again.
    private string? _laidValue;
    private Font? _laidFont;
    private float _laidSize, _laidWidth, _laidHeight, _laidSpacing;
    private bool _laidWrap;
    private TextAnchor _laidAlignment;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The string shown; null is taken as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public Font Font
    {
        get => _font ??= Font.Default;
        set => _font = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Em size in reference pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _fontSize = value;
        }
    }

    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>Wrap at the rectangle's width (on by default); off: only line feeds break lines.</summary>
    public bool Wrap { get => _wrap; set => _wrap = value; }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => _lineSpacing = value; }

    /// <summary>Characters from this index on are not drawn (they keep their place). Negative is taken as 0.</summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisible;
        set => _maxVisible = Math.Max(0, value);
    }

    /// <summary>Codepoints in <see cref="Value"/>, line feeds included.</summary>
    public int CharacterCount => Layout.CharacterCount;

    /// <summary>Height the text needs at its rectangle's width.</summary>
    public float PreferredHeight => Layout.PreferredHeight;

    /// <summary>Width of the widest line at the rectangle's width (unwrapped width when not wrapping).</summary>
    public float PreferredWidth => Layout.PreferredWidth;

    /// <summary>Preferred width with no wrapping: what a fitter uses to size the rectangle to the text.</summary>
    public float GetPreferredWidthUnwrapped()
    {
        var font = Font;
        var unwrapped = _unwrapped ??= new TextLayout();
        if (!ReferenceEquals(_unwrappedValue, _value) || _unwrappedFont != font || _unwrappedSize != _fontSize)
        {
            unwrapped.Build(_value, font, _fontSize, 0, 0, false, TextAnchor.UpperLeft);
            _unwrappedValue = _value;
            _unwrappedFont = font;
            _unwrappedSize = _fontSize;
        }
        return unwrapped.PreferredWidth;
    }

    private TextLayout? _unwrapped;
    private string? _unwrappedValue;
    private Font? _unwrappedFont;
    private float _unwrappedSize;

    /// <summary>The current layout, laid out again when the text, font or rectangle changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            var font = Font;
            if (!ReferenceEquals(_laidValue, _value) || _laidFont != font || _laidSize != _fontSize ||
                _laidWidth != size.X || _laidHeight != size.Y || _laidWrap != _wrap || _laidAlignment != _alignment ||
                _laidSpacing != _lineSpacing)
            {
                _layout.Build(_value, font, _fontSize, size.X, size.Y, _wrap, _alignment, _lineSpacing);
                _laidValue = _value;
                _laidFont = font;
                _laidSize = _fontSize;
                _laidWidth = size.X;
                _laidHeight = size.Y;
                _laidWrap = _wrap;
                _laidAlignment = _alignment;
                _laidSpacing = _lineSpacing;
            }
            return _layout;
        }
    }

    public override string ToString() => _value;
}
