using Engine;
using Engine.UI;
using Orvandel.Frame;

namespace Orvandel.UI;

/// <summary>The menu's settings button: opens the publisher SDK's settings window.</summary>
public sealed class SettingsButton : Component
{
    public Button _button = null!;

    protected override void Start() => _button.Clicked += Open;

    protected override void OnDestroy() => _button.Clicked -= Open;

    private void Open() => SettingsWindowHook.Open(Host);
}
