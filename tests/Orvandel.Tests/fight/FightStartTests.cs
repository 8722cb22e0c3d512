using Engine;
using Engine.Rendering;
using Orvandel.Fight;
using Orvandel.Journey.World;
using Orvandel.Scenes;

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

    // The traveller runs into the arena where the fighter will stand, and the fighter walks back to the traveller:
    // at no frame of either hand-over are both bodies drawn.
    [Fact]
    public void One_body_of_the_traveller_is_drawn_at_every_frame_into_the_arena_and_back()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        var traveller = game.Journey.Resolve<JourneyPlayerView>().GameObject;
        var test = game.Test;
        game.EnterNextFight();
        var fighter = game.FighterView.GameObject;
        var seen = new List<string>();

        void Watch(float seconds)
        {
            for (int frame = 0; frame < seconds / test.Step; frame++)
            {
                test.Frame();
                bool journeyBody = Drawn(traveller), fightBody = game.Arena != null && Drawn(fighter);
                Assert.False(journeyBody && fightBody, $"two bodies at {test.Host.Time.UnscaledTime:F2} s");
                var now = journeyBody ? "traveller" : fightBody ? "fighter" : "none";
                if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            }
        }

        Watch(4f);
        game.Model.EnemyHp = 0f;
        Watch(11f);
        Assert.Null(game.Arena);
        // The fighter is hidden for its first 1.45 s; the traveller may be out of view for a frame between the two.
        Assert.Equal(new[] { "traveller", "fighter", "traveller" }, seen.Where(s => s != "none"));
    }

    private static bool Drawn(GameObject body) =>
        body.ActiveInHierarchy && body.GetComponentsInChildren<Primitive>().Any(p => p.Enabled);
}
