using Engine.Resources;
using Models;
using Orvandel.Fight;
using Orvandel.Journey;
using Orvandel.Journey.Content;
using Orvandel.Tests.FightMode;
using static Orvandel.Tests.Journey.TestJourneys;

namespace Orvandel.Tests.Journey;

/// <summary>What the shipped designer data must hold for the game to be fair: played, not restated.</summary>
public class DesignerDataTests
{
    private static JourneyDataCollection Shipped() =>
        JourneyContent.Load(new ContentLoader(Path.Combine(AppContext.BaseDirectory, "content"))).Journeys;

    /// <summary>
    /// The roll lesson stops time as the first fight's opening attack winds up and asks for a roll: a newcomer who taps
    /// where it shows, then holds ATTACK through the attack lesson, must come out of that attack untouched, or the first
    /// thing the game teaches is that rolling does not work.
    /// </summary>
    [Fact]
    public void A_newcomer_who_follows_the_lessons_takes_nothing_from_the_attack_the_roll_lesson_stops()
    {
        var data = Shipped();
        var enemies = data.MobFights.Concat(data.BossFights).Select(d => d.Id).ToHashSet();
        var first = data.Journeys[0].Events.SelectMany(e => e.Events).First(enemies.Contains);
        using var game = FightTestGame.Start(new[] { first }, tutorial: true);
        game.EnterNextFight();
        var test = game.Test;
        test.RunUntil(() => test.Get("RollMessage").ActiveSelf, 10f, "the roll lesson");
        var hp = game.Model.PlayerHp;

        test.StepSeconds(0.3f);
        game.Tap(game.ScreenCentreOf(test.Get("RollTapPosition")));
        test.RunUntil(() => test.Get("AttackMessage").ActiveSelf, 3f, "the attack lesson");
        test.StepSeconds(0.3f);
        test.Press(game.AttackButtonPosition);
        test.RunUntil(() => !test.Get("AttackMessage").ActiveSelf, 6f, "the attack lesson's end");
        test.Release(game.AttackButtonPosition);
        test.RunUntil(() => game.Enemy.NextAttackIndex == 1, 10f, "the end of the enemy's first attack");

        Assert.Equal(hp, game.Model.PlayerHp);
    }

    /// <summary>
    /// Only a traveller already low may be lost to a day or an answer: every stat day and every answer, on every
    /// traveller at a quarter of its maximum (20 to 400), leaves hit points above 0. A quarter is the lowest such
    /// traveller; an effect that spares it spares every healthier one.
    /// </summary>
    [Fact]
    public void No_day_or_answer_takes_a_traveller_at_a_quarter_of_its_hit_points_to_0()
    {
        var data = Shipped();
        var effects = data.BadLucks.Concat(data.MinorWins).Concat(data.BigWins)
            .Select(d => (What: d.Id, Stats: d.Buttons[0].Stats.Take(1).ToList()))
            .Concat(data.MeetNpcs.Concat(data.MeetObjects).SelectMany(d => d.Buttons.Take(2).Select(b => (What: $"{d.Id}: {b.Text}", Stats: b.Stats.Take(2).ToList()))))
            .ToList();
        using var game = JourneyTestGame.Start(Quiet3());
        var locator = game.Resolve<JourneyServiceLocator>();
        foreach (var (what, stats) in effects)
            for (int max = 20; max <= 400; max++)
            {
                game.Stats.MaxHp = max;
                game.Stats.Hp = (max + 3) / 4;
                foreach (var stat in stats)
                {
                    locator.ApplyStatEffectToPlayer(stat);
                    Assert.True(game.Stats.Hp > 0, $"{what} takes {(max + 3) / 4}/{max} to {game.Stats.Hp}");
                }
            }
    }
}
