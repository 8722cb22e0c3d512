/*
 * Drives the fighter's attack, roll, run and walk back in a running game, mostly through touches,
 * with direct writes to stamina or a direct stop where a case needs them. Each test starts its own
 * game with one Werewolf, enters the fight and waits for control before the first touch, then
 * steps time and reads the model and the fighter. FighterLocal has the enemy at its origin, and
 * the fighter starts on a circle of radius 5 at (-5, 0, 0), which is the angle pi.
 */
using System.Numerics;
using Orvandel.Fight;

namespace Orvandel.Tests.FightMode;

public class FighterTests
{
    [Fact]
    public void Holding_attack_from_full_stamina_walks_in_swings_five_times_then_shows_the_toast_and_walks_back()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        var model = game.Model;
        var startHp = model.EnemyHp;

        test.Press(game.AttackButtonPosition);
        test.StepSeconds(0.5f);
        // Walked 2.75 along its forward: 2.25 from the enemy, and the first swing is charged.
        Assert.Equal(2.25f, game.FighterLocal.Length(), 2);
        Assert.Equal(80f, model.PlayerStamina, 3);

        // Swings are charged 1.5 s apart, so the checks at 2, 3.5, 5 and 6.5 s after the press
        // read 60, 40, 20 and 0.
        for (int swing = 2; swing <= 5; swing++)
        {
            test.StepSeconds(1.5f);
            Assert.Equal(100f - 20f * swing, model.PlayerStamina, 3);
        }
        // The bar is empty now, but the sixth swing is not due yet; it is refused within the next
        // 1.5 s, and that brings the toast.
        Assert.False(game.ToastShown(FightPlayerService.OutOfStaminaText));
        test.StepSeconds(1.5f);
        Assert.True(game.ToastShown(FightPlayerService.OutOfStaminaText));
        // Five swings of two hits each; the last step was long enough for the fifth swing's second
        // hit to land too.
        Assert.Equal(startHp - 10 * model.PlayerDamage, model.EnemyHp, 3);
        // Still standing at the enemy, no refill while the button is held.
        test.StepSeconds(1f);
        Assert.Equal(0f, model.PlayerStamina);
        Assert.Equal(2.25f, game.FighterLocal.Length(), 2);

        test.Release();
        test.StepSeconds(0.6f);
        Assert.Equal(FightPlayerService.MovementState.CanMove, game.Fighter.State);
        Assert.Equal(new Vector3(-5f, 0f, 0f), game.FighterLocal, new Vector3Comparer(0.01f));
        test.StepSeconds(1f);
        // The full second brings 10, and the 3 on top allows for what was left of the 0.6 s after
        // the walk back. A refill running since the release would give about 16 and fail.
        Assert.InRange(model.PlayerStamina, 10f, 13f);
    }

    [Fact]
    public void A_short_tap_on_attack_walks_part_way_and_back_without_a_swing()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();

        game.Tap(game.AttackButtonPosition);
        game.Test.StepSeconds(0.8f);

        // At 10 a second, 0.8 s could not refill a swing's 20, so a full bar shows that none was
        // charged.
        Assert.Equal(100f, game.Model.PlayerStamina);
        Assert.Equal(game.Model.EnemyMaxHp, game.Model.EnemyHp);
        Assert.Equal(FightPlayerService.MovementState.CanMove, game.Fighter.State);
        Assert.Equal(new Vector3(-5f, 0f, 0f), game.FighterLocal, new Vector3Comparer(0.01f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_rolls_along_the_circle_towards_the_tapped_half_for_15_stamina(bool right)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();

        game.Tap(game.JoystickPoint(right));
        Assert.True(game.Fighter.IsRolling);
        // Read straight after the tap, before a refill can blur the 15 charged.
        Assert.Equal(85f, game.Model.PlayerStamina, 3);

        game.Test.StepSeconds(0.8f);
        Assert.False(game.Fighter.IsRolling);
        // From the angle pi, at least 1.5 rad on: the right half increases the angle (towards -z from here).
        var angle = MathF.Atan2(game.FighterLocal.Z, game.FighterLocal.X);
        // Atan2 jumps from pi to -pi just where the fighter starts, so a roll to the right is
        // measured from -pi and one to the left from pi. A roll of 1.5 to the right ends near
        // -1.64, which is 1.5 from -pi; to the left it ends near 1.64, which is 1.5 from pi.
        if (angle > 0f == right)
            angle += right ? -2f * MathF.PI : 2f * MathF.PI;
        Assert.InRange(MathF.Abs(angle - MathF.PI * (right ? -1f : 1f)), 1.5f, 1.6f);
        Assert.Equal(5f, game.FighterLocal.Length(), 2);
    }

    [Fact]
    public void A_late_release_does_not_roll_and_too_little_stamina_refuses_with_one_toast()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;

        test.Press(game.JoystickPoint(right: true));
        // Held this long without moving, the touch no longer counts as a tap, and with the stick
        // at rest it does not run either.
        test.StepSeconds(0.6f);
        test.Release();
        Assert.False(game.Fighter.IsRolling);
        Assert.Equal(100f, game.Model.PlayerStamina, 3);

        // Ten is short of the 15 a roll costs, so a proper tap is refused.
        game.Model.PlayerStamina = 10f;
        game.Tap(game.JoystickPoint(right: true));
        Assert.False(game.Fighter.IsRolling);
        Assert.True(game.ToastShown(FightPlayerService.OutOfStaminaText));
        Assert.Equal(new Vector3(-5f, 0f, 0f), game.FighterLocal, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Dragging_the_joystick_right_circles_the_fighter_at_one_radian_a_second()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;

        var from = game.JoystickPoint(right: true);
        test.Press(from);
        // The 200 px go beyond the stick's 150 px radius, yet the pace stays at one radian a
        // second.
        test.MoveTo(from + new Vector2(200f, 0f));
        test.StepSeconds(1f);
        // Read before the release, so only the second of running counts. From pi, one radian on
        // reads as about -2.14, and the sum below turns that back into 1.
        var angle = MathF.Atan2(game.FighterLocal.Z, game.FighterLocal.X);
        test.Release();

        // Started at pi; about a second of running later the angle is past pi (wrapped to the negative side).
        Assert.InRange(angle + 2f * MathF.PI - MathF.PI, 0.95f, 1.1f);
        Assert.Equal("player_run", game.FighterView.GameObject.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_release_after_a_stopped_attack_walks_the_fighter_back_to_the_circle_and_a_roll_may_cut_in(bool roll)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        test.Press(game.AttackButtonPosition);
        test.StepSeconds(0.5f);
        Assert.Equal(2.25f, game.FighterLocal.Length(), 2);
        // Below a swing's 20 for the whole hold (the refill runs once stopped), enough for a 15 roll after it.
        game.Model.PlayerStamina = 14f;

        // The stop comes while the button is still down and the fighter is at the enemy, so the
        // later release has to bring him back.
        game.Fighter.StopAllActions();
        // Refilling for 0.3 s lifts the 14 to about 17, between the roll's 15 and the swing's 20.
        test.StepSeconds(0.3f);
        test.Release();
        if (roll)
        {
            // One frame lets the release take effect, so the tap comes while the fighter is still
            // off the circle.
            test.Frame();
            game.Tap(game.JoystickPoint(right: true));
            test.Frame();
            Assert.True(game.Fighter.IsRolling);
        }
        test.StepSeconds(3f);

        Assert.Equal(FightPlayerService.MovementState.CanMove, game.Fighter.State);
        // Only the distance is compared, because a roll leaves the fighter at another angle than
        // the plain walk back.
        Assert.Equal(FightPlayerService.MOVE_CIRCLE_RADIUS, game.FighterLocal.Length(), 3);
    }
}

/// <summary>
/// Lets Assert.Equal accept positions whose straight-line distance is within the tolerance, the
/// limit included.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearness cannot be hashed by value,
    /// so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;

}
