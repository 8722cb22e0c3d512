using Sdk.Core;
using Engine;
using Engine.UI;
using Sdk.Debug;
using Sdk.I18n;

namespace Sdk.Settings;

/// <summary>
/// The SDK's settings panel: close button and backdrop, data privacy, language list and version line,
/// whose double tap opens the debug window.
/// </summary>
public class SettingsWindow : Component
{
    private const string TemplateLanguage = "EN";

    public Button bClose = null!;
    public Button bCloseBlackBG = null!;
    public Button bDataPrivacy = null!;
    public GameObject buttonsParent = null!;
    public GameObject panelBts = null!;
    public Button bLang = null!;
    public Image iLang = null!;
    public GameObject langsContent = null!;
    public List<LangSelector> langSelectors = [];
    public Text tVersion = null!;
    public Button bVersion = null!;
    public SettingsDebugWindow debugWindow = null!;
    private float _versionLastClick;
    protected MwManager mwManager = null!;

    /// <summary>Builds another language row under <see cref="langsContent"/>, as the template row was built.</summary>
    public ObjectTemplate langRowTemplate = null!;

    protected override void Awake()
    {
        mwManager = MwManager.instance!;
        GameObject.SetActive(false);
    }

    /// <summary>Builds the window once, right after it was created.</summary>
    public virtual void Init()
    {
        UpdateUiScaler();
        InitLangs();
        InitButtons();
        InitVersion();
        panelBts.SetActive(bLang.GameObject.ActiveSelf);
        debugWindow.Init();
    }

    public void Show()
    {
        GameObject.SetActive(true);
        buttonsParent.SetActive(true);
        langsContent.SetActive(false);
    }

    public void UpdateUiScaler()
    {
        var scaler = GameObject.GetComponentInParent<CanvasScaler>();
        if (scaler == null)
            return;
        // Landscape leans on the height so the portrait layout still fits.
        scaler.MatchWidthOrHeight = Host.Screen.Width > Host.Screen.Height ? 0.69f : 0f;
    }

    public void InitLangs()
    {
        var i18n = mwManager.i18nManager;
        var langs = i18n.i18NResourcesManager.Languages;
        bLang.GameObject.SetActive(langs.Count > 1);
        if (langs.Count < 2)
            return;

        iLang.Sprite = i18n.GetCurrentSprite();
        bLang.OnClick.AddListener(() =>
        {
            buttonsParent.SetActive(false);
            langsContent.SetActive(true);
        });

        // The template row serves "EN", or the first language when there is no English table.
        var templateLang = langs.Contains(TemplateLanguage) ? TemplateLanguage : langs[0];
        foreach (var code in langs)
        {
            LangSelector row;
            if (code == templateLang)
            {
                row = langSelectors[0];
            }
            else
            {
                row = langRowTemplate.Instantiate<LangSelector>(langsContent.Transform);
                langSelectors.Add(row);
            }
            row.Init(code, OnLanguageChosen);
        }
    }

    public void InitButtons()
    {
        bClose.OnClick.AddListener(() => GameObject.SetActive(false));
        bCloseBlackBG.OnClick.AddListener(() => GameObject.SetActive(false));
        bDataPrivacy.OnClick.AddListener(() => mwManager.adsManager?.DisplayGDPR());
    }

    public void InitVersion()
    {
        tVersion.Value = VersionLine.Compose(Host.App.Version, MwConfig.VERSION, mwManager.abTestingManager.GetPlayerSample());
        bVersion.OnClick.AddListener(OnVersionTapped);
    }

    private void OnVersionTapped()
    {
        // Unscaled: the double tap must work while an ad or the time-scale cheat has stopped the game.
        var now = Host.Time.UnscaledTime;
        if (VersionLine.IsDoubleTap(now, _versionLastClick))
            debugWindow.GameObject.SetActive(true);
        _versionLastClick = now;
    }

    private void OnLanguageChosen()
    {
        iLang.Sprite = mwManager.i18nManager.GetCurrentSprite();
        buttonsParent.SetActive(true);
        langsContent.SetActive(false);
    }
}
