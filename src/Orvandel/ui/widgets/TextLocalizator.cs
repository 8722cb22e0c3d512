using Engine;
using Engine.UI;
using Services;

namespace Orvandel.UI.Widgets;

/// <summary>Sets its text once, at its first frame, from the game's text table.</summary>
public sealed class TextLocalizator : Component
{
    public string LocalizationId = "";
    public Text? _text;

    protected override void Start()
    {
        _text ??= GameObject.GetComponent<Text>();
        if (_text != null)
            _text.Value = LocalizationId.Localize();
    }
}
