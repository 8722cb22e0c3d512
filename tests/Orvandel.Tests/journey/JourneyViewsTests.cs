/*
 * Runs the journey screen in a simulated game and checks what its views, player and scenery do
 * from frame to frame. A test starts its own game from a scripted journey, steps it by frames or
 * seconds of game time, and reads the state of the views directly. Where the outcome comes only
 * after some animation, the test waits on a condition with RunUntil, whose time limit turns a hang
 * into a failure. Exact frame counts and positions matter here, so a change to a duration, a speed
 * or a reset value in the views shows up as a failed assertion.
 */
using System.Numerics;
using Models;
using Orvandel.Journey;
using Orvandel.Journey.UI;
using Orvandel.Journey.World;
using Services;
using static Orvandel.Tests.Journey.TestJourneys;

namespace Orvandel.Tests.Journey;

public class JourneyViewsTests
{
    [Theory]
    [InlineData(100, 100, "100/100", 1f)]
    [InlineData(1500, 2000, "1.5k/2k", 0.75f)]
    [InlineData(0, 120, "0/120", 0f)]
    public void The_hit_point_panel_shows_text_and_fill(int hp, int max, string text, float fill)
    {
        using var game = JourneyTestGame.Start(Quiet3());
        // The maximum has to be set first, because hit points are capped at it: 1500 written under
        // a lower maximum would be cut before the maximum rose to 2000.
        game.Stats.MaxHp = max;
        game.Stats.Hp = hp;
        var panel = game.Test.FindComponent<JourneyHpPanel>()!;
        Assert.Equal(text, panel._hpText.Value);
        Assert.Equal(fill, panel._fill.FillAmount, 3);
    }

    [Fact]
    public void A_maximum_cut_to_zero_empties_the_bar_and_still_ends_the_journey()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var panel = game.Test.FindComponent<JourneyHpPanel>()!;
        game.Stats.MaxHp = 0; // rescales hit points to 0 with no HpChanged
        // Zero divided by zero is NaN in floating point, so the exact 0 expected of the fill pins
        // down how the panel treats an empty maximum.
        Assert.Equal("0/0", panel._hpText.Value);
        Assert.Equal(0f, panel._fill.FillAmount);
        // The popup must be up within 2.3 seconds of game time, although no HpChanged announced
        // the fall to zero.
        game.Test.StepSeconds(2.3f);
        Assert.True(game.Test.FindComponent<JourneyLosePopup>()!.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(JourneyDayType.Nothing, 0.3f)]
    [InlineData(JourneyDayType.MeetNpc, 0.3f)]
    [InlineData(JourneyDayType.BadLuck, 0.975f)]
    [InlineData(JourneyDayType.MinorWin, 1.125f)]
    [InlineData(JourneyDayType.BigWin, 2.175f)]
    public void Each_outcome_animation_lasts_one_frame_plus_its_length(JourneyDayType type, float seconds)
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var mid = game.Buttons.MidButton;
        // The height is taken before the animation moves the text, so the end of the test can
        // prove that it came back to the same place.
        float y = mid._minorText.AnchoredY;
        var animation = mid.PlayAnimation(type);
        float step = game.Test.Step;
        int frames = 0;
        // The limit of 400 frames stops an animation that never completes; the range check below
        // then fails instead of the test hanging.
        while (!animation.IsCompleted && frames < 400) { game.Test.Frame(); frames++; }
        // The window allows half a frame less and one and a half frames more than the expected
        // length. At 60 frames a second, for example, 0.3 seconds accepts 18 or 19 frames.
        Assert.InRange(frames * step, seconds - step * 0.5f, seconds + step * 1.5f);
        // The button must be left ready for the next animation: fill empty, text back at its
        // height and scaled to nothing.
        Assert.Equal(0f, mid._fill.FillAmount);
        Assert.Equal(y, mid._minorText.AnchoredY, 3);
        Assert.Equal(Vector3.Zero, mid._minorText.LocalScale);
    }

    [Fact]
    public void The_mid_button_sinks_while_pressed_and_a_release_outside_is_no_click()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var test = game.Test;
        var mid = game.Buttons.MidButton;
        // The press only means something once the button accepts input, so the first day has to
        // finish before it.
        test.RunUntil(() => game.IsNextDayReady, 5f, "Next day");
        test.Press(((Engine.UI.RectTransform)mid.Transform).GetScreenRect().Center);
        test.Frame();
        Assert.True(mid.IsPressed);
        Assert.Equal(MidJourneyButton.PressedY, mid._mainContent.AnchoredY);
        // The pointer leaves the button while still held, so the release happens elsewhere. The
        // button must rise again without counting a click.
        test.MoveTo(new Vector2(540f, 1800f));
        test.Release();
        test.Frames(2);
        Assert.False(mid.IsPressed);
        Assert.Equal(MidJourneyButton.NormalY, mid._mainContent.AnchoredY);
        // One message means that only the first day has been told; a click would have begun the
        // second one and made the button wait again.
        Assert.Single(game.Chat.Messages);
        Assert.True(mid.IsInteractable);
    }

    [Fact]
    public void The_end_popup_types_at_most_one_character_a_frame_and_all_at_once_when_time_stands_still()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        // The popup is inactive until a journey ends, so the search must include inactive objects
        // and the test switches it on by hand.
        var popup = game.Test.FindComponent<JourneyEndPopup>(includeInactive: true)!;
        popup.GameObject.SetActive(true);
        popup.SetMessage("Hello there!");
        // The first character is visible as soon as the message is set, before a frame has passed,
        // which is why the loop starts with last at 1.
        Assert.Equal(1, popup.VisibleCharacters);
        int frames = 0, last = 1;
        while (popup.VisibleCharacters < 12 && frames++ < 100)
        {
            game.Test.Frame();
            // Growth is compared with the previous frame: no change is fine, two characters at
            // once is not. The message has 12 characters, the count at which the loop ends.
            Assert.InRange(popup.VisibleCharacters - last, 0, 1);
            last = popup.VisibleCharacters;
        }
        Assert.Equal("Hello there!", popup.Message);

        game.Host.Time.TimeScale = 0f;
        // One frame runs at scale zero, so the next message is set while time already stands
        // still; its 12 characters must then show without any typing.
        game.Test.Frame();
        popup.SetMessage("Twelve chars");
        Assert.Equal(12, popup.VisibleCharacters);
    }

    [Fact]
    public void Choosing_an_answer_applies_at_most_two_effects_in_order_and_a_second_tap_does_nothing()
    {
        // The first answer carries three effects, and the third is a large coin gain, so applying
        // it would be plain in the final total: 1050 instead of 50.
        using var game = JourneyTestGame.Start(Of(new[]
        {
            Quiet("calm", "Calm."),
            Meet("chest", "A chest.",
                Answer("Open", "Gold and a snake.", new StatKvp(JourneyStatType.CurrentHp, -20), new StatKvp(JourneyStatType.Coins, 50),
                    new StatKvp(JourneyStatType.Coins, 1000)),
                Answer("Leave", "You rest.")),
            Ending("z", "End.", "End."),
        }));
        game.NextDay();
        var left = game.Buttons.LeftButton;
        game.Test.RunUntil(() => left.GameObject.ActiveInHierarchy, 5f, "the choice");
        Assert.Equal("Open", left.Label);
        Assert.True(left._stat1UI.GameObject.ActiveSelf && left._stat2UI.GameObject.ActiveSelf);
        // The right answer has no effects, so its first stat slot stays hidden.
        Assert.False(game.Buttons.RightButton._stat1UI.GameObject.ActiveSelf);

        var hpWhenCoinsCame = -1;
        // The handler records the hit points at the moment the coins arrive. With coins first it
        // would see 100, with the right order 80, and -1 would mean that the event was not raised
        // during the tap.
        game.Currencies.SoftChanged += _ => hpWhenCoinsCame = game.Stats.Hp;
        game.Test.Click(left);
        Assert.Equal(80, hpWhenCoinsCame); // hit points first, then the coins, both inside the tap
        // Both answers are tapped again after the choice. Were either tap accepted, the coins or
        // the list of messages checked below would differ.
        game.Test.Click(left);
        game.Test.Click(game.Buttons.RightButton);
        game.Test.RunUntil(() => game.IsNextDayReady, 5f, "Next day");
        Assert.Equal(50, (int)game.Currencies.Get(CurrencyType.Soft));
        Assert.Equal(new[] { "Calm.", "A chest.", "Gold and a snake." }, game.Messages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_is_told_on_the_entry_template_own_background(bool withEffects)
    {
        var answer = withEffects ? Answer("Share", "The hermit smiles.", new StatKvp(JourneyStatType.Attack, 10)) : Answer("Share", "The hermit smiles.");
        using var game = JourneyTestGame.Start(Of(new[]
        {
            Quiet("calm", "Calm."),
            Meet("hermit", "A hermit.", answer, Answer("Walk on", "You walk on.")),
            Ending("z", "End.", "End."),
        }));
        game.NextDay();
        game.Choose(right: false);
        game.Test.RunUntil(() => game.IsNextDayReady, 5f, "Next day");

        var entries = game.Chat.Messages;
        Assert.Equal("The hermit smiles.", entries[2].Message);
        // The answer belongs to the day of the meeting above it, so its entry shows no day of its
        // own.
        Assert.False(entries[2].IsDayShown);
        // Entry 0 is the quiet day, entry 1 the meeting and entry 2 the answer. All three must
        // share one colour, whether or not the answer has effects.
        Assert.Equal(entries[0]._background.Color, entries[2]._background.Color);
        Assert.Equal(entries[1]._background.Color, entries[2]._background.Color);
    }

    [Fact]
    public void A_lethal_answer_leaves_the_player_where_they_fell()
    {
        using var game = JourneyTestGame.Start(Of(new[]
        {
            Quiet("calm", "Calm."),
            Meet("chest", "A chest.", Answer("Open", "A snake!", new StatKvp(JourneyStatType.CurrentHp, -100)), Answer("Leave", "You rest.")),
            Ending("z", "End.", "End."),
        }));
        game.NextDay();
        game.Choose(right: false);
        // The third message is the answer itself, so the position is read once the lethal effect
        // has been chosen and told.
        game.Test.RunUntil(() => game.Chat.Messages.Count == 3, 5f, "the answer");
        var player = game.Resolve<JourneyPlayerView>();
        float x = player.Transform.Position.X;
        // Three seconds leave time for any walking to resume, so an unchanged position shows that
        // the player really stays down.
        game.Test.StepSeconds(3f);
        Assert.False(game.Resolve<JourneyPlayerMovementService>().IsMoving);
        Assert.Equal(x, player.Transform.Position.X);
        Assert.Equal("player_death", player._animationController.CurrentStateName);
        Assert.False(game.IsNextDayReady);
        Assert.True(game.Test.FindComponent<JourneyLosePopup>()!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_scenery_strip_keeps_ahead_of_the_player_and_drops_what_is_two_pieces_behind()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var env = game.Resolve<EnvironmentScrollService>();
        var movement = game.Resolve<JourneyPlayerMovementService>();
        var player = game.Resolve<JourneyPlayerView>().Transform;
        // Walking is stopped so that only the test moves the player; otherwise the positions tried
        // below would drift past their thresholds.
        movement.Stop();
        Assert.Equal(0f, env.Pieces.First().Position);

        // A steady walk, a few hundredths per frame, so each threshold is crossed as in play.
        void WalkTo(float x)
        {
            // The small tolerance keeps float rounding from causing an extra step when the player
            // is already at the target.
            while (player.Position.X < x - 1e-4f)
            {
                player.Position = new Vector3(Math.Min(x, player.Position.X + 0.05f), 0f, 0f);
                game.Test.Frame();
            }
            game.Test.Frames(12);
        }

        // The pairs of positions bracket a threshold: at 3.3 the strip still ends at 10, and by
        // 3.4 the next piece has been placed at 20.
        WalkTo(3.3f);
        Assert.Equal(10f, env.LastPiecePosition);
        WalkTo(3.4f);
        Assert.Equal(20f, env.LastPiecePosition);
        // The same bracket for removal: at 23.3 the piece at 0 still leads the strip, by 23.4 it
        // is gone and the one at 10 leads.
        WalkTo(23.3f);
        Assert.Equal(0f, env.Pieces.First().Position);
        Assert.Equal(3, env.Pieces.Count);
        WalkTo(23.4f);
        Assert.Equal(10f, env.Pieces.First().Position);
        Assert.InRange(env.Pieces.Count, 3, 4);

        // A jump far ahead places one piece per frame, never a burst.
        float end = env.LastPiecePosition;
        player.Position = new Vector3(200f, 0f, 0f);
        game.Test.Frame();
        Assert.Equal(end + 10f, env.LastPiecePosition);
        // With one piece of 10 units per frame, 40 frames can add 400 units, more than enough to
        // pass the player at 200.
        game.Test.Frames(40);
        Assert.True(env.LastPiecePosition > 200f);
        Assert.NotEmpty(env.Pieces);
    }

    [Fact]
    public void Walking_covers_one_and_three_quarter_units_per_second_of_game_time()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var player = game.Resolve<JourneyPlayerView>().Transform;
        float x0 = player.Position.X;
        game.Test.StepSeconds(2f);
        // At 1.75 units per second, 2 seconds give 3.5 units; one decimal of precision absorbs the
        // rounding to whole frames.
        Assert.Equal(3.5f, player.Position.X - x0, 1);
        // Frames go on at scale zero but no game time passes, so the position must stay exactly
        // the same.
        game.Host.Time.TimeScale = 0f;
        float x1 = player.Position.X;
        game.Test.StepSeconds(1f);
        Assert.Equal(x1, player.Position.X);
    }

    [Theory]
    [InlineData(1f, 0.75f)]  // at the top: (150) / 600 of the way down
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]     // at the bottom: past the end, so straight to 0
    public void The_chat_scroll_steps_down_by_the_new_entry_then_eases_to_the_bottom(float from, float stepped)
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var chat = game.Chat;
        var scroll = chat._scroll;
        game.Test.Frames(30);
        float viewport = scroll.Viewport!.Rect.Height;
        // The content is made 600 units taller than the viewport, so a normalized position of 1
        // stands for 600 units of scroll and an entry of 150 for 0.25.
        chat._messagesRoot.SizeDelta = new Vector2(chat._messagesRoot.SizeDelta.X, viewport + 600f);
        scroll.VerticalNormalizedPosition = from;
        var step = chat.AnimateScroll(150f);
        // Checked before a frame runs: the step down happens inside the call, as in 0.5 - 0.25 =
        // 0.25, and only the rest of the way is eased.
        Assert.Equal(stepped, scroll.VerticalNormalizedPosition, 3);
        game.Test.RunUntil(() => step.IsCompleted, 1f, "the scroll");
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }
}
