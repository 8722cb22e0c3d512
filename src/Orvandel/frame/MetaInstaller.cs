using Orvandel.UI;
using Orvandel.UI.Widgets;

namespace Orvandel.Frame;

/// <summary>The menu scene's bindings: its play button and its currency panels.</summary>
public sealed class MetaInstaller : BaseInstaller
{
    public PlayButton _playButton = null!;
    public List<CurrencyPanel> _panels = new();

    protected override void BindInstances()
    {
        BindInstance(_playButton);
        BindAllInstances(_panels);
    }
}
