using Sdk.Core;
using Engine;

namespace Sdk.Settings;

/// <summary>Creates the SDK's settings window at start-up (hidden) and shows it on request.</summary>
public sealed class SettingManager : BaseManager
{
    public ObjectTemplate defaultSettingsWindowTemplate = SettingsWindowTemplate.Default;
    public SettingsWindow settingsWindow = null!;

    protected override void Awake()
    {
        base.Awake();
        mwManager.settingManager = this;
        var config = mwManager.mwConfig;
        var template = config.overrideSettingsWindow && config.newSettingsWindowTemplate != null
            ? config.newSettingsWindowTemplate
            : defaultSettingsWindowTemplate;
        // On the SDK's canvas rather than beside it, so the window draws over every scene.
        settingsWindow = template.Instantiate<SettingsWindow>(mwManager.sdkCanvas.Transform);
        settingsWindow.Init();
    }

    public void Show() => settingsWindow.Show();
}
