using Engine;
using Orvandel.Frame;
using Orvandel.Journey.UI;
using Orvandel.Journey.World;
using Services;

namespace Orvandel.Journey;

/// <summary>
/// The journey scene's bindings. Their order is the order of initialize, tick and dispose: the world and the walk are
/// set up before the journey starts its first day, and the lose watcher subscribes after the start's own hit-point reset.
/// </summary>
public class JourneyInstaller : BaseInstaller
{
    public JourneyPlayerView _playerView = null!;
    public JourneyCameraView _cameraView = null!;
    public List<ObjectTemplate> _envPieces = new();
    public Transform _envRoot = null!;
    public JourneyButtonsArea _journeyButtons = null!;
    public JourneyChat _journeyChat = null!;
    public JourneyCurrencyPanel _currencyPanel = null!;
    public JourneyHpPanel _hpPanel = null!;
    public JourneyAttackPanel _attackPanel = null!;
    public SpawnedObjectsCollection _spawnedObjectsCollection = null!;
    public JourneyUI _journeyUI = null!;
    public JourneyEndPopup _journeyEndPopup = null!;
    public JourneyLosePopup _journeyLosePopup = null!;
    public EnemyDataCollection _enemyDataCollection = null!;

    protected override void BindInstances()
    {
        BindInstance(_playerView);
        BindInstance(_cameraView);
        BindInstance(_journeyButtons);
        BindInstance(_journeyChat);
        BindInstance<Orvandel.UI.Widgets.CurrencyPanel>(_currencyPanel);
        BindInstance(_hpPanel);
        BindInstance(_attackPanel);
        BindInstance(_spawnedObjectsCollection);
        BindInstance(_journeyUI);
        BindInstance(_enemyDataCollection);
    }

    protected override void BindPopups()
    {
        BindPopup(_journeyEndPopup);
        BindPopup(_journeyLosePopup);
    }

    protected override void BindModels() => Bind<JourneyRuntimeModel>();

    protected override void BindServices()
    {
        Bind<EnvironmentScrollService>().WithArguments(_envRoot, _envPieces);
        Bind<JourneyCameraService>();
        Bind<JourneyPlayerMovementService>();
        Bind<JourneyService>();
        Bind<JourneyServiceLocator>();
        Bind<PopupsService>();
        Bind<PlayerHpMonitoringService>();
    }
}
