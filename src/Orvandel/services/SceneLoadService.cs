using Engine.Async;
using Engine.Inject;
using Engine.Logging;
using Engine.Scenes;
using Models;
using Orvandel.Scenes;
using Orvandel.UI;

namespace Services;

/// <summary>
/// Switches between the menu and the journey behind the loading screen; raises <see cref="ContextChanged"/> (the game
/// is saved) while the old scene is still loaded. One switch at a time: a request during a switch is ignored.
/// </summary>
public sealed class SceneLoadService : IInitializable
{
    public const string MetaSceneName = MetaScene.SceneName;
    public const string CoreSceneName = JourneyScene.SceneName;

    public event Action? ContextChanged;

    [Inject] private AudioService _audioService = null!;
    [Inject] private PlayTimeModel _playTimeModel = null!;
    [Inject] private SceneManager _scenes = null!;
    [Inject] private DiContainer _container = null!;
    [Inject] private Log _log = null!;
    private readonly List<Scene> _activeScenes = new();
    private LoadingScreen _loadingScreen = null!;
    private string? _switchingTo;

    public bool IsSwitching => _switchingTo != null;

    /// <summary>The scenes this service loaded and has not unloaded, in load order.</summary>
    public IReadOnlyList<Scene> ActiveScenes => _activeScenes;

    /// <summary>After the save was read: the very first run goes straight into the journey, later runs to the menu.</summary>
    public void Initialize()
    {
        _loadingScreen = _scenes.FindComponent<LoadingScreen>()
                         ?? throw new InvalidOperationException($"{nameof(SceneLoadService)} needs an active {nameof(LoadingScreen)} in the start scene");
        if (_playTimeModel.FirstStart)
            LoadCore();
        else
            LoadMeta();
    }

    public void LoadMeta() => StartSwitch(MetaSceneName, _audioService.PlayMetaAmbient);

    public void LoadCore() => StartSwitch(CoreSceneName, _audioService.PlayCoreAmbient);

    private void StartSwitch(string sceneName, Action startMusic)
    {
        if (_switchingTo != null)
        {
            _log.Warning($"[{nameof(SceneLoadService)}] switch to {sceneName} ignored: the switch to {_switchingTo} is running");
            return;
        }
        _switchingTo = sceneName;
        Switch(sceneName, startMusic).Forget();
    }

    private async Task Switch(string sceneName, Action startMusic)
    {
        try
        {
            await _loadingScreen.Show();
            ContextChanged?.Invoke();
            await UnloadActiveScenes();
            _scenes.SceneLoaded += OnSceneLoaded;
            await _scenes.LoadAsync(sceneName, _container);
            startMusic();
            await _loadingScreen.Hide();
        }
        finally
        {
            _switchingTo = null;
        }
    }

    private async Task UnloadActiveScenes()
    {
        foreach (var scene in _activeScenes)
            await _scenes.UnloadAsync(scene);
        _activeScenes.Clear();
    }

    private void OnSceneLoaded(Scene scene)
    {
        _scenes.SceneLoaded -= OnSceneLoaded;
        _activeScenes.Add(scene);
        _scenes.SetActiveScene(scene);
    }
}
