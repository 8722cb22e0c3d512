using Engine.Hosting;

namespace Orvandel.Frame;

/// <summary>
/// Where the menu's settings button leads: the publisher SDK's settings window. Until that window exists in the build,
/// the press is only logged.
/// </summary>
public static class SettingsWindowHook
{
    public static void Open(EngineHost host)
    {
        // TODO: open the SDK settings window (SettingManager) once it is part of the build; the button is wired to this.
        host.Log.Info("[Menu] settings window is not part of this build yet");
    }
}
