/*
 * Checks the enemy's attack cycle in a running fight: when attacks start, whom the swing hits, how
 * the telegraph circle is drawn, and what stops it all. Each test replaces the Werewolf's attack
 * list with tuples of angle, wind-up seconds, damage and cooldown seconds, enters the fight, and
 * steps frames until IsAttacking turns true. The telegraph's fill amount tells which attack is
 * running, and its scale tells how far the wind-up has got, dropping to zero when the circle
 * hides. Long cooldowns keep a second attack out of the tests that look at one.
 */
using System.Numerics;
using Engine.UI;
using Orvandel.Fight;

namespace Orvandel.Tests.FightMode;

public class EnemyAttackTests
{
    [Fact]
    public void The_enemy_attacks_first_at_4_s_then_in_list_order_each_after_its_own_cooldown()
    {
        // Hit frames of the Werewolf's swings: bite 0.35 s, swipe 0.45 s.
        using var game = FightTestGame.Start(new[] { "Werewolf" },
            editEnemies: FightTestGame.Attacks("Werewolf", 100000, (30f, 1f, 0f, 2f), (90f, 0.5f, 0f, 1f)));
        game.EnterNextFight();
        var test = game.Test;
        // Start times are measured from here, the moment the fight has been entered, not from the
        // start of the game.
        var loaded = test.Host.Time.Time;
        var telegraph = game.Resolve<EnemyCircleView>().Circle;

        var starts = new List<(float At, float Fill)>();
        var wasAttacking = false;
        while (starts.Count < 4)
        {
            test.Frame();
            // Records only the frame where IsAttacking goes from false to true, so an attack
            // lasting many frames counts once.
            if (game.Enemy.IsAttacking && !wasAttacking)
                starts.Add((test.Host.Time.Time - loaded, telegraph.FillAmount));
            wasAttacking = game.Enemy.IsAttacking;
            // Bounds the loop: without it an enemy that no longer attacks would hang the test.
            Assert.True(test.Host.Time.Time - loaded < 30f, "the enemy stopped attacking");
        }

        // Each wait resumes on a frame boundary, so a cycle may run a few frames long, never short.
        static void About(float expected, float actual) => Assert.InRange(actual, expected - 0.02f, expected + 0.1f);
        About(4f, starts[0].At);
        // The angle reaches to each side of forward, so 30 covers 60 of 360 degrees, a fill of
        // 1/6, and 90 fills half the circle.
        Assert.Equal(30f / 180f, starts[0].Fill, 3);
        // The gap is made of the first attack's own numbers: wind-up 1, hit frame 0.35 and
        // cooldown 2, with the fixed 1.5, make 4.85 s. The next gap uses the second attack's and
        // comes to 3.45 s.
        About(1f + 0.35f + 1.5f + 2f, starts[1].At - starts[0].At);
        Assert.Equal(0.5f, starts[1].Fill, 3);
        About(0.5f + 0.45f + 1.5f + 1f, starts[2].At - starts[1].At);
        Assert.Equal(30f / 180f, starts[2].Fill, 3);
        // Fills run 1/6, 1/2, 1/6, 1/2: after the last entry the list starts again from the first.
        Assert.Equal(0.5f, starts[3].Fill, 3);
    }

    public enum Dodge { Stand, RunOutOfTheSector, RollThroughAFullCircle }

    [Theory]
    [InlineData(Dodge.Stand, true)]
    [InlineData(Dodge.RunOutOfTheSector, false)]
    [InlineData(Dodge.RollThroughAFullCircle, false)]
    public void The_swing_hits_a_fighter_inside_the_sector_who_is_not_rolling(Dodge dodge, bool hit)
    {
        // The full circle leaves no place to run to, so only the roll can save the fighter there;
        // the narrow sector can be left on foot.
        var angle = dodge == Dodge.RollThroughAFullCircle ? 180f : 30f;
        using var game = FightTestGame.Start(new[] { "Werewolf" },
            editEnemies: FightTestGame.Attacks("Werewolf", 100000, (angle, 1f, 7f, 50f)));
        game.EnterNextFight();
        var test = game.Test;
        test.RunUntil(() => game.Enemy.IsAttacking, 6f, "the first attack");
        var hpBefore = game.Model.PlayerHp;
        var telegraph = game.Resolve<EnemyCircleView>().Circle;

        switch (dodge)
        {
            case Dodge.RunOutOfTheSector:
                var from = game.JoystickPoint(right: false);
                test.Press(from);
                test.MoveTo(from - new Vector2(200f, 0f));
                // The run ends 1.2 s after the attack began, before the blow due at about 1.35 s
                // (1 s wind-up plus the bite's 0.35 s).
                test.StepSeconds(1.2f);
                test.Release();
                break;
            case Dodge.RollThroughAFullCircle:
                // Waits so that the roll is under way at the hit frame; a tap at the start of the
                // wind-up could be over before the blow.
                test.StepSeconds(0.8f);
                game.Tap(game.JoystickPoint(right: true));
                break;
        }
        // No damage may fall during the wind-up, whichever way the fighter behaves.
        Assert.Equal(hpBefore, game.Model.PlayerHp);
        // The circle shrinking to zero marks the hit frame, so health is read right after the blow
        // was decided.
        test.RunUntil(() => telegraph.Transform.LocalScale == Vector3.Zero, 3f, "the telegraph to hide at the hit frame");
        Assert.Equal(hit ? hpBefore - 7f : hpBefore, game.Model.PlayerHp, 3);
    }

    [Fact]
    public void The_telegraph_is_centred_on_the_enemy_forward_and_grows_over_the_wind_up()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" },
            editEnemies: FightTestGame.Attacks("Werewolf", 100000, (45f, 2f, 0f, 50f)));
        game.EnterNextFight();
        var test = game.Test;
        test.RunUntil(() => game.Enemy.IsAttacking, 6f, "the first attack");
        var circle = game.Resolve<EnemyCircleView>().Circle;

        test.StepSeconds(1f);
        // One second of a 2 s wind-up gives half of full scale; one decimal of precision absorbs
        // frame rounding.
        Assert.Equal(0.5f, circle.Transform.LocalScale.X, 1);
        Assert.Equal(45f / 180f, circle.FillAmount, 3);

        // The middle of the filled arc, taken from the image's own fill polygon, points along the enemy's forward.
        Span<Vector2> points = stackalloc Vector2[Image.MaxFillPoints];
        int n = circle.GetFillPolygon(points);
        // Skips the polygon's first point and takes the middle of the n - 1 that remain: n = 10
        // gives index 5, the centre of 1 to 9.
        var mid = points[1 + (n - 2) / 2];
        // Subtracting the transformed origin leaves a direction, free of the circle's own
        // position.
        var world = circle.Transform.TransformPoint(new Vector3(mid, 0f)) - circle.Transform.TransformPoint(Vector3.Zero);
        var forward = game.EnemyView.Transform.Forward;
        Assert.True(FightMath.AngleDegrees(new Vector3(world.X, 0f, world.Z), new Vector3(forward.X, 0f, forward.Z)) < 3f);
    }

    [Fact]
    public void A_fight_that_ends_during_the_wind_up_hides_the_telegraph_and_the_swing_never_lands()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" },
            editEnemies: FightTestGame.Attacks("Werewolf", 100000, (180f, 2f, 50f, 1f)));
        game.EnterNextFight();
        var test = game.Test;
        test.RunUntil(() => game.Enemy.IsAttacking, 6f, "the first attack");
        var circle = game.Resolve<EnemyCircleView>().Circle;
        test.StepSeconds(1f);
        Assert.True(circle.Transform.LocalScale.X > 0.3f);
        var hp = game.Model.PlayerHp;

        // No frame is stepped before the next check, so the change of health itself must hide the
        // circle.
        game.Model.EnemyHp = 0f;

        Assert.Equal(Vector3.Zero, circle.Transform.LocalScale);
        test.StepSeconds(3f);
        Assert.Equal(Vector3.Zero, circle.Transform.LocalScale);
        Assert.Equal(hp, game.Model.PlayerHp);
        // The fight's health is also handed back to the journey's stats; precision 0 compares the
        // two as whole numbers.
        Assert.Equal(hp, game.Stats.Hp, 0);
    }

    [Fact]
    public void At_time_scale_0_the_enemy_neither_turns_nor_counts_down_nor_winds_up()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" },
            editEnemies: FightTestGame.Attacks("Werewolf", 100000, (30f, 2f, 0f, 1f)));
        game.EnterNextFight();
        var test = game.Test;
        var clock = test.Host.Time;
        var enemy = game.EnemyView.Transform;
        // Off to the side, so an enemy that could turn would.
        game.FighterView.Transform.LocalPosition = new Vector3(0f, 0f, 5f);

        clock.TimeScale = 0f;
        var facing = enemy.Rotation;
        // Six seconds would cover the 4 s wait before the first attack if the countdown ignored
        // the time scale.
        test.StepSeconds(6f);
        Assert.False(game.Enemy.IsAttacking);
        Assert.Equal(facing, enemy.Rotation);

        clock.TimeScale = 1f;
        test.RunUntil(() => game.Enemy.IsAttacking, 5f, "the first attack once time runs");
        Assert.NotEqual(facing, enemy.Rotation);
        var circle = game.Resolve<EnemyCircleView>().Circle;
        test.StepSeconds(0.5f);
        clock.TimeScale = 0f;
        var grown = circle.Transform.LocalScale.X;
        // Some 1.5 s of wind-up remain, so 3 s would finish it if it ran on unscaled time. The
        // scale must match exactly, not nearly.
        test.StepSeconds(3f);
        Assert.Equal(grown, circle.Transform.LocalScale.X);
        Assert.True(game.Enemy.IsAttacking);
        clock.TimeScale = 1f;
    }
}
