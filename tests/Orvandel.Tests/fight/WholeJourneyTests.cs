using Engine.Hosting.Testing;
using Engine.UI;
using Models;
using Orvandel.Fight;
using Orvandel.Journey;
using Orvandel.Journey.UI;
using Orvandel.Scenes;
using Sdk.Core;
using Services;
using Tutorial;

namespace Orvandel.Tests.FightMode;

public class WholeJourneyTests
{
    /// <summary>
    /// A scripted player on the designer data: from the menu, every day's button, the left answer of every meeting,
    /// and every fight played with the attack button and rolls out of the telegraphs (the first one through the
    /// tutorial), to the end popup.
    /// </summary>
    [Fact]
    public void The_first_journey_with_its_fights_plays_from_the_menu_to_the_end_popup()
    {
        using var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Restart();
        game.RunUntilSceneShown(SceneLoadService.MetaSceneName);
        var test = game.Test;
        test.Click(game.Find(MetaScene.PlayButtonName));
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);

        var journey = test.Host.Scenes.GetByName(JourneyScene.SceneName)!;
        var buttons = journey.Container!.Resolve<JourneyButtonsArea>();
        var stats = journey.Container.Resolve<GlobalPlayerStatsModel>();
        int fights = 0;
        var deadline = test.Host.Time.UnscaledTime + 600f;
        while (test.FindComponent<JourneyEndPopup>() == null)
        {
            Assert.True(test.Host.Time.UnscaledTime < deadline, "the journey did not end");
            Assert.True(stats.Hp > 0, "the scripted player lost the journey");
            if (test.Host.Scenes.GetByName(FightScene.SceneName) is { Container: { } arena })
            {
                PlayFight(test, arena);
                fights++;
                continue;
            }
            if (buttons.LeftButton.GameObject.ActiveInHierarchy && buttons.LeftButton._btn.IsInteractable())
                test.Click(buttons.LeftButton);
            else if (buttons.MidButton.GameObject.ActiveInHierarchy && buttons.MidButton.IsInteractable)
                test.Click(buttons.MidButton);
            else
                test.Frame();
        }

        Assert.True(fights >= 2);
        Assert.True(game.Resolve<TutorialModel>().FightTutorialFinished);
        Assert.False(MwManager.instance!.HasGameStarted);
        Assert.Equal(1f, test.Host.Time.TimeScale);
        Assert.Empty(test.Logs.Errors);
    }

    private static void PlayFight(TestHost test, Engine.Inject.DiContainer arena)
    {
        var model = arena.Resolve<FightRuntimeModel>();
        var tutorial = arena.Resolve<FightTutorialService>();
        var fighter = arena.Resolve<FightPlayerService>();
        var fighterView = arena.Resolve<FightPlayerView>();
        var enemy = arena.Resolve<EnemyView>();
        var telegraph = arena.Resolve<EnemyCircleView>();
        var button = test.Get("AttackButton").RectTransform!.GetScreenRect().Center;
        var joystick = new System.Numerics.Vector2(860f, 960f);
        var attackMessage = test.Get("AttackMessage");
        bool holding = false;
        float shownAt = -1f, lowSince = -1f;
        void Hold(bool down)
        {
            if (down == holding) test.Frame();
            else if (down) test.Press(button);
            else test.Release();
            holding = down;
        }

        var deadline = test.Host.Time.UnscaledTime + 180f;
        while (test.Host.Scenes.GetByName(FightScene.SceneName) != null)
        {
            Assert.True(test.Host.Time.UnscaledTime < deadline, "the fight did not end");
            var now = test.Host.Time.Time;
            var scale = telegraph.Circle.Transform.LocalScale.X;
            shownAt = scale <= 0f ? -1f : shownAt < 0f ? now : shownAt;
            bool covered = scale > 0f && FightMath.IsInSector(enemy.Transform.Position, enemy.Transform.Forward,
                fighterView.Transform.Position, telegraph.Circle.FillAmount * 180f);
            if (model.IsFightFinished)
                Hold(false);
            else if (tutorial.IsRunning)
                Hold(attackMessage.ActiveSelf);
            else if (covered)
            {
                // The sector grows to full over the wind-up: back on the circle in time, roll just before it is full,
                // so the roll ends outside the sector or is still running at the swing.
                var elapsed = now - shownAt;
                var windUp = scale > 0.05f ? elapsed / scale : 1f;
                if (holding)
                    Hold(elapsed < windUp - 0.6f);
                else if (fighter.State == FightPlayerService.MovementState.CanMove && elapsed >= windUp - 0.1f && model.PlayerStamina >= 15f)
                {
                    test.Press(joystick);
                    test.Release(joystick);
                }
                else
                    test.Frame();
            }
            else
            {
                // Swing while a swing and a roll are in hand, letting the last swing land; then wait for them on the circle.
                bool low = model.PlayerStamina < 35f;
                lowSince = holding && low && fighter.State == FightPlayerService.MovementState.Attacking ? (lowSince < 0f ? now : lowSince) : -1f;
                Hold(holding ? !low || lowSince < 0f || now - lowSince < 0.8f : !low);
            }
        }
    }
}
