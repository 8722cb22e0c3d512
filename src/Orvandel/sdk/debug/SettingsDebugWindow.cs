using Sdk.Core;
using Sdk.Data;
using Engine;
using Engine.UI;

namespace Sdk.Debug;

/// <summary>
/// The hidden tools panel of the settings window: an access-code gate, then the mediation debugger, the A/B sample
/// chooser and the value cheats.
/// </summary>
public sealed class SettingsDebugWindow : Component
{
    public delegate string CurrentValueSetter();

    public GameObject pwdPopup = null!;
    public InputField pwdInput = null!;
    public Button bPwdCancel = null!;
    public Button bPwdOk = null!;
    public GameObject cheatsWindow = null!;
    public Button bClose = null!;
    public ObjectTemplate pfDebugButton = null!;
    public GameObject cheatsContent = null!;
    public Button bMediationDebugger = null!;
    public Button bChooseAB = null!;
    public GameObject abInputWindow = null!;
    public Dropdown abDropdown = null!;
    public Button bAbCancel = null!;
    public Button bAbOk = null!;
    public GameObject customInputWindow = null!;
    public InputField customInput = null!;
    public Button bInputCancel = null!;
    public Button bInputOk = null!;
    private Action<string>? _currentInputAction;

    private static readonly Color TypedColor = new(0f, 0f, 0f, 1f);
    private static readonly Color WrongCodeColor = new(1f, 0f, 0f, 1f);

    private MwManager Root => MwManager.instance!;

    protected override void OnEnable() => Reset();

    /// <summary>Shows the access panel until the right code has once been entered on this device, the cheats after.</summary>
    public void Reset()
    {
        var opened = Root.dataManager.GetDebugWindowOpened();
        pwdPopup.SetActive(!opened);
        cheatsWindow.SetActive(opened);
        abInputWindow.SetActive(false);
        customInputWindow.SetActive(false);
    }

    internal void Init()
    {
        bClose.OnClick.AddListener(() => GameObject.SetActive(false));

        bPwdCancel.OnClick.AddListener(() => GameObject.SetActive(false));
        pwdInput.OnValueChanged.AddListener(_ => pwdInput.TextComponent!.Color = TypedColor);
        bPwdOk.OnClick.AddListener(CheckPassword);

        bMediationDebugger.OnClick.AddListener(() => Root.adsManager?.ShowMediationDebugger());

        InitAbChooser();

        bInputCancel.OnClick.AddListener(() => customInputWindow.SetActive(false));
        customInput.OnValueChanged.AddListener(_ => customInput.TextComponent!.Color = TypedColor);
        bInputOk.OnClick.AddListener(ConfirmInput);

        AddInputCustomDebug("Change Interstitial Delay", text =>
        {
            Root.adsManager.delayInterstitialOverride = CheatValues.Parse(text);
        }, () =>
        {
            var overrideDelay = Root.adsManager.delayInterstitialOverride;
            return CheatValues.Format(overrideDelay >= 0f ? overrideDelay : Root.mwConfig.InterstitialInterval);
        });
        AddInputCustomDebug("Change Timescale",
            text => Host.Time.TimeScale = CheatValues.ParseTimeScale(text),
            () => CheatValues.Format(Host.Time.TimeScale));
    }

    public bool IsPasswordValid() => CheatValues.IsAccessCode(pwdInput.Text, Root.mwConfig.gameMwId);

    public Button CreateButton(string buttonTitle)
    {
        var button = pfDebugButton.Instantiate<Button>(cheatsContent.Transform);
        button.OnClick.RemoveAllListeners();
        button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value = buttonTitle;
        return button;
    }

    public void SetupCustomWindow(Button button, Action<string> onValidate, CurrentValueSetter? currentValue)
    {
        button.OnClick.AddListener(() =>
        {
            customInputWindow.SetActive(true);
            customInput.Text = currentValue?.Invoke() ?? "";
            customInput.TextComponent!.Color = TypedColor;
            _currentInputAction = onValidate;
        });
    }

    /// <summary>Adds a cheat that edits a value through the shared input panel; needs the settings window to exist.</summary>
    public static Button AddInputCustomDebug(string buttonTitle, Action<string> onValidate, CurrentValueSetter? currentValue)
    {
        var window = Window;
        var button = window.CreateButton(buttonTitle);
        window.SetupCustomWindow(button, onValidate, currentValue);
        return button;
    }

    /// <summary>Adds a cheat button that calls <paramref name="onClick"/>; needs the settings window to exist.</summary>
    public static Button AddDirectCustomDebug(string buttonTitle, Action? onClick)
    {
        var button = Window.CreateButton(buttonTitle);
        button.OnClick.AddListener(() => onClick?.Invoke());
        return button;
    }

    private static SettingsDebugWindow Window => MwManager.instance!.settingManager.settingsWindow.debugWindow;

    private void CheckPassword()
    {
        if (IsPasswordValid())
        {
            Root.dataManager.SetDebugWindowOpened(true);
            pwdPopup.SetActive(false);
            cheatsWindow.SetActive(true);
        }
        else
        {
            pwdInput.TextComponent!.Color = WrongCodeColor;
        }
    }

    // A value the cheat refuses (no number, or out of its range) is a typing slip, not a fault: the panel stays open
    // with the text in red, as a wrong access code is shown.
    private void ConfirmInput()
    {
        try
        {
            _currentInputAction?.Invoke(customInput.Text);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException)
        {
            customInput.TextComponent!.Color = WrongCodeColor;
            return;
        }
        customInputWindow.SetActive(false);
    }

    private void InitAbChooser()
    {
        var samples = Root.mwConfig.ABSamples;
        if (samples.Count == 0)
        {
            bChooseAB.Interactable = false;
            return;
        }
        bChooseAB.Interactable = true;
        abDropdown.ClearOptions();
        abDropdown.AddOptions(new[] { "control" }.Concat(samples).ToList());

        bChooseAB.OnClick.AddListener(() => abInputWindow.SetActive(true));
        bAbCancel.OnClick.AddListener(() => abInputWindow.SetActive(false));
        bAbOk.OnClick.AddListener(ChooseSample);
    }

    private void ChooseSample()
    {
        // Everything goes, counters and language included, so the next start begins afresh in the chosen sample.
        ADataManager.DeleteAll(true);
        var option = abDropdown.Options[abDropdown.Value].Text;
        Root.dataManager.SetPlayerSample(Root.abTestingManager.ConvertSample(option, false));
        ADataManager.ForceSave();
        Host.App.Quit();
    }
}
