using Sdk.Core;
using Engine;
using Engine.UI;

namespace Sdk.I18n;

/// <summary>One flag button of the settings window's language list.</summary>
public sealed class LangSelector : Component
{
    public Button bLang = null!;
    public Image icon = null!;
    private string _lang = "";

    /// <summary>Optional: shows the language's own name beside the flag.</summary>
    public Text? label;

    public string Lang => _lang;

    public void Init(string lang, Action? onChoose)
    {
        _lang = lang;
        var i18n = MwManager.instance!.i18nManager;
        icon.Sprite = i18n.GetLangSprite(lang);
        if (label != null)
            label.Value = LanguageNames.Native(lang);
        bLang.OnClick.RemoveAllListeners();
        bLang.OnClick.AddListener(() =>
        {
            i18n.SetLanguage(_lang);
            onChoose?.Invoke();
        });
    }
}
