/*
 * Pins the rules by which the fight's state changes: which writes the fight model accepts and
 * announces, when the attack button counts as pressed, how stamina limits swings, and when the
 * views start a clip. The model's rules run on ModelFixture, which needs no scene; the other tests
 * play a real arena through FightTestGame. The journey model's IsFightFinished flag links them,
 * since setting it stops writes, presses and the fight services.
 */
using Engine;
using Engine.UI;
using Orvandel.Fight;
using Orvandel.Journey;

namespace Orvandel.Tests.FightMode;

public class FightRulesTests
{
    /// <summary>
    /// The fight model in a bare container, with each stamina announcement recorded in order in
    /// Raised.
    /// </summary>
    private sealed class ModelFixture : IDisposable
    {
        private readonly ServiceTestContext _context = new();
        public readonly JourneyRuntimeModel Journey = new();
        public readonly List<float> Raised = new();

        public ModelFixture()
        {
            // The journey model is bound before the fight model is resolved, so that the test
            // holds the very instance whose IsFightFinished flag the fight model reads.
            _context.Container.BindInstance(Journey);
            _context.Container.Bind<FightRuntimeModel>();
            Model = _context.Resolve<FightRuntimeModel>();
            // Stamina writes are clamped to the maximum, so it has to be set before a test writes
            // any stamina.
            Model.PlayerMaxStamina = 100f;
            Model.PlayerStaminaChanged += Raised.Add;
        }

        public FightRuntimeModel Model { get; }

        public void Dispose() => _context.Dispose();
    }

    [Theory]
    // Within 0.01 of the current value: dropped before clamping, even when it would cross a bound.
    [InlineData(0.005f, -0.004f, 0.005f, null)]
    // Beyond a bound that clamps back to the current value: still stored and announced.
    [InlineData(0f, -5f, 0f, 0f)]
    [InlineData(100f, 105f, 100f, 100f)]
    [InlineData(50f, 120f, 100f, 100f)]
    [InlineData(50f, 49.98f, 49.98f, 49.98f)]
    // A refill step below 0.01 (a frame under 1 ms) is dropped.
    [InlineData(50f, 50.009f, 50f, null)]
    public void Every_write_goes_through_one_rule(float current, float request, float stored, float? raised)
    {
        using var fixture = new ModelFixture();
        // Through a value a whole point away, since a small first step would itself be dropped.
        fixture.Model.PlayerStamina = current + 1f;
        // For a current value of 100 the step before asks for 101 and is clamped to 100; this
        // write is then dropped as equal, and the start value is right all the same.
        fixture.Model.PlayerStamina = current;
        // The setup writes are announced too, so they are removed to leave only what the tested
        // request raises.
        fixture.Raised.Clear();

        fixture.Model.PlayerStamina = request;

        Assert.Equal(stored, fixture.Model.PlayerStamina);
        // A null in the row means that no announcement is expected, which is not the same as an
        // announcement of 0.
        Assert.Equal(raised is { } r ? new[] { r } : Array.Empty<float>(), fixture.Raised);
    }

    [Fact]
    public void Once_the_fight_is_finished_writes_are_dropped_and_a_new_maximum_neither_clamps_nor_announces()
    {
        using var fixture = new ModelFixture();
        fixture.Model.PlayerStamina = 80f;
        // Lowering the maximum leaves the 80 in place; the maximum limits later writes, not the
        // value already stored.
        fixture.Model.PlayerMaxStamina = 50f;
        Assert.Equal(80f, fixture.Model.PlayerStamina);
        // The one entry is the 80 written above; the new maximum added none.
        Assert.Single(fixture.Raised);

        fixture.Journey.IsFightFinished = true;
        fixture.Model.PlayerStamina = 10f;
        fixture.Model.EnemyMaxHp = 100f;
        fixture.Model.EnemyHp = 40f;

        Assert.Equal(80f, fixture.Model.PlayerStamina);
        // The enemy's hit points were never set before the fight ended, so the dropped write
        // leaves them at 0.
        Assert.Equal(0f, fixture.Model.EnemyHp);
        Assert.Single(fixture.Raised);
    }

    [Fact]
    public void The_attack_button_content_sits_at_minus_6_while_pressed_and_6_after_and_stops_counting_once_the_fight_is_over()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        var button = game.Resolve<PlayerAttackButton>();
        var content = test.Get("AttackButton").Transform.Find("Content")!.GameObject.RectTransform!;

        test.Press(game.AttackButtonPosition);
        test.Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(-6f, content.AnchoredPosition.Y);

        // The pointer is still down here, so the button turns to not pressed through the flag
        // alone.
        game.Runtime.IsFightFinished = true;
        Assert.False(button.IsPressed);

        // The release still moves the content after the fight is over, so the button does not stay
        // drawn as pressed.
        test.Release(game.AttackButtonPosition);
        test.Frame();
        Assert.Equal(6f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Stamina_the_refill_left_just_below_the_maximum_stays_there_and_gives_four_swings_not_five()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        var model = game.Model;

        // From below, as a refill step would land there: a write within 0.01 of 100 would itself be dropped.
        model.PlayerStamina = 50f;
        model.PlayerStamina = 99.995f;
        // The missing 0.005 is less than the 0.01 a write needs to count, so even a full second of
        // refill cannot bring the value to 100.
        test.StepSeconds(1f);
        Assert.Equal(99.995f, model.PlayerStamina);
        Assert.Contains("99/100", game.Journey.Game.Texts());

        test.Press(game.AttackButtonPosition);
        // The 5 s cover four swings at 20 stamina each: 99.995 - 80 = 19.995. That is just short
        // of a fifth, which is refused with the toast in the next 1.5 s while the button is still
        // held.
        test.StepSeconds(0.5f + 3 * 1.5f);
        Assert.Equal(19.995f, model.PlayerStamina, 3);
        Assert.False(game.ToastShown(FightPlayerService.OutOfStaminaText));
        test.StepSeconds(1.5f);
        Assert.Equal(19.995f, model.PlayerStamina, 3);
        Assert.True(game.ToastShown(FightPlayerService.OutOfStaminaText));
        test.Release();
    }

    [Fact]
    public void Run_and_idle_start_their_clips_only_on_a_change_and_the_enemy_death_clears_only_the_side_walk_flag()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        // The fight services stand still once the fight is over, so only this test drives the views.
        game.Runtime.IsFightFinished = true;
        var test = game.Test;
        var fighter = game.FighterView;
        var animator = fighter.GameObject.GetComponent<Engine.Animation.Animator>()!;
        fighter.Idle();
        // Runs a frame before the first count is taken, so that a clip started by the Idle above
        // is not charged to the first action.
        test.Frame();
        var plays = animator.PlayCount;
        // Returns the clips started since the previous call and moves the baseline on, so the
        // checks below depend on their order.
        int Played(Action act)
        {
            act();
            test.Frame();
            var n = animator.PlayCount - plays;
            plays = animator.PlayCount;
            return n;
        }

        Assert.Equal(1, Played(fighter.Run));
        Assert.Equal(0, Played(fighter.Run));
        Assert.Equal(1, Played(fighter.Idle));
        Assert.Equal(1, Played(fighter.Run));
        Assert.Equal(1, Played(fighter.Attack));
        // Idle does not cut into an attack: no clip starts, and the attack stays the current
        // state.
        Assert.Equal(0, Played(fighter.Idle));
        Assert.Equal(FightPlayerView.AttackState, animator.CurrentStateName);

        var enemy = game.EnemyView;
        var body = enemy.AnimationController!;
        enemy.SideWalk();
        Assert.True(body.GetBool(EnemyView.SideWalkParameter));
        enemy.Death();
        // Idle after Death neither resets the animator's side-walk parameter nor leaves the death
        // state.
        enemy.Idle();
        test.Frame();
        Assert.True(body.GetBool(EnemyView.SideWalkParameter));
        Assert.Equal(EnemyView.DeathState, body.CurrentStateName);
    }
}
