using Engine;
using Engine.UI;
using Orvandel.Fight;

namespace Orvandel.Tests.FightMode;

public class FightHudTests
{
    [Fact]
    public void The_bars_follow_the_model_with_the_danger_colour_below_20_and_the_enemy_bar_gone_at_0()
    {
        using var game = FightTestGame.Start(new[] { "Wolf" }, editEnemies: FightTestGame.Harmless(hp: 60));
        game.EnterNextFight();
        game.WaitForControl();
        var test = game.Test;
        var staminaFill = test.Get("StaminaBar").Transform.Find("Fill")!.GameObject.GetComponent<Image>()!;

        game.Model.PlayerStamina = 20f;
        Assert.Equal(Color.White, staminaFill.Color);
        game.Model.PlayerStamina = 19.98f;
        Assert.NotEqual(Color.White, staminaFill.Color);
        Assert.Contains("19/100", game.Journey.Game.Texts());

        game.Model.PlayerHp = 37.6f;
        Assert.Contains("37/100", game.Journey.Game.Texts());
        game.Model.EnemyHp = 0.5f;
        Assert.Contains("0/60", game.Journey.Game.Texts());
        game.Model.EnemyHp = 0f;
        Assert.False(test.Get("EnemyHpBar").ActiveSelf);
        // The fight is decided there: a win that hands back the 37 whole hit points.
        Assert.Equal(37, game.Stats.Hp);
    }

    [Fact]
    public void Nothing_moves_or_attacks_in_the_first_2_s_whatever_the_input()
    {
        using var game = FightTestGame.Start(new[] { "Wolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var test = game.Test;
        test.StepSeconds(0.5f);
        test.Press(game.AttackButtonPosition);
        test.StepSeconds(1.2f);

        Assert.False(game.Fighter.AcceptsInput);
        Assert.Equal(FightPlayerService.MovementState.CanMove, game.Fighter.State);
        Assert.Equal(5f, game.FighterLocal.Length(), 3);

        game.WaitForControl();
        test.Frame();
        Assert.Equal(FightPlayerService.MovementState.Attacking, game.Fighter.State);
        test.Release();
    }
}
