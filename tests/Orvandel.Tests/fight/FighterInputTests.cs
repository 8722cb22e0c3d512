using System.Numerics;
using Engine;
using Orvandel.Fight;

namespace Orvandel.Tests.FightMode;

/// <summary>How the fighter reads the stick and the attack button: the dead zone, its pace, and the spacing of the stamina toast.</summary>
public class FighterInputTests
{
    private static float AngleOnTheCircle(FightTestGame game) => MathF.Atan2(game.FighterLocal.Z, game.FighterLocal.X);

    [Theory]
    [InlineData(30f, false)]    // x 0.2 of the stick's 150 px radius
    [InlineData(37.5f, false)]  // exactly 0.25 is still the dead zone
    [InlineData(45f, true)]     // 0.3 runs
    public void The_fighter_runs_only_for_a_stick_pushed_past_a_quarter_of_its_radius(float push, bool runs)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        var before = AngleOnTheCircle(game);

        var from = game.JoystickPoint(right: true);
        test.Press(from);
        test.MoveTo(from + new Vector2(push, 0f));
        test.StepSeconds(1f);
        var turned = MathF.Abs(MathX.DeltaAngle(before * MathX.Rad2Deg, AngleOnTheCircle(game) * MathX.Rad2Deg));
        test.Release();

        if (runs)
            Assert.InRange(turned, 50f, 62f);   // one radian a second
        else
            Assert.Equal(0f, turned, 3);
    }

    /// <summary>
    /// In wide windows the touch band spans the window, edge to edge, not the HUD's phone-sized column only: a tap or
    /// a push at the left or right of the visible arena rolls or runs too.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.02f)]
    [InlineData(1280, 720, 0.98f)]
    [InlineData(1920, 1080, 0.03f)]
    [InlineData(1920, 1080, 0.97f)]
    [InlineData(540, 960, 0.03f)]
    public void A_tap_or_a_push_anywhere_across_the_window_rolls_or_runs(int width, int height, float across)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless(), screenWidth: width, screenHeight: height);
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        var at = new Vector2(width * across, height * 0.5f);

        game.Tap(at);
        Assert.True(game.Fighter.IsRolling, $"a tap at {at} in a {width} x {height} window did not roll");
        test.StepSeconds(1f);

        var before = AngleOnTheCircle(game);
        test.Press(at);
        test.MoveTo(at + new Vector2(across < 0.5f ? 40f : -40f, 0f) * height / 960f);
        test.StepSeconds(0.5f);
        var turned = MathF.Abs(MathX.DeltaAngle(before * MathX.Rad2Deg, AngleOnTheCircle(game) * MathX.Rad2Deg));
        test.Release();
        Assert.True(turned > 20f, $"a push at {at} turned the fighter {turned} degrees");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void Running_round_the_enemy_and_the_stamina_refill_follow_game_time(float timeScale)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        var from = game.JoystickPoint(right: true);
        test.Press(from);
        test.MoveTo(from + new Vector2(200f, 0f));
        game.Model.PlayerStamina = 50f;
        var before = AngleOnTheCircle(game);
        test.Host.Time.TimeScale = timeScale;

        test.StepSeconds(1f);
        var turned = MathF.Abs(MathX.DeltaAngle(before * MathX.Rad2Deg, AngleOnTheCircle(game) * MathX.Rad2Deg));
        var stamina = game.Model.PlayerStamina;
        test.Host.Time.TimeScale = 1f;
        test.Release();

        // One radian and 10 stamina a second of game time.
        Assert.Equal(MathX.Rad2Deg * timeScale, turned, 1.5f);
        Assert.Equal(50f + 10f * timeScale, stamina, 0.3f);
    }

    [Theory]
    [InlineData(1f, 4, 5)]      // a toast every 0.25 s of game time
    [InlineData(0.1f, 1, 1)]    // a second of real time is a tenth of one
    [InlineData(0f, 1, 1)]      // the first refusal always tells
    public void Holding_attack_without_stamina_shows_the_toast_at_most_every_quarter_second_of_game_time(float timeScale, int least, int most)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        // The refill brings 10 a second while the fighter stands: still short of a swing after a second.
        game.Model.PlayerStamina = 0f;
        test.Host.Time.TimeScale = timeScale;
        var toasts = new HashSet<Orvandel.UI.Notification>();

        test.Press(game.AttackButtonPosition);
        for (int frame = 0; frame < 60; frame++)
        {
            test.Frame();
            toasts.UnionWith(test.FindComponents<Orvandel.UI.Notification>().Where(n => n._text.Value == FightPlayerService.OutOfStaminaText));
        }
        test.Release();
        test.Host.Time.TimeScale = 1f;

        Assert.InRange(toasts.Count, least, most);
        Assert.Equal(FightPlayerService.MovementState.CanMove, game.Fighter.State);
    }
}
