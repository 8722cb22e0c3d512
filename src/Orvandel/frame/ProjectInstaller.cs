using Engine.Audio;
using Engine.Inject;
using Models;
using Orvandel.Platform;
using Orvandel.Scenes;
using Services;
using Services.Meta;
using Services.Save;
using Tutorial;

namespace Orvandel.Frame;

/// <summary>
/// The composition root: binds the long-lived models and services (their order is the start-up order and the save
/// file's record order) and owns the three save triggers: every scene switch, app pause, and its own destruction.
/// </summary>
public sealed class ProjectInstaller : BaseInstaller
{
    public AudioClipsStorage _audioClipsStorage = new();
    public LocalizationCollection _localizationCollection = new();
    public JourneyDataCollection _journeyDataCollection = new();

    /// <summary>Build settings and the phone stand-ins, set by the start scene.</summary>
    public GameSettings Settings = new();
    public GamePlatform? Platform;

    private SceneLoadService? _sceneLoadService;

    protected override void BindInstances()
    {
        BindInstance(_journeyDataCollection);
        BindInstance(Settings);
        var platform = Platform ?? throw new InvalidOperationException($"{nameof(ProjectInstaller)} needs its {nameof(GamePlatform)} before it installs");
        BindInstance(platform.Metrics);
        BindInstance(platform.Social);
        BindInstance(platform.Haptics);
    }

    protected override void BindModels()
    {
        Bind<GlobalPlayerStatsModel>();
        Bind<LevelProgressionModel>();
        Bind<TutorialModel>();
        Bind<PlayTimeModel>();
        Bind<RateUsModel>();
    }

    protected override void BindServices()
    {
        Host.Time.TargetFrameRate = 60;
        Bind<AudioService>().WithArguments(CreateAudioSettings());
        Bind<LocalizationService>().WithArguments(_localizationCollection);
        Bind<SaveService>();
        Bind<AnalyticsService>();
        Bind<SocialService>();
        Bind<MetricsRealization>();
        Bind<SceneLoadService>();
        Bind<CurrenciesService>();
        Bind<VibratorService>();

        // Subscribed while installing, so the very first switch already saves.
        _sceneLoadService = Container.Resolve<SceneLoadService>();
        _sceneLoadService.ContextChanged += OnContextChanged;
    }

    public AudioSettings CreateAudioSettings() => new()
    {
        Storage = _audioClipsStorage,
        MusicSource = FindSource(StartScene.MusicSourceName),
        SoundsSource = FindSource(StartScene.SoundsSourceName),
    };

    public void OnContextChanged() => Container.Resolve<SaveService>().SaveGame();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Container.Resolve<SaveService>().SaveGame();
        else
            Container.Resolve<SocialService>().Activate();
    }

    protected override void OnDestroy()
    {
        if (_sceneLoadService != null)
            _sceneLoadService.ContextChanged -= OnContextChanged;
        Container.Resolve<SaveService>().SaveGame();
    }

    /// <summary>The sources are objects of the start scene, which is still being installed, so they are looked up there.</summary>
    private AudioSource FindSource(string name)
    {
        var found = GameObject.Scene?.FindObject(name)
                    ?? throw new InvalidOperationException($"{nameof(ProjectInstaller)} needs a start-scene object named \"{name}\"");
        return found.GetComponent<AudioSource>()
               ?? throw new InvalidOperationException($"\"{name}\" has no {nameof(AudioSource)}");
    }
}
