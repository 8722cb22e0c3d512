using Engine;
using Sdk.I18n;
using Sdk.Settings;

namespace Sdk.Core;

public static partial class MwManagerTemplate
{
    // The tables load before the language is chosen, and both before the settings window translates its texts.
    static partial void AddWindowManagers(GameObject go, MwManager root)
    {
        var resources = go.AddComponent<I18nResourcesManager>();
        go.AddComponent<I18nManager>().i18NResourcesManager = resources;
        go.AddComponent<SettingManager>();
    }
}
