using Engine.Hosting;
using Sdk.Core;

namespace Orvandel.Frame;

/// <summary>Where the menu's settings button leads: the publisher SDK's settings window.</summary>
public static class SettingsWindowHook
{
    public static void Open(EngineHost host)
    {
        var settings = MwManager.instance?.settingManager;
        if (settings == null)
        {
            host.Log.Warning("[Menu] the SDK is not running: no settings window to open");
            return;
        }
        settings.Show();
    }
}
