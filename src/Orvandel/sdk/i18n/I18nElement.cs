/*
 * Takes a Text's initial value as the translation key in Awake, replaces it with the translated
 * string and registers with I18nManager, whose SetLanguage calls UpdateText again for registered
 * elements.
 */
using Sdk.Core;
using Engine.UI;

namespace Sdk.I18n;

/// <summary>Translates the text on its object: the text it was built with is its key.</summary>
public sealed class I18nElement : BaseManager
{
    private string _key = "";
    private Text? _text;

    public string Key => _key;

    protected override void Awake()
    {
        base.Awake();
        _text = GameObject.GetComponent<Text>();
        if (_text == null)
        {
            Host.Log.Error("Text component not found for translation");
            return;
        }
        // Must be read before UpdateText overwrites the value, or the key is lost.
        _key = _text.Value;
        UpdateText();
        mwManager.i18nManager.AddElement(this);
    }

    public void UpdateText()
    {
        if (_text != null)
            _text.Value = mwManager.i18nManager.GetString(_key, GameObject);
    }

    protected override void OnDestroyNotQuitting() => mwManager.i18nManager?.DelElement(this);
}
