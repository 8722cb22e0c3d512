using Engine.Async;
using Engine.Inject;
using Engine.Tweens;
using Models;
using Orvandel.Journey.UI;
using Orvandel.Journey.World;
using Services;

namespace Orvandel.Journey;

/// <summary>
/// What every day object needs from the journey scene, handed over in one bundle, plus the one rule that turns a
/// designer stat effect into a change of the player's stats or coins.
/// </summary>
public class JourneyServiceLocator
{
    [Inject] private DiContainer _container = null!;
    [Inject] private CurrenciesService _currencies = null!;
    [Inject] private GlobalPlayerStatsModel _statsModel = null!;
    [Inject] private JourneyRuntimeModel _journeyRuntimeModel = null!;
    [Inject] private JourneyButtonsArea _journeyButtons = null!;
    [Inject] private JourneyChat _journeyChat = null!;
    [Inject] private JourneyPlayerMovementService _movementService = null!;
    [Inject] private EnvironmentScrollService _environmentScrollService = null!;
    [Inject] private JourneyPlayerView _playerView = null!;
    [Inject] private JourneyCameraService _cameraService = null!;
    [Inject] private JourneyUI _journeyUI = null!;
    [Inject] private EnemyDataCollection _enemyDataCollection = null!;
    [Inject] private Flow _flow = null!;
    [Inject] private Tweens _tweens = null!;
    [Inject] private ContextLifetime _lifetime = null!;

    // Resolved on use: the journey service holds this locator, so taking it at injection would be a cycle.
    public JourneyService JourneyService => _container.Resolve<JourneyService>();
    public CurrenciesService Currencies => _currencies;
    public GlobalPlayerStatsModel StatsModel => _statsModel;
    public JourneyRuntimeModel JourneyRuntimeModel => _journeyRuntimeModel;
    public JourneyButtonsArea JourneyButtons => _journeyButtons;
    public JourneyChat JourneyChat => _journeyChat;
    public JourneyPlayerMovementService MovementService => _movementService;
    public EnvironmentScrollService EnvironmentScrollService => _environmentScrollService;
    public JourneyPlayerView PlayerView => _playerView;
    public JourneyCameraService CameraService => _cameraService;
    public JourneyUI JourneyUI => _journeyUI;
    public EnemyDataCollection EnemyDataCollection => _enemyDataCollection;
    public Flow Flow => _flow;
    public Tweens Tweens => _tweens;

    /// <summary>Cancelled when the journey scene's context ends; every day flow ends quietly with it.</summary>
    public CancellationToken Token => _lifetime.Token;

    /// <summary>
    /// Percentages for hit points, maximum and attack, an absolute amount for coins. Returns false, changing
    /// nothing, for a stat number the game does not know.
    /// </summary>
    public bool ApplyStatEffectToPlayer(StatKvp stat)
    {
        switch (stat.Stat)
        {
            case JourneyStatType.CurrentHp:
                _statsModel.Hp = Math.Min(_statsModel.MaxHp, StatEffectMath.ApplyPercent(_statsModel.Hp, stat.Value));
                return true;
            case JourneyStatType.MaxHp:
                _statsModel.MaxHp = StatEffectMath.ApplyPercent(_statsModel.MaxHp, stat.Value);
                return true;
            case JourneyStatType.Attack:
                _statsModel.Attack = StatEffectMath.ApplyPercent(_statsModel.Attack, stat.Value);
                return true;
            case JourneyStatType.Coins:
                _currencies.Add(CurrencyType.Soft, stat.Value);
                return true;
            default:
                return false;
        }
    }
}
