using System.Numerics;
using Engine.UI;
using Models;
using Orvandel.Fight;
using Orvandel.Journey;
using Orvandel.Journey.UI;
using Orvandel.Scenes;
using Services;
using Tutorial;

namespace Bench;

/// <summary>
/// Frames of the arena on top of the journey: the fighter circling under a held joystick, the enemy turning and
/// running its telegraphed attacks, the HUD bars, the fight camera. The enemy cannot be beaten and its swings
/// do no harm, so the fight runs through the whole measurement.
/// </summary>
public sealed class FightCircleCase : GameFrameCase
{

    public override string Name => "fight circling";

    protected override void Prepare()
    {
        var host = Host;
        var project = host.Host.ProjectContainer!;
        host.RunUntil(() => host.Host.Scenes.ActiveScene?.Name == JourneyScene.SceneName && !project.Resolve<SceneLoadService>().IsSwitching, 15f, "the journey");

        // A journey that opens with the fight, after the first-fight tutorial.
        var days = project.Resolve<JourneyDataCollection>().Journeys[0].Events[0].Events;
        days.Clear();
        days.Add("Werewolf");
        project.Resolve<TutorialModel>().FightTutorialFinished = true;
        var first = host.Host.Scenes.GetByName(JourneyScene.SceneName);
        project.Resolve<SceneLoadService>().LoadCore();
        host.RunUntil(() => host.Host.Scenes.GetByName(JourneyScene.SceneName) is { } s && s != first && !project.Resolve<SceneLoadService>().IsSwitching, 15f, "the new journey");

        var journey = host.Host.Scenes.GetByName(JourneyScene.SceneName)!.Container!;
        var wolf = journey.Resolve<EnemyDataCollection>().EnemyDatas.First(e => e.Name == "Werewolf");
        wolf.Hp = 1_000_000;
        foreach (var attack in wolf.Attacks)
            attack.Damage = 0f;

        var mid = journey.Resolve<JourneyButtonsArea>().MidButton;
        host.RunUntil(() => mid.GameObject.ActiveInHierarchy && mid.IsInteractable && mid.Label != JourneyService.NextDayText, 20f, "the fight button");
        mid.GameObject.GetComponent<Button>()!.Press();
        host.RunUntil(() => host.Host.Scenes.GetByName(FightScene.SceneName) != null, 10f, "the arena");
        host.StepSeconds(2.5f);

        // Hold the joystick pushed to the right: the fighter circles for the whole run.
        host.Press(new Vector2(700f, 960f));
        host.MoveTo(new Vector2(900f, 960f));
    }

    protected override string Describe()
    {
        var arena = Host.Host.Scenes.GetByName(FightScene.SceneName)!.Container!;
        var fighter = arena.Resolve<FightPlayerView>().Transform.LocalPosition;
        var model = arena.Resolve<FightRuntimeModel>();
        return $"fighter at angle {MathF.Atan2(fighter.Z, fighter.X):F2} rad, enemy hp {model.EnemyHp:F0}, {Host.Host.Tweens.ActiveCount} tweens live";
    }
}
