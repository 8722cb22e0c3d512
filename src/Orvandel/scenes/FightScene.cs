using Engine.Scenes;
using Orvandel.Fight;
using Orvandel.Frame;

namespace Orvandel.Scenes;

/// <summary>
/// The arena, loaded on top of the journey. The arena root comes first among the root objects: the journey places
/// only that one in its world. The HUD is a screen canvas of its own; the installer gets every piece it binds.
/// </summary>
public sealed class FightScene : ISceneLayout
{
    public const string SceneName = "FightScene";

    private readonly GameContent _content;

    public FightScene(GameContent content) => _content = content;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var arena = scene.CreateRoot("Arena");
        var world = FightSceneWorld.Build(arena, _content);
        var hud = FightSceneHud.Build(scene);

        var installer = scene.CreateRoot("FightContext").AddComponent<FightInstaller>();
        installer.Setup(new FightInstaller.Objects(
            hud.Joystick,
            world.Fighter,
            world.Camera,
            hud.AttackButton,
            world.Enemy,
            world.Telegraph,
            hud.LosePopup,
            hud.NotificationTemplates,
            hud.NotificationRoot,
            hud.StatBars,
            hud.KoSign,
            hud.FightSign,
            hud.MoveTutorial,
            hud.Overlay,
            hud.TutorialReferences));
    }
}
