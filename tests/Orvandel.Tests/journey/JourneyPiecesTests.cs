/*
 * Checks single parts of a running journey: stat effects, failing days, the player, character and
 * camera views, buttons, chat entries, popups and the HUD. Apart from the pose check, which needs
 * no scene, a test boots its own game through JourneyTestGame.Start, resolves or finds the part,
 * drives it directly and steps frames or seconds before asserting. Disposing the game fails the
 * test if an error is still in the log, so a test that expects an error has to clear the log
 * itself. Underscore members are read directly where the public surface does not show the state.
 */
using System.Numerics;
using Engine;
using Models;
using Orvandel.Journey;
using Orvandel.Journey.UI;
using Orvandel.Journey.World;
using Services;
using static Orvandel.Tests.Journey.TestJourneys;

namespace Orvandel.Tests.Journey;

/// <summary>The journey's smaller pieces, each played inside a running journey scene.</summary>
public class JourneyPiecesTests
{
    /// <summary>
    /// CurrentHp, MaxHp and Attack values are percentages of the current value, while coins are a
    /// plain amount. From 80 hit points, +50 gives 120 and is capped at 100; maximum -50 halves 100
    /// to 50 and takes hit points from 80 to 40; attack +15 turns 30 into 34.5, kept as 34.
    /// Negative coins and undefined stats change nothing and raise nothing.
    /// </summary>
    [Theory]
    [InlineData(JourneyStatType.CurrentHp, 50, 100, 100, 30, 0, "hp 100")]   // capped at the maximum
    [InlineData(JourneyStatType.CurrentHp, -100, 0, 100, 30, 0, "hp 0")]
    [InlineData(JourneyStatType.MaxHp, -50, 40, 50, 30, 0, "max 50")]       // rescales hit points, no HpChanged
    [InlineData(JourneyStatType.Attack, 15, 80, 100, 34, 0, "attack 34")]
    [InlineData(JourneyStatType.Coins, 25, 80, 100, 30, 25, "coins 25")]
    [InlineData(JourneyStatType.Coins, -10, 80, 100, 30, 0, "")]
    [InlineData((JourneyStatType)7, 50, 80, 100, 30, 0, "")]
    [InlineData((JourneyStatType)(-1), 50, 80, 100, 30, 0, "")]
    public void A_stat_effect_changes_its_one_value_and_raises_only_its_event(
        JourneyStatType stat, int value, int hp, int max, int attack, int coins, string events)
    {
        using var game = JourneyTestGame.Start(Quiet3());
        // Set before the handlers are attached, so this change is not recorded. 80 of 100 leaves
        // room to move both ways.
        game.Stats.Hp = 80;
        int coinsBefore = (int)game.Currencies.Get(CurrencyType.Soft);
        var raised = new List<string>();
        game.Stats.HpChanged += v => raised.Add("hp " + v);
        game.Stats.MaxHpChanged += v => raised.Add("max " + v);
        game.Stats.AttackChanged += v => raised.Add("attack " + v);
        // Records the gain over the earlier balance instead of the event's argument, so the
        // expected text does not depend on the coins held at the start.
        game.Currencies.SoftChanged += _ => raised.Add("coins " + ((int)game.Currencies.Get(CurrencyType.Soft) - coinsBefore));

        game.Resolve<JourneyServiceLocator>().ApplyStatEffectToPlayer(new StatKvp(stat, value));

        Assert.Equal((hp, max, attack, coins), (game.Stats.Hp, game.Stats.MaxHp, game.Stats.Attack,
            (int)game.Currencies.Get(CurrencyType.Soft) - coinsBefore));
        // Comparing the whole joined text also catches an extra or repeated event, not just a
        // missing one.
        Assert.Equal(events, string.Join(", ", raised));
    }

    [Theory]
    [InlineData(JourneyDayType.BadLuck, false)]     // a stroke of luck without its effect fails before its message
    [InlineData((JourneyDayType)9, true)]           // an unknown type fails before the animation, "Next day" still in view
    public void A_day_that_fails_is_logged_and_the_journey_stalls_without_counting_it(JourneyDayType type, bool nextDayInView)
    {
        // Built as a quiet day so that Of files it in the Nothing pool. The type is changed only
        // afterwards, so the journey still finds the day by its id but then has to play a type
        // that does not fit it.
        var broken = Quiet("broken", "Never told.");
        var data = Of(new[] { Quiet("a", "One."), broken, Ending("z", "End.", "End.") });
        broken.Type = type;
        using var game = JourneyTestGame.Start(data);
        var test = game.Test;
        test.RunUntil(() => game.IsNextDayReady, 5f, "Next day");
        int days = (int)game.Currencies.Get(CurrencyType.Days);

        test.Click(game.Buttons.MidButton);
        test.StepSeconds(4f);

        Assert.Single(game.Errors);
        Assert.Equal(new[] { "One." }, game.Messages);
        Assert.Equal(days, (int)game.Currencies.Get(CurrencyType.Days));
        Assert.Equal(nextDayInView, game.Buttons.MidButton.GameObject.ActiveInHierarchy);
        // Hidden or not interactable, the button offers no way on: this is the stall.
        Assert.False(game.Buttons.MidButton.IsInteractable && game.Buttons.MidButton.GameObject.ActiveInHierarchy);
        // The expected error has been checked; left in the log, it would make Dispose throw.
        test.Logs.Clear();
    }

    /// <summary>
    /// Plays are counted from a known idle pose. A repeated Walk does not restart the animation (1
    /// play), but a repeated Death does (2 plays). In "Walk Run Idle" the view still counts as
    /// walking after Run, so Idle takes effect and makes the third play; in "Run Idle" it does not.
    /// </summary>
    [Theory]
    [InlineData("Walk Walk", "player_walk", 1, true)]
    [InlineData("Walk Idle Walk", "player_walk", 3, true)]
    [InlineData("Walk Run Idle", "player_idle", 3, false)]
    [InlineData("Run Idle", "player_run", 1, false)]     // not walking: Idle leaves the run playing
    [InlineData("Idle", "", 0, false)]
    [InlineData("Death Death", "player_death", 2, false)]
    public void The_player_view_starts_each_state_only_when_it_should(string calls, string state, int plays, bool walking)
    {
        using var game = JourneyTestGame.Start(Quiet3());
        // Stopped so that the plays counted below come from this row's calls and not from the
        // player's own movement.
        game.Resolve<JourneyPlayerMovementService>().Stop();
        var view = game.Resolve<JourneyPlayerView>();
        view.Idle(); // from a known state: not walking
        game.Test.Frame();
        var animator = view._animationController;
        // The row with an empty state expects no change, so it is compared with this name.
        string before = animator.CurrentStateName;
        int start = animator.PlayCount;

        // The animator starts a requested state at its next update, so one call a frame.
        foreach (var call in calls.Split(' '))
        {
            // The words of the row are method names looked up by reflection, so renaming a method
            // of the view breaks this test only when it runs.
            typeof(JourneyPlayerView).GetMethod(call)!.Invoke(view, null);
            game.Test.Frame();
        }

        Assert.Equal(state == "" ? before : state, animator.CurrentStateName);
        Assert.Equal(plays, animator.PlayCount - start);
        Assert.Equal(walking, view.IsWalking);
    }

    /// <summary>
    /// The flags are ranked sitting, working, talking, with standing when none is set. The first
    /// row sets all three and still expects sitting.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "npc_sitting")]
    [InlineData(false, true, true, "npc_working")]
    [InlineData(false, false, true, "npc_talking")]
    [InlineData(false, false, false, "npc_standing")]
    public void A_placed_character_holds_the_first_pose_its_flags_name(bool sitting, bool working, bool talking, string state) =>
        Assert.Equal(state, new NpcAnimationView { _isSitting = sitting, _isWorking = working, _isStandingAndTalking = talking }.PoseState);

    [Fact]
    public void The_camera_stays_put_while_not_following_and_snaps_back_to_its_offset_when_following_again()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var cameraService = game.Resolve<JourneyCameraService>();
        var camera = cameraService.Camera.Transform;
        var player = game.Resolve<JourneyPlayerView>().Transform;
        // Taken from the live positions, so the test holds for whatever offset the scene is laid
        // out with.
        var offset = camera.Position - player.Position;

        cameraService.SetFollowPlayer(false);
        camera.Position = new Vector3(-50f, 3f, 2f);
        game.Test.StepSeconds(1f);
        Assert.Equal(new Vector3(-50f, 3f, 2f), camera.Position);

        cameraService.SetFollowPlayer(true);
        // A single frame has to be enough: a camera that eased back from x = -50 would still be
        // far from its offset here.
        game.Test.Frame();
        Assert.True(Vector3.Distance(player.Position + offset, camera.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(JourneyButtonsState.Hidden, false, false)]
    [InlineData(JourneyButtonsState.OneButton, true, false)]
    [InlineData(JourneyButtonsState.TwoButtons, false, true)]
    [InlineData((JourneyButtonsState)7, false, false)]
    public void The_buttons_area_shows_the_mid_button_or_the_two_choices_or_nothing(JourneyButtonsState state, bool mid, bool choices)
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var area = game.Buttons;
        // Shows the two choices first, so that each other state has to hide them again instead of
        // passing on buttons that were never shown. The undefined state 7 must clear them too.
        area.SetState(JourneyButtonsState.TwoButtons);
        area.SetState(state);
        Assert.Equal(mid, area.MidButton.GameObject.ActiveInHierarchy);
        Assert.Equal(choices, area.LeftButton.GameObject.ActiveInHierarchy);
        Assert.Equal(choices, area.RightButton.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The count is the number of effects handed over, with -1 standing for a null list. Three
    /// effects fill both previews and the third is not shown.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(3, true, true)]
    public void A_choice_button_previews_at_most_two_effects(int count, bool first, bool second)
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var button = game.Buttons.LeftButton;
        // Fills both previews first, so the rows expecting fewer prove that old ones are switched
        // off when the button is reused.
        button.SetData("Old", new List<StatKvp> { new(JourneyStatType.Coins, 1), new(JourneyStatType.Coins, 2) });
        var stats = count < 0 ? null : Enumerable.Range(0, count).Select(i => new StatKvp(JourneyStatType.Attack, 10 + i)).ToList();
        button.SetData("Answer", stats);
        Assert.Equal("Answer", button.Label);
        Assert.Equal(first, button._stat1UI.GameObject.ActiveSelf);
        Assert.Equal(second, button._stat2UI.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The day label appears for day 3 or 2 but not for 0 or -1, though its text is still written.
    /// Types other than the three luck kinds show no luck label.
    /// </summary>
    [Theory]
    [InlineData(JourneyDayType.BigWin, 3, true, "big")]
    [InlineData(JourneyDayType.MinorWin, 0, false, "minor")]
    [InlineData(JourneyDayType.BadLuck, -1, false, "bad")]
    [InlineData(JourneyDayType.MeetObject, 2, true, "")]
    [InlineData(JourneyDayType.BossFight, -1, false, "")]
    public void A_chat_entry_shows_its_day_label_and_only_its_own_luck_label(JourneyDayType type, int day, bool labelShown, string tag)
    {
        using var game = JourneyTestGame.Start(Quiet3());
        // The returned value is dropped and the entry is read at once, so it has to be in the
        // chat, with its labels set, by the time the call returns.
        _ = game.Chat.AddStatChangedMessage("Entry.", new List<StatKvp>(), type, day);
        var entry = game.Chat.Messages[^1];
        Assert.Equal(labelShown, entry.IsDayShown);
        Assert.Equal($"Day {day}", entry.DayLabel);
        Assert.Empty(entry.ShownBadges);
        Assert.Equal(tag == "big", entry._bigLabel.ActiveSelf);
        Assert.Equal(tag == "minor", entry._minorLabel.ActiveSelf);
        Assert.Equal(tag == "bad", entry._badLabel.ActiveSelf);
    }

    [Fact]
    public void Placing_an_unknown_meet_object_names_the_id_and_places_nothing_and_a_shared_id_takes_the_first()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var env = game.Resolve<EnvironmentScrollService>();
        var collection = game.Resolve<SpawnedObjectsCollection>();
        var root = game.Test.Get("Environment").Transform;
        int children = root.Children.Count;

        var error = Assert.Throws<KeyNotFoundException>(() => env.SpawnJourneyObject("no-such-thing"));
        Assert.Contains("no-such-thing", error.Message);
        Assert.Equal(children, root.Children.Count);

        var first = collection._objects[0];
        // The added entry repeats the first id with the template of the last one, so a lookup that
        // took the later entry would return a different template.
        collection._objects.Add(new SpawnedJourneyObject { Id = first.Id, Template = collection._objects[^1].Template });
        Assert.Same(first.Template, collection.GetTemplate(first.Id));
        var placed = env.SpawnJourneyObject(first.Id);
        // The object is placed 7 units ahead of the player along X, measured from where the player
        // stands now.
        Assert.Equal(game.Resolve<JourneyPlayerView>().Transform.Position.X + 7f, placed.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(250, 430, "180")]
    [InlineData(250, 250, "0")]
    public void The_end_and_lose_popups_show_the_coins_the_journey_brought(int atStart, int atEnd, string shown)
    {
        using var game = JourneyTestGame.Start(Quiet3());
        game.Resolve<JourneyRuntimeModel>().CoinsOnJourneyStart = atStart;
        // Add takes a difference, so this brings the balance to atEnd whatever it was. The popups
        // then show end minus start: 430 - 250 = 180.
        game.Currencies.Add(CurrencyType.Soft, atEnd - (int)game.Currencies.Get(CurrencyType.Soft));
        var end = game.Test.FindComponent<JourneyEndPopup>(includeInactive: true)!;
        var lose = game.Test.FindComponent<JourneyLosePopup>(includeInactive: true)!;
        end.GameObject.SetActive(true);
        lose.GameObject.SetActive(true);
        Assert.Equal(shown, end.Coins);
        Assert.Equal(shown, lose.Coins);
    }

    /// <summary>
    /// StepSeconds advances real time. The colour has to start changing between 0.2 and 0.3 real
    /// seconds; at half speed only 0.15 s of game time have passed by then, so a wait in game time
    /// would still show the simple colour at the last check.
    /// </summary>
    [Fact]
    public void The_minor_win_colour_change_waits_real_time_not_game_time()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var mid = game.Buttons.MidButton;
        game.Host.Time.TimeScale = 0.5f;
        var animation = mid.PlayAnimation(JourneyDayType.MinorWin);
        game.Test.StepSeconds(0.2f);
        Assert.Equal(mid._simpleColor, mid._fill.Color);
        game.Test.StepSeconds(0.1f);
        Assert.NotEqual(mid._simpleColor, mid._fill.Color);
        game.Test.RunUntil(() => animation.IsCompleted, 5f, "the animation");
        Assert.Equal(mid._minorColor, mid._fill.Color);
    }
    [Fact]
    public void The_big_win_fill_turns_gold_from_the_colour_it_shows_when_the_change_begins()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var mid = game.Buttons.MidButton;
        // Fast time: the real-time minor colour change has not come yet when the gold begins at 0.75 s of game time.
        game.Host.Time.TimeScale = 4f;
        var animation = mid.PlayAnimation(JourneyDayType.BigWin);
        // 0.22 real seconds at four times speed are 0.88 s of game time, just past the start of
        // the gold. The fill must still be nearer the simple colour; a blend that started from the
        // minor colour would be nearer that one.
        game.Test.StepSeconds(0.22f);
        float Distance(Color a, Color b) => Vector4.Distance(a.ToVector4(), b.ToVector4());
        Assert.True(Distance(mid._fill.Color, mid._simpleColor) < Distance(mid._fill.Color, mid._minorColor));
        game.Test.RunUntil(() => animation.IsCompleted, 5f, "the animation");
        Assert.True(Distance(mid._fill.Color, mid._bigColor) < 1e-4f);
    }
    [Fact]
    public void The_mid_button_takes_one_click_per_showing_and_still_sinks_under_later_taps()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var test = game.Test;
        var mid = game.Buttons.MidButton;
        test.RunUntil(() => game.IsNextDayReady, 5f, "Next day");
        int clicks = 0;
        mid.Clicked += () => clicks++;
        // The centre is kept as a screen point, so the later taps land on the same spot even
        // though the button no longer accepts clicks.
        var centre = ((Engine.UI.RectTransform)mid.Transform).GetScreenRect().Center;

        test.Click(centre);
        test.Frames(3);
        Assert.Equal(1, clicks);
        Assert.False(mid.IsInteractable);
        Assert.True(mid.IsPressed); // the reset needs an interactable button

        // The look stays pressed after the click; put it back to normal so the next tap shows its own sinking.
        mid.SetButtonState(false);
        test.Press(centre);
        Assert.True(mid.IsPressed);
        Assert.Equal(MidJourneyButton.PressedY, mid._mainContent.AnchoredY);
        test.Release();
        test.Frames(2);
        // The second tap moved the button's content down but raised no click.
        Assert.Equal(1, clicks);

        // Hiding and showing again starts a new showing, which makes the button clickable and
        // lifts it.
        game.Buttons.SetState(JourneyButtonsState.Hidden);
        game.Buttons.SetState(JourneyButtonsState.OneButton);
        Assert.True(mid.IsInteractable);
        Assert.False(mid.IsPressed);
    }

    [Fact]
    public void A_show_right_after_a_hide_brings_the_hud_back_and_a_panel_punches_on_an_unchanged_text()
    {
        using var game = JourneyTestGame.Start(Quiet3());
        var ui = game.Test.FindComponent<JourneyUI>()!;
        // Show is called only 0.2 s after Hide, when the HUD has already moved below -100. It must
        // end exactly at its shown height, so nothing left of the hide may pull it away again.
        ui.Hide();
        game.Test.StepSeconds(0.2f);
        Assert.True(ui.Rect.AnchoredY < -100f);
        ui.Show();
        game.Test.StepSeconds(0.6f);
        Assert.Equal(JourneyUI.ShownY, ui.Rect.AnchoredY, 3);

        var coins = game.Test.FindComponent<JourneyCurrencyPanel>()!;
        game.Currencies.Add(CurrencyType.Soft, 1200 - (int)game.Currencies.Get(CurrencyType.Soft));
        // Lets the punch for 1200 coins settle, so that the scale checked below comes from the
        // next change.
        game.Test.StepSeconds(0.5f);
        game.Currencies.Add(CurrencyType.Soft, 1);
        game.Test.Frames(3);
        // 1200 and 1201 both read "1.2k": the text stays the same, yet the panel must still be
        // scaled by a punch.
        Assert.Equal("1.2k", coins._countText.Value);
        Assert.NotEqual(Vector3.One, coins.Transform.LocalScale);
    }
}
