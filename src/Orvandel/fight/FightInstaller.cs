using Engine.UI;
using Orvandel.Frame;
using Orvandel.UI.Popups;
using Orvandel.UI.Input;
using Orvandel.Utils;
using Services;
using Services.Meta;

namespace Orvandel.Fight;

/// <summary>
/// The arena scene's installer. Its binding order is the fight's initialize and tick order, and the fight depends
/// on it: the fighter's start clears the last fight's finished flag before the enemy writes its hit points.
/// </summary>
public class FightInstaller : BaseInstaller
{
    private Joystick _joystick = null!;
    private FightPlayerView _playerView = null!;
    private FightCameraView _cameraView = null!;
    private PlayerAttackButton _playerAttackButton = null!;
    private EnemyView _enemyView = null!;
    private EnemyCircleView _enemyCircleView = null!;
    private FightLosePopup _fightLosePopup = null!;
    private List<NotificationTemplate> _notificationTemplates = new();
    private RectTransform _notificationRoot = null!;
    private List<StatBar> _statBars = new();
    private RectTransform _koSignRect = null!;
    private RectTransform _fightSignRect = null!;
    private FightMoveTutorial _fightMoveTutorial = null!;
    private TutorialOverlayUI _tutorialOverlayUI = null!;
    private FightTutorialReferencesView _tutorialReferences = null!;

    /// <summary>The scene's objects, as the layout built them.</summary>
    public sealed record Objects(
        Joystick Joystick,
        FightPlayerView PlayerView,
        FightCameraView CameraView,
        PlayerAttackButton PlayerAttackButton,
        EnemyView EnemyView,
        EnemyCircleView EnemyCircleView,
        FightLosePopup FightLosePopup,
        List<NotificationTemplate> NotificationTemplates,
        RectTransform NotificationRoot,
        List<StatBar> StatBars,
        RectTransform KoSignRect,
        RectTransform FightSignRect,
        FightMoveTutorial FightMoveTutorial,
        TutorialOverlayUI TutorialOverlayUI,
        FightTutorialReferencesView TutorialReferences);

    public void Setup(Objects o)
    {
        _joystick = o.Joystick;
        _playerView = o.PlayerView;
        _cameraView = o.CameraView;
        _playerAttackButton = o.PlayerAttackButton;
        _enemyView = o.EnemyView;
        _enemyCircleView = o.EnemyCircleView;
        _fightLosePopup = o.FightLosePopup;
        _notificationTemplates = o.NotificationTemplates;
        _notificationRoot = o.NotificationRoot;
        _statBars = o.StatBars;
        _koSignRect = o.KoSignRect;
        _fightSignRect = o.FightSignRect;
        _fightMoveTutorial = o.FightMoveTutorial;
        _tutorialOverlayUI = o.TutorialOverlayUI;
        _tutorialReferences = o.TutorialReferences;
    }

    protected override void BindInstances()
    {
        BindInstance(_joystick);
        BindInstance(_playerView);
        BindInstance(_enemyView);
        BindInstance(_cameraView);
        BindInstance(_enemyCircleView);
        BindInstance(_playerAttackButton);
        BindAllInstances(_statBars);
    }

    protected override void BindPopups() => BindPopup(_fightLosePopup);

    protected override void BindModels() => Bind<FightRuntimeModel>();

    protected override void BindServices()
    {
        Bind<FightPlayerService>();   // clears IsFightFinished in Initialize; the model ignores writes while it is set
        Bind<FightCameraService>();   // takes its offset from the start places of camera and fighter
        Bind<EnemyAttackService>();   // so its first enemy hit-point write must come after the fighter's start
        Bind<FightEndService>();      // subscribes to the hit points once their starting values are in
        Bind<PopupsService>();        // the arena's own popup stack, separate from the journey's
        Bind<FightSignsService>().WithArguments(_koSignRect, _fightSignRect);
        Bind<NotificationsService>().WithArguments(_notificationTemplates, _notificationRoot);
        BindTutorial();
    }

    private void BindTutorial() =>
        Bind<FightTutorialService>().WithArguments(_fightMoveTutorial, _tutorialOverlayUI, _tutorialReferences);
}
