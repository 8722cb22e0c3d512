using Engine.Async;
using Engine.Time;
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
/// A switch that fails never leaves the loading screen up over nothing: the screen says so, and the game goes back to
/// the menu; when the menu itself cannot be opened, the app quits with exit code 1 and says why.
/// </summary>
public sealed class SceneLoadService : IInitializable
{
    public const string MetaSceneName = MetaScene.SceneName;
    public const string CoreSceneName = JourneyScene.SceneName;

    /// <summary>How long the loading screen shows that a switch failed before the menu comes back, in real seconds.</summary>
    public const float FailureNoticeSeconds = 2.5f;
    public const int CannotGoOnExitCode = 1;
    public const string FailureNoticeEng = "Something went wrong.\nBack to the menu.";
    public const string FailureNoticeRu = "Что-то пошло не так.\nВозвращаемся в меню.";

    public event Action? ContextChanged;

    [Inject] private AudioService _audioService = null!;
    [Inject] private PlayTimeModel _playTimeModel = null!;
    [Inject] private SceneManager _scenes = null!;
    [Inject] private DiContainer _container = null!;
    [Inject] private Log _log = null!;
    [Inject] private Flow _flow = null!;
    [Inject] private Engine.Hosting.Application _application = null!;
    [Inject] private LocalizationService _localization = null!;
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
            await Load(sceneName);
            startMusic();
            await _loadingScreen.Hide();
        }
        catch (Exception ex)
        {
            await Recover(sceneName, ex);
        }
        finally
        {
            _switchingTo = null;
        }
    }

    private async Task Load(string sceneName)
    {
        _scenes.SceneLoaded += OnSceneLoaded;
        try
        {
            await _scenes.LoadAsync(sceneName, _container);
        }
        finally
        {
            // Raised only by a load that succeeded; a failed one must not leave the handler to take the next scene.
            _scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    /// <summary>After a failed switch: the failure on the loading screen, then the menu, or a clear stop without one.</summary>
    private async Task Recover(string failedScene, Exception error)
    {
        _log.Error($"[{nameof(SceneLoadService)}] the switch to {failedScene} failed: {error}");
        if (failedScene == MetaSceneName)
        {
            CannotGoOn($"the menu ({MetaSceneName}) cannot be opened: {error.Message}");
            return;
        }
        try
        {
            // In code, not in the text table: this line must show whatever the designer data holds.
            _loadingScreen.ShowFailure(_localization.CurrentLanguage == LocalizationService.Language.Ru ? FailureNoticeRu : FailureNoticeEng);
            // Real time: a switch can fail while the game's time is stopped.
            await _flow.Delay(FailureNoticeSeconds, TimeKind.Unscaled);
            await UnloadActiveScenes();
            await Load(MetaSceneName);
            _audioService.PlayMetaAmbient();
            await _loadingScreen.Hide();
        }
        catch (Exception ex)
        {
            _log.Error($"[{nameof(SceneLoadService)}] going back to {MetaSceneName} failed: {ex}");
            CannotGoOn($"the switch to {failedScene} failed ({error.Message}) and the menu ({MetaSceneName}) cannot be opened: {ex.Message}");
        }
    }

    private void CannotGoOn(string reason)
    {
        _log.Error($"Orvandel cannot go on: {reason}");
        _application.Quit(CannotGoOnExitCode);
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
