using Engine;
using Engine.Inject;
using Engine.UI;
using Models;
using Services;

namespace Orvandel.UI;

/// <summary>The menu's play button: shows the current journey's id and starts the switch to the journey once.</summary>
public sealed class PlayButton : Component
{
    public Button _button = null!;
    public Text _levelName = null!;
    [Inject] private LevelProgressionModel _levelProgressionModel = null!;
    [Inject] private SceneLoadService _sceneLoadService = null!;

    protected override void Start()
    {
        _button.Clicked += OnClick;
        _levelName.Value = _levelProgressionModel.CurrentJourneyId;
    }

    protected override void OnDestroy() => _button.Clicked -= OnClick;

    private void OnClick()
    {
        _sceneLoadService.LoadCore();
        // Further taps do nothing.
        _button.Enabled = false;
    }
}
