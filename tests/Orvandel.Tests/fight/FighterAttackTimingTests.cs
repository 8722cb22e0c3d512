using Orvandel.Fight;

namespace Orvandel.Tests.FightMode;

/// <summary>
/// Which clock each step of a swing runs on, and what a release stops. The swing period and the first hit keep real
/// time, the second hit follows the game's time scale; a release drops every hit still pending.
/// </summary>
public class FighterAttackTimingTests
{
    /// <summary>Holds attack at time scale 1 until the first swing has been charged; returns the real time of that frame.</summary>
    private static float StartFirstSwing(FightTestGame game)
    {
        game.WaitForControl();
        game.Test.Press(game.AttackButtonPosition);
        game.Test.RunUntil(() => game.Model.PlayerStamina < 100f, 2f, "the first swing");
        return game.Test.Host.Time.UnscaledTime;
    }

    private static void RunUntilReal(FightTestGame game, float from, float seconds) =>
        game.Test.RunUntil(() => game.Test.Host.Time.UnscaledTime - from >= seconds, seconds + 1f, $"{seconds} s after the swing");

    private static int HitsLanded(FightTestGame game) =>
        (int)MathF.Round((game.Model.EnemyMaxHp - game.Model.EnemyHp) / game.Model.PlayerDamage);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void The_swing_period_and_first_hit_keep_real_time_and_the_second_hit_follows_the_time_scale(float timeScale)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var swing = StartFirstSwing(game);
        game.Test.Host.Time.TimeScale = timeScale;

        RunUntilReal(game, swing, 0.45f);
        Assert.Equal(1, HitsLanded(game));

        // 0.4 s real + 0.35 s game: 0.75 s at full speed, 3.5 s at a tenth, never while time stands still.
        RunUntilReal(game, swing, 1.4f);
        Assert.Equal(timeScale == 1f ? 2 : 1, HitsLanded(game));
        Assert.Equal(80f, game.Model.PlayerStamina, 3);

        RunUntilReal(game, swing, 1.55f);
        Assert.Equal(60f, game.Model.PlayerStamina, 3);
        game.Test.Host.Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData(0.2f, 0)]   // before the first hit: neither lands
    [InlineData(0.55f, 1)]  // between the hits: only the first has landed
    public void A_release_mid_swing_drops_the_hits_still_pending_and_walks_back(float releaseAfter, int hits)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var swing = StartFirstSwing(game);

        RunUntilReal(game, swing, releaseAfter);
        game.Test.Release();
        game.Test.StepSeconds(2f);

        Assert.Equal(hits, HitsLanded(game));
        Assert.Equal(FightPlayerService.MovementState.CanMove, game.Fighter.State);
        Assert.Equal(new System.Numerics.Vector3(-5f, 0f, 0f), game.FighterLocal, new Vector3Comparer(0.01f));
    }
}
