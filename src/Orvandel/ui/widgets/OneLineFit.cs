using Engine;
using Engine.UI;

namespace Orvandel.UI.Widgets;

/// <summary>
/// Keeps a text on one line inside its rect, a margin clear of either side: at its own size when it fits, and as
/// much smaller as it must be when it would not (a long button text), instead of wrapping into lines taller than
/// the button or running to its edges.
/// </summary>
public sealed class OneLineFit : Component
{
    /// <summary>Reference pixels kept clear at the left and right.</summary>
    public float Margin;

    private Text? _text;
    private float _size;
    private string? _fittedValue;
    private float _fittedWidth = -1f;

    protected override void Awake()
    {
        _text = GameObject.GetComponent<Text>();
        if (_text == null) return;
        _size = _text.FontSize;
        _text.Wrap = false;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_text == null || Transform is not RectTransform rect) return;
        var width = rect.Rect.Width;
        if (ReferenceEquals(_fittedValue, _text.Value) && width == _fittedWidth) return;
        _fittedValue = _text.Value;
        _fittedWidth = width;
        _text.FontSize = _size;
        var needed = _text.GetPreferredWidthUnwrapped();
        var room = width - 2f * Margin;
        if (needed > room && needed > 0f && room > 0f)
            _text.FontSize = _size * room / needed;
    }
}
