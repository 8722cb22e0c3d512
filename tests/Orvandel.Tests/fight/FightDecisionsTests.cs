/*
 * Pins down edge cases around the end of a fight, cancelled attacks and overlays that are hidden
 * and shown again. The tests put a running fight into a rare state, often by writing health
 * straight into the model, then step time and look at what remains: the arena, the time scale, the
 * stats and the error log. Setting EnemyHp to 0 is the short way to a win, which starts the slowed
 * return to the journey.
 */
using System.Numerics;
using System.Reflection;
using Orvandel.Fight;
using Orvandel.Journey;
using Shape = Orvandel.Fight.TutorialOverlayUI.Shape;

namespace Orvandel.Tests.FightMode;

/// <summary>The places where the fight does the sound thing rather than what a plain reading would give.</summary>
public class FightDecisionsTests
{
    [Fact]
    public void A_win_with_less_than_one_fight_hit_point_left_hands_back_one_and_the_journey_is_not_lost()
    {
        // The 1000 s wind-up keeps the enemy's blow from landing, so the 0.6 hit points set below
        // last until the knock-out.
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Attacks("Werewolf", 30, (30f, 1000f, 0f, 1f)));
        game.EnterNextFight();
        game.WaitForControl();
        game.Model.PlayerHp = 0.6f;

        game.Test.Press(game.AttackButtonPosition);
        game.Test.RunUntil(() => game.Runtime.IsFightFinished, 5f, "the knock-out");
        game.Test.Release();

        Assert.True(game.Runtime.FightWin);
        // Stats hold whole hit points: 0.6 must come back as 1, since 0 would count as a lost
        // journey.
        Assert.Equal(1, game.Stats.Hp);
        // The arena is gone once the return has ended, so the loss check looks at the state after
        // the journey has taken over.
        game.Test.RunUntil(() => game.Arena == null, 10f, "the win return");
        Assert.False(game.Journey.Resolve<PlayerHpMonitoringService>().IsLost);
    }

    [Fact]
    public void Leaving_the_journey_during_the_win_return_ends_the_return_quietly_and_restores_the_time_scale()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless(hp: 30));
        game.EnterNextFight();
        game.WaitForControl();
        game.Model.EnemyHp = 0f;
        game.Test.Frame();
        // A time scale of 0.3 proves that the win return is under way before the scene is
        // unloaded.
        Assert.Equal(0.3f, game.Test.Host.Time.TimeScale);

        // The journey takes its arena with it; the return must not go on moving what is gone.
        game.Test.Host.Scenes.UnloadAsync(Orvandel.Scenes.JourneyScene.SceneName);
        game.Test.StepSeconds(10f);

        Assert.Null(game.Arena);
        Assert.Equal(1f, game.Test.Host.Time.TimeScale);
        Assert.True(!game.Test.Logs.Errors.Any(), string.Join("\n", game.Test.Logs.Errors));
    }

    [Fact]
    public void A_win_return_that_fails_is_logged_and_still_leaves_the_time_scale_at_1()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless(hp: 30));
        game.EnterNextFight();
        game.WaitForControl();
        // An enemy body that lost its animator: the death at the return's start throws.
        typeof(EnemyView).GetField("_animationController", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(game.EnemyView, null);

        game.Model.EnemyHp = 0f;
        game.Test.Frame();

        Assert.True(game.Runtime.FightWin);
        // The return slows time, so a failure that skipped the reset would leave the whole game at
        // 0.3.
        Assert.Equal(1f, game.Test.Host.Time.TimeScale);
        Assert.Contains(game.Test.Logs.Errors, e => e.Contains(nameof(FightEndService)));
        game.Test.Logs.Clear();
    }

    [Fact]
    public void StopAllActions_during_a_held_attack_ends_that_attack_for_good_and_drops_its_pending_hits()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        test.Press(game.AttackButtonPosition);
        // Stamina below 100 shows that the first swing has started and been paid for.
        test.RunUntil(() => game.Model.PlayerStamina < 100f, 2f, "the first swing");

        game.Fighter.StopAllActions();
        // Still held: the stopped attack swings no more; the next attack is still walking in.
        test.StepSeconds(0.2f);
        // One swing takes stamina from 100 to about 80, with a little room for recovery. A second
        // swing would push it well below the range.
        Assert.InRange(game.Model.PlayerStamina, 80f, 80.5f);
        test.Release();
        test.StepSeconds(2f);

        // The swing's hits were pending on the cancelled source; no later swing ran on it either.
        Assert.Equal(game.Model.EnemyMaxHp, game.Model.EnemyHp);
        Assert.Equal(FightPlayerService.MovementState.CanMove, game.Fighter.State);
        // Two more seconds let stamina climb back to at least 90, so stopping the attack does not
        // block recovery.
        Assert.InRange(game.Model.PlayerStamina, 90f, 100f);
    }

    [Fact]
    public void A_Show_that_follows_a_Hide_keeps_the_overlay_on_and_Hide_before_any_Show_leaves_the_telegraph_alone()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var test = game.Test;
        var overlay = test.FindComponent<TutorialOverlayUI>(includeInactive: true)!;
        var target = test.Get("RollTapPosition").RectTransform!;

        overlay.Show(Shape.Circle, target);
        test.StepSeconds(0.3f);
        overlay.Hide();
        // One frame lets the hide begin; the 0.4 s after the second Show would expose a leftover
        // hide that still switched the overlay off.
        test.Frame();
        overlay.Show(Shape.Rect, target);
        test.StepSeconds(0.4f);
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Equal(Shape.Rect, overlay.CurrentShape);

        var circle = game.Resolve<EnemyCircleView>();
        // Sets the scale by hand as a marker: a Hide with no Show before it must leave it at one.
        circle.Circle.Transform.LocalScale = Vector3.One;
        circle.Hide();
        Assert.Equal(Vector3.One, circle.Circle.Transform.LocalScale);
    }
}
