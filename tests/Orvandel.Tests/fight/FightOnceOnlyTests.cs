/*
 * Drives a real fight to a double knock-out and checks that a single ending follows. Each case is
 * a delegate in a table under its description; the theory gets the description, brings a game into
 * the arena, waits for the fighter to take input and then runs the delegate. The cases write hit
 * points straight into the fight model, and the order of the two writes is what separates the win
 * from the loss.
 */
using Orvandel.Journey;
using Orvandel.Scenes;
using Sdk.Core;

namespace Orvandel.Tests.FightMode;

/// <summary>
/// A fight ends once: both fighters reaching 0 hit points in one frame, and the arena and the journey's lose watcher
/// both seeing the loss, still give one ending, one popup and one report.
/// </summary>
public class FightOnceOnlyTests
{
    private static readonly Dictionary<string, Action<FightTestGame>> Cases = new()
    {
        ["both fighters at 0 hit points in one frame, the enemy first: one win"] = game =>
        {
            // No frame runs between the two writes, so both values are 0 before the game steps
            // again.
            game.Model.EnemyHp = 0f;
            game.Model.PlayerHp = 0f;
            var test = game.Test;
            test.RunUntil(() => game.Arena == null, 12f, "the walk back to the journey");
            Assert.True(game.Runtime.FightWin);
            Assert.Equal(JourneyScene.SceneName, test.Host.Scenes.ActiveScene?.Name);
            Assert.Equal(1f, test.Host.Time.TimeScale);
            Assert.True(game.Stats.Hp >= 1);
            Assert.DoesNotContain(test.FindComponents<Orvandel.Fight.FightLosePopup>(includeInactive: true), p => p.GameObject.ActiveInHierarchy);
        },
        ["both fighters at 0 hit points in one frame, the fighter first: one loss"] = game =>
        {
            game.Model.PlayerHp = 0f;
            game.Model.EnemyHp = 0f;
            var test = game.Test;
            // Three seconds leave room for a second ending to show itself before the popup and the
            // session's counts are read.
            test.StepSeconds(3f);
            Assert.False(game.Runtime.FightWin);
            Assert.Single(test.FindComponents<Orvandel.Fight.FightLosePopup>(includeInactive: true), p => p.GameObject.ActiveInHierarchy);
            var session = MwManager.instance!.analyticsManager.GetSession();
            Assert.Equal((0, 1), (session.nb_win, session.nb_lose));
            Assert.Equal("player_death", game.FighterView.GameObject.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
        },
    };

    public static TheoryData<string> Names() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Ends_once(string ending)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.WaitForControl();
        Cases[ending](game);
    }
}
