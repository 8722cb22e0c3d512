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
    private Objects _objects = null!;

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

    public void Setup(Objects objects) => _objects = objects;

    protected override void BindInstances()
    {
        BindInstance(_objects.Joystick);
        BindInstance(_objects.PlayerView);
        BindInstance(_objects.EnemyView);
        BindInstance(_objects.CameraView);
        BindInstance(_objects.EnemyCircleView);
        BindInstance(_objects.PlayerAttackButton);
        BindAllInstances(_objects.StatBars);
    }

    protected override void BindPopups() => BindPopup(_objects.FightLosePopup);

    protected override void BindModels() => Bind<FightRuntimeModel>();

    protected override void BindServices()
    {
        Bind<FightPlayerService>();   // clears IsFightFinished in Initialize; the model ignores writes while it is set
        Bind<FightCameraService>();   // takes its offset from the start places of camera and fighter
        Bind<EnemyAttackService>();   // so its first enemy hit-point write must come after the fighter's start
        Bind<FightEndService>();      // subscribes to the hit points once their starting values are in
        Bind<PopupsService>();        // the arena's own popup stack, separate from the journey's
        Bind<FightSignsService>().WithArguments(_objects.KoSignRect, _objects.FightSignRect);
        Bind<NotificationsService>().WithArguments(_objects.NotificationTemplates, _objects.NotificationRoot);
        BindTutorial();
    }

    private void BindTutorial() =>
        Bind<FightTutorialService>().WithArguments(_objects.FightMoveTutorial, _objects.TutorialOverlayUI, _objects.TutorialReferences);
}
