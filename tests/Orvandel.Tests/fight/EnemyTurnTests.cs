using System.Numerics;
using Engine;

namespace Orvandel.Tests.FightMode;

public class EnemyTurnTests
{
    [Theory]
    [InlineData(1f, 72f)]     // 180 degrees a second for 0.4 s
    [InlineData(0.1f, 7.2f)]
    [InlineData(0f, 0f)]
    public void The_enemy_turns_towards_the_fighter_at_180_degrees_a_second_of_game_time(float timeScale, float degrees)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        var enemy = game.EnemyView.Transform;
        // A quarter turn away, and before the first attack (4 s into the fight), which stops the turning.
        game.FighterView.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        test.Frame();
        var from = enemy.Rotation;
        test.Host.Time.TimeScale = timeScale;

        test.StepSeconds(0.4f);
        var turned = MathX.Angle(from, enemy.Rotation);
        test.Host.Time.TimeScale = 1f;

        Assert.False(game.Enemy.IsAttacking);
        Assert.Equal(degrees, turned, 1.5f);
    }
}
