using Sdk.Core;
using Engine;
using Engine.Resources;

namespace Sdk.I18n;

/// <summary>The SDK's current language: translates keys and re-translates every registered text when it changes.</summary>
public sealed class I18nManager : BaseManager
{
    public I18nResourcesManager i18NResourcesManager = null!;

    /// <summary>Raised after every language change.</summary>
    public event Action? onChange;

    private readonly List<I18nElement> _elements = [];

    protected override void Awake()
    {
        base.Awake();
        mwManager.i18nManager = this;
        i18NResourcesManager ??= GameObject.GetComponent<I18nResourcesManager>()!;
        InitLanguage();
    }

    public void InitLanguage()
    {
        // A stored choice (the first start's or the player's) is kept as it is.
        if (mwManager.dataManager.HasLanguage())
            return;
        SetLanguage(SystemLanguageCodes.FromSystemLanguage(Host.App.SystemLanguage));
    }

    /// <summary>The stored code when it has a table, otherwise "EN".</summary>
    public string GetLanguage()
    {
        var stored = mwManager.dataManager.GetLanguage();
        return i18NResourcesManager.GetStrings(stored) != null ? stored : SystemLanguageCodes.Default;
    }

    public void SetLanguage(string lang)
    {
        mwManager.dataManager.SetLanguage(lang);
        foreach (var element in _elements.ToArray())
            element.UpdateText();
        onChange?.Invoke();
    }

    /// <summary>The key's text in the current language; the key itself when there is none or it is empty.</summary>
    public string GetString(string key, GameObject? context = null)
    {
        var text = i18NResourcesManager.GetString(key, GetLanguage(), context);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    public Sprite? GetCurrentSprite() => i18NResourcesManager.GetSprite(GetLanguage());

    public Sprite? GetLangSprite(string lang) => i18NResourcesManager.GetSprite(lang);

    public void AddElement(I18nElement i18n) => _elements.Add(i18n);

    public void DelElement(I18nElement i18n) => _elements.Remove(i18n);
}
