using Orvandel.Journey;

namespace Orvandel.Tests.FightMode;

public class EnemyBodiesTests
{
    // A plain character's head: face, hair and two eyes.
    private const int PlainHeadParts = 4;

    /// <summary>
    /// The day texts name what the arena shows, so every enemy of the designer data fights in a body of its own
    /// name whose head carries its features (snout and ears, horns, tusks, mask, hat) beyond a plain face.
    /// </summary>
    [Fact]
    public void Every_enemy_has_a_body_of_its_name_with_a_head_of_its_own()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" });
        game.EnterNextFight();

        var enemies = game.Journey.Resolve<EnemyDataCollection>().EnemyDatas;
        Assert.True(enemies.Count >= 8);
        foreach (var enemy in enemies)
        {
            var head = game.Test.Get(enemy.Name).Transform.Find("Body/Head");
            Assert.NotNull(head);
            Assert.True(head!.ChildCount > PlainHeadParts, $"{enemy.Name} has a plain head");
        }
    }
}
