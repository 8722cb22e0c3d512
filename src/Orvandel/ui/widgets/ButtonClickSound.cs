using Engine;
using Engine.UI;
using Services;

namespace Orvandel.UI.Widgets;

/// <summary>Plays the button click on every click of the button on its object.</summary>
public sealed class ButtonClickSound : Component
{
    protected override void Awake()
    {
        var audio = AudioService.Instance ?? throw new InvalidOperationException($"{nameof(ButtonClickSound)} needs {nameof(AudioService)} initialized");
        GameObject.GetComponent<Button>()!.Clicked += audio.PlayButtonClick;
    }
}
