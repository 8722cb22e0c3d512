/*
 * Plays whole journeys in the real scene by tapping its buttons, from the first day to the end or
 * lose popup and back to the menu. Each test builds its days with the TestJourneys helpers and
 * hands them to JourneyTestGame.Start, whose NextDay and Choose wait for the right button before
 * tapping. A day's message comes before its effect, so the tests wait for the changed stat instead
 * of reading it straight after NextDay.
 */
using Engine.Time;
using Models;
using Orvandel.Journey;
using Orvandel.Journey.UI;
using Orvandel.Platform;
using Orvandel.Scenes;
using Services;
using static Orvandel.Tests.Journey.TestJourneys;

namespace Orvandel.Tests.Journey;

public class JourneySceneTests
{
    /// <summary>
    /// Two journeys: a long one with a day of several kinds, and a one-day one that gives the index
    /// somewhere to go. The refusal carries three effects on purpose, because only the first two
    /// may be applied; its attack +100 would be plain to see.
    /// </summary>
    private static JourneyDataCollection PlaythroughData() => Of(
        new[]
        {
            Quiet("calm", "A calm morning."),
            Luck("whetstone", JourneyDayType.MinorWin, JourneyStatType.Attack, 5, "A whetstone!"),
            Meet("hermit", "A hermit asks for bread.",
                Answer("Share", "He thanks you."),
                Answer("Refuse", "He curses you.", new StatKvp(JourneyStatType.CurrentHp, -20), new StatKvp(JourneyStatType.Coins, 50),
                    new StatKvp(JourneyStatType.Attack, 100))),
            Luck("rocks", JourneyDayType.BadLuck, JourneyStatType.CurrentHp, -50, "Falling rocks."),
            Ending("home", "The road home.", "Welcome home, traveller!"),
        },
        new[] { Ending("second", "Another road.", "The end.") });

    [Fact]
    public void A_journey_played_through_its_buttons_tells_every_day_and_ends_in_the_end_popup()
    {
        using var game = JourneyTestGame.Start(PlaythroughData());
        var test = game.Test;
        // The days counter is never reset: it still holds the day told by the start-up journey.
        int daysBefore = (int)game.Currencies.Get(CurrencyType.Days) - 1;

        // The first day is told at once, without an outcome animation; the start reset the run.
        test.RunUntil(() => game.Chat.Messages.Count == 1, 1f, "the first day");
        Assert.Equal("A calm morning.", game.Chat.Messages[0].Message);
        Assert.True(game.Chat.Messages[0].IsDayShown);
        Assert.Equal("Day 1", game.Chat.Messages[0].DayLabel);
        // JourneyTestGame.Start leaves 7 hit points, a maximum of 300 and 999 attack before it
        // loads the scene, so these values can only come from the reset.
        Assert.Equal((100, 100, 30), (game.Stats.Hp, game.Stats.MaxHp, game.Stats.Attack));

        game.NextDay();
        Assert.Equal("Day 2", game.Chat.Messages[1].DayLabel);
        test.RunUntil(() => game.Stats.Attack != 30, 2f, "the attack effect");
        Assert.Equal(31, game.Stats.Attack); // +5 % of 30 is 31.499… in single precision

        game.NextDay();
        game.Choose(right: true);
        // The answer is a message of its own, the fourth after calm, whetstone and hermit, and it
        // carries no day label.
        test.RunUntil(() => game.Chat.Messages.Count == 4, 5f, "the answer");
        Assert.Equal((80, 31), (game.Stats.Hp, game.Stats.Attack)); // the third effect is never applied
        Assert.Equal(50, (int)game.Currencies.Get(CurrencyType.Soft));
        var response = game.Chat.Messages[3];
        Assert.Equal("He curses you.", response.Message);
        Assert.False(response.IsDayShown);
        Assert.Equal(2, response.ShownBadges.Count());

        game.NextDay();
        // -50 % is taken from the current 80 hit points, not from the maximum of 100, which would
        // leave 30.
        test.RunUntil(() => game.Stats.Hp == 40, 2f, "the bad luck");
        game.NextDay();

        var popup = game.Test.FindComponent<JourneyEndPopup>(includeInactive: true)!;
        // The popup reveals its text bit by bit, so being visible is not enough; wait until the
        // last character is out.
        test.RunUntil(() => popup.GameObject.ActiveInHierarchy && popup.VisibleCharacters >= "Welcome home, traveller!".Length, 5f, "the end popup");
        Assert.Equal("Welcome home, traveller!", popup.Message);
        Assert.Equal("50", popup.Coins);
        // One was taken off at the start because the first day was already counted then, so +5
        // covers all five days. The six messages below include the answer, which is not a day.
        Assert.Equal(daysBefore + 5, (int)game.Currencies.Get(CurrencyType.Days));
        Assert.Equal(1, game.Resolve<LevelProgressionModel>().CurrentJourneyIndex);
        Assert.False(game.Buttons.MidButton.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { "A calm morning.", "A whetstone!", "A hermit asks for bread.", "He curses you.", "Falling rocks.", "The road home." },
            game.Messages);
    }

    [Fact]
    public void Closing_the_end_popup_returns_to_the_menu_on_the_next_journey_and_saves_it()
    {
        // The second journey keeps the index from wrapping: finishing the first must lead to 1,
        // which the menu shows as "J1", the id Of gives it.
        using var game = JourneyTestGame.Start(Of(new[] { Ending("only", "The only day.", "That was quick.") }, new[] { Ending("next", "Next.", "Next.") }));
        var popup = game.Test.FindComponent<JourneyEndPopup>(includeInactive: true)!;
        game.Test.RunUntil(() => popup.GameObject.ActiveInHierarchy, 5f, "the end popup");
        var close = popup.GameObject.GetComponentsInChildren<Engine.UI.Button>().Single();
        game.Test.Click(close);
        game.Game.RunUntilSceneShown(MetaScene.SceneName);
        Assert.Contains("J1", game.Game.Texts());

        // Restarting and resolving the model anew shows that the index was saved and not merely
        // held in memory.
        game.Game.Restart();
        Assert.Equal(1, game.Game.Resolve<LevelProgressionModel>().CurrentJourneyIndex);
    }

    [Fact]
    public void Completing_the_last_journey_wraps_the_index_to_the_first()
    {
        // Index 1 is the last of the two journeys, so completing it has to lead to 0 and not to 2.
        using var game = JourneyTestGame.Start(PlaythroughData(), journeyIndex: 1);
        game.Test.RunUntil(() => game.Test.FindComponent<JourneyEndPopup>() != null, 5f, "the end popup");
        Assert.Equal(0, game.Resolve<LevelProgressionModel>().CurrentJourneyIndex);
    }

    [Fact]
    public void A_second_tap_on_Next_day_in_the_same_showing_does_nothing()
    {
        using var game = JourneyTestGame.Start(Of(new[] { Quiet("a", "One."), Quiet("b", "Two."), Quiet("c", "Three.") }));
        var test = game.Test;
        test.RunUntil(() => game.IsNextDayReady, 5f, "Next day");
        int days = (int)game.Currencies.Get(CurrencyType.Days);
        test.Click(game.Buttons.MidButton);
        test.Click(game.Buttons.MidButton);
        test.RunUntil(() => game.IsNextDayReady, 5f, "Next day again");
        Assert.Equal(2, game.Chat.Messages.Count);
        Assert.Equal(days + 1, (int)game.Currencies.Get(CurrencyType.Days));
        // The ignored tap must not give haptic feedback either.
        Assert.Single(((HapticsStandIn)game.Game.Resolve<IHaptics>()).Pulses);
    }

    [Fact]
    public void A_lethal_day_opens_the_lose_popup_after_two_and_a_quarter_real_seconds_even_with_time_stopped()
    {
        using var game = JourneyTestGame.Start(Of(new[]
        {
            Quiet("a", "One."),
            Luck("doom", JourneyDayType.BadLuck, JourneyStatType.CurrentHp, -100, "Doom."),
            Ending("z", "Never told.", "Never shown."),
        }));
        var test = game.Test;
        game.NextDay();
        test.RunUntil(() => game.Stats.Hp <= 0, 2f, "the lethal effect");
        test.Host.Time.TimeScale = 0f;
        var lose = test.FindComponent<JourneyLosePopup>(includeInactive: true)!;
        // With the time scale at 0 only real time moves. The delay of 2.25 s lies between the two
        // checks, at 2.2 s and 2.3 s.
        test.StepSeconds(2.2f);
        Assert.False(lose.GameObject.ActiveInHierarchy);
        test.StepSeconds(0.1f);
        Assert.True(lose.GameObject.ActiveInHierarchy);

        // Time runs again for 3 s to show that the journey has really ended: no Next day button,
        // no end popup, no further message, and the index stays where it was.
        test.Host.Time.TimeScale = 1f;
        test.StepSeconds(3f);
        Assert.False(game.Buttons.MidButton.GameObject.ActiveInHierarchy);
        Assert.False(test.FindComponent<JourneyEndPopup>(includeInactive: true)!.GameObject.ActiveInHierarchy);
        Assert.Equal(2, game.Chat.Messages.Count);
        Assert.Equal(0, game.Resolve<LevelProgressionModel>().CurrentJourneyIndex);
    }
}
