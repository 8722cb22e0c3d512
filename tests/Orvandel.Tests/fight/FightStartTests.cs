using Orvandel.Fight;

namespace Orvandel.Tests.FightMode;

public class FightStartTests
{
    [Fact]
    public void After_the_arena_loads_the_enemy_has_the_hit_points_of_its_data()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" });
        game.EnterNextFight();

        var wolf = game.Runtime.CurrentEnemy!;
        Assert.Equal("Werewolf", wolf.Name);
        Assert.Equal(wolf.Hp, game.Model.EnemyHp);
        Assert.Equal(wolf.Hp, game.Model.EnemyMaxHp);
        Assert.Equal(100f, game.Model.PlayerStamina);
        Assert.Equal(game.Stats.Hp, game.Model.PlayerHp);
        Assert.True(game.Test.Get("Werewolf").ActiveSelf);
        Assert.False(game.Test.Get("Bandit").ActiveSelf);
        Assert.Contains($"{wolf.Hp}/{wolf.Hp}", game.Journey.Game.Texts());
    }
}
