/*
 * Plays a first fight with its tutorial switched on and checks when each lesson comes and goes,
 * what it does to time scale and input, and how it ends: by timeout, by the player's touches, by a
 * win or by a scene unload. The clock rows go through ClockTable; Lesson and Dialogue bring a game
 * to the moment where a row's measurement starts. The other tests enter the fight themselves, and
 * most wrap the game in the nested Tutorial, which waits for the finger hint and counts unscaled
 * seconds from there. The wrapper therefore has to be made after EnterNextFight and before the 4 s
 * pause is of interest.
 */
using Engine.Hosting.Testing;
using Engine.Time;
using Engine.UI;
using Orvandel.Fight;
using Orvandel.Tests.Tutorial;
using Orvandel.UI.Input;
using Tutorial;

namespace Orvandel.Tests.FightMode;

public class FightTutorialTests
{
    /// <summary>
    /// Every timing of the tutorials on its clock, at time scales 1, 0.1 and 0. The fight tutorial's pauses, lesson
    /// timeouts and hold timer go on while it has slowed or stopped the game; its finger hint and the step tutorial's
    /// dialogue follow game time. The overlay's fades have a table of their own.
    /// </summary>
    private static readonly ClockRow[] ClockRows =
    {
        new("fight tutorial: the pause before the roll lesson", TimeKind.Wall, 4f, () => Lesson(game =>
            () => game.Test.Get("RollMessage").ActiveSelf)),
        new("fight tutorial: the roll lesson's timeout", TimeKind.Unscaled, 5f, () => Lesson(game =>
        {
            // This wait belongs to the setup, so the 5 s are measured from the message's
            // appearance and leave out the 4 s pause before it.
            game.Test.RunUntil(() => game.Test.Get("RollMessage").ActiveSelf, 5f, "the roll lesson");
            return () => !game.Test.Get("RollMessage").ActiveSelf;
        })),
        new("fight tutorial: the pause before the attack lesson", TimeKind.Wall, 0.5f, () => Lesson(game =>
        {
            game.Test.RunUntil(() => game.Test.Get("RollMessage").ActiveSelf, 5f, "the roll lesson");
            // Both waits are needed: the message starts hidden, so waiting only for it to be
            // hidden would succeed before the lesson had begun.
            game.Test.RunUntil(() => !game.Test.Get("RollMessage").ActiveSelf, 6f, "the roll lesson's end");
            return () => game.Test.Get("AttackMessage").ActiveSelf;
        })),
        new("fight tutorial: the attack lesson's timeout", TimeKind.Unscaled, 5f, () => Lesson(game =>
        {
            // The limit of 11 s covers the way here with nobody playing: 4 s of pause, 5 s of roll
            // lesson and 0.5 s of pause make 9.5 s.
            game.Test.RunUntil(() => game.Test.Get("AttackMessage").ActiveSelf, 11f, "the attack lesson");
            return () => !game.Test.Get("AttackMessage").ActiveSelf;
        })),
        // Held for more than a second: the frame after the first second.
        new("fight tutorial: the attack lesson's hold timer", TimeKind.Unscaled, 1f + 1f / 60, () => Lesson(game =>
        {
            game.Test.RunUntil(() => game.Test.Get("AttackMessage").ActiveSelf, 11f, "the attack lesson");
            // The press is not released, so the button stays held for the whole measurement.
            game.Test.Press(game.AttackButtonPosition);
            return () => !game.Test.Get("AttackMessage").ActiveSelf;
        })),
        // Slowed to a tenth, the roll lesson's freeze 4 real seconds in holds the hint before its first pass ends.
        new("fight tutorial: the finger hint's first pass", TimeKind.Game, 0.5f, () => Lesson(game =>
        {
            var finger = (RectTransform)game.Test.Get("Finger").Transform;
            // The first pass is over once X has come down to -95, with 0.001 for rounding. Half a
            // second of game time at scale 0.1 takes 5 real seconds, later than the freeze at 4,
            // and at scale 0 it never passes; both therefore expect infinity.
            return () => finger.AnchoredX <= -95f + 1e-3f;
        })) { Expected = s => s == 1f ? 0.5f : float.PositiveInfinity },
        new("step tutorial: the dialogue fades in", TimeKind.Game, 0.5f, () => Dialogue(scene =>
        {
            var fade = scene.View.Dialogue.GameObject.GetComponent<CanvasGroup>()!;
            return () => fade.Alpha >= 1f;
        })),
        new("step tutorial: the dialogue types", TimeKind.Game, 1f, () =>
        {
            // Only the setup of this run is used: its condition is replaced below by a new
            // ClockRun on the same host, made once the box has faded in, so the 0.5 s fade is not
            // counted as typing.
            var run = Dialogue(_ => () => true);
            var scene = run.Test.Host.Scenes.FindComponent<TutorialView>()!;
            var fade = scene.Dialogue.GameObject.GetComponent<CanvasGroup>()!;
            run.Test.RunUntil(() => fade.Alpha >= 1f, 2f, "the faded-in box");
            var shown = scene.Dialogue.GameObject.GetComponentsInChildren<Text>().ToList();
            // Typing counts as done when one text under the box holds the whole sentence, not at
            // its first letters.
            return new ClockRun(run, run.Test, () => shown.Any(t => t.Value == "Hello, friend"));
        }),
    };

    /// <summary>
    /// The rows hold delegates, so a theory case carries just a row's name and a time scale.
    /// </summary>
    public static TheoryData<string, float> ClockCases => ClockTable.Cases(ClockRows);

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void Each_tutorial_timing_follows_its_clock(string place, float timeScale) => ClockTable.Check(ClockRows, place, timeScale);

    /// <summary>A first fight, caught as its tutorial begins with the finger hint, once the arena's opening is over.</summary>
    private static ClockRun Lesson(Func<FightTestGame, Func<bool>> done)
    {
        // With harmless attacks and 100000 hit points the fight cannot end by itself while a
        // lesson is being timed.
        var game = FightTestGame.Start(new[] { "Werewolf" }, tutorial: true, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        game.Test.RunUntil(() => game.Test.Get("FingerHint").ActiveSelf, 5f, "the finger hint");
        // Calling done here finishes the waits inside a row's lambda before the ClockRun exists;
        // only the condition it returns is left to be timed.
        return new ClockRun(game, game.Test, done(game));
    }

    /// <summary>
    /// Sets up the step tutorial's scene with an empty list of steps, so the one dialogue on show
    /// is the one started here by hand.
    /// </summary>
    private static ClockRun Dialogue(Func<TutorialTestScene, Func<bool>> done)
    {
        var scene = new TutorialTestScene(new TutorialModel(), _ => Array.Empty<ITutorialStep>());
        var test = TestHost.Create();
        test.Boot(scene);
        // The result is discarded and not awaited, because the caller still has to step the frames
        // in which the box fades in and types.
        _ = scene.View.Dialogue.Show("Hello, friend", DialoguePosition.Heroes);
        return new ClockRun(test, test, done(scene));
    }

    private sealed class Tutorial
    {
        private readonly FightTestGame _game;
        /// <summary>
        /// Taken from the unscaled clock: the lessons set the time scale to 0 and 0.1, where game
        /// time would stop or crawl.
        /// </summary>
        private readonly float _start;

        /// <summary>Counts from the finger hint's start, once the fight is in view.</summary>
        public Tutorial(FightTestGame game)
        {
            _game = game;
            game.Test.RunUntil(() => game.Test.Get("FingerHint").ActiveSelf, 5f, "the finger hint");
            _start = game.Test.Host.Time.UnscaledTime;
        }

        public float Elapsed => _game.Test.Host.Time.UnscaledTime - _start;
        public bool Overlay => _game.Test.Get("TutorialOverlay").ActiveSelf;
        public bool RollMessage => _game.Test.Get("RollMessage").ActiveSelf;
        public bool AttackMessage => _game.Test.Get("AttackMessage").ActiveSelf;
        public float TimeScale => _game.Test.Host.Time.TimeScale;
        /// <summary>
        /// Resolved from the journey's game and not from the arena's container, so it can still be
        /// read after the arena has been unloaded.
        /// </summary>
        public bool Finished => _game.Journey.Game.Resolve<TutorialModel>().FightTutorialFinished;

        /// <summary>
        /// The argument is a moment on the tutorial's clock, not a length: RunUntil(3.9f) followed
        /// by RunUntil(4.1f) steps about 0.2 s the second time. The limit is counted from the call,
        /// so it leaves at least a second to spare.
        /// </summary>
        public void RunUntil(float seconds) =>
            _game.Test.RunUntil(() => Elapsed >= seconds, seconds + 1f, $"{seconds} s of the tutorial");
    }

    /// <summary>
    /// In a wide window's shorter column the roll lesson's spot stays low, clear of its "Tap here to roll away!" text.
    /// The spot and the text keep the tall window's heights as shares of the column above the banner, clear of each other
    /// and of the enemy's bar, and the spot stays where a tap rolls.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void The_roll_lessons_spot_and_text_sit_as_in_a_tall_window(int width, int height)
    {
        (float Spot, float Text) Measure(int w, int h)
        {
            // Each measurement has a game of its own, disposed on return, which is why only plain
            // shares come out of it.
            using var game = FightTestGame.Start(new[] { "Werewolf" }, tutorial: true, editEnemies: FightTestGame.Harmless(),
                screenWidth: w, screenHeight: h);
            game.EnterNextFight();
            // 4.5 s lies inside the roll lesson, which runs from 4 s to 9 s when nobody touches
            // the screen.
            new Tutorial(game).RunUntil(4.5f);
            var test = game.Test;
            Assert.True(test.Get("RollMessage").ActiveSelf);
            var column = test.Get("TutorialMessages").RectTransform!.GetScreenRect();
            var spot = test.Get("RollTapPosition").RectTransform!.GetScreenRect();
            var label = test.Get("RollMessage").Transform.Find("Text")!;
            var box = ((Engine.UI.RectTransform)label).GetScreenRect();
            // The glyphs' own box, around the label's middle.
            var textHeight = label.GameObject.GetComponent<Engine.UI.Text>()!.PreferredHeight * box.Height / ((Engine.UI.RectTransform)label).Height;
            // The preferred height is in the label's own units and was scaled to the screen by the
            // ratio of the two box heights. Half of what is left goes below the glyphs: 40 high in
            // a box of 100 starts 30 above the box's bottom.
            var text = new Engine.Rect(box.X, box.Y + (box.Height - textHeight) / 2f, box.Width, textHeight);
            var enemyBar = test.Get("EnemyPanel").RectTransform!.GetScreenRect();
            var taps = test.Get("Joystick").RectTransform!.GetScreenRect();
            // HoleRadius is a share of the window's height, so multiplying by h gives it in the
            // units of the screen rects.
            var radius = test.Get("TutorialOverlay").GetComponent<TutorialOverlayUI>()!.HoleRadius * h;
            var spotY = spot.Y + spot.Height / 2f;
            Assert.InRange(spotY, taps.Y, taps.Y + taps.Height);
            // Screen Y grows upwards and a rect's Y is its bottom edge, so from low to high the
            // order must be spot, text, enemy's bar.
            Assert.True(text.Y > spotY + radius, $"the text's bottom {text.Y} overlaps the spot, to {spotY + radius}");
            Assert.True(text.Y + text.Height < enemyBar.Y, $"the text's top {text.Y + text.Height} overlaps the enemy's bar from {enemyBar.Y}");
            // Middles as shares of the column, counted from its bottom: a spot at 350 in a column
            // that starts at 100 and is 1000 high gives 0.25. Shares can be compared between
            // windows of different sizes, pixels cannot.
            return ((spotY - column.Y) / column.Height, (text.Y + text.Height / 2f - column.Y) / column.Height);
        }

        var tall = Measure(540, 960);
        var shown = Measure(width, height);
        // Precision 2 compares to two decimals, so a shift of a few hundredths of the column's
        // height fails.
        Assert.Equal(tall.Spot, shown.Spot, 2);
        Assert.Equal(tall.Text, shown.Text, 2);
    }

    [Fact]
    public void A_player_who_does_nothing_sees_both_lessons_time_out_and_the_tutorial_is_saved_as_done()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, tutorial: true, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var tutorial = new Tutorial(game);
        var joystick = game.Resolve<Joystick>();
        Assert.True(game.Test.Get("FingerHint").ActiveSelf);

        // The checks stand just before and after each change: 4 s of pause, the roll lesson's end
        // at 9 s, the attack lesson's start at 9.5 s and its end at 14.5 s.
        tutorial.RunUntil(3.9f);
        Assert.False(tutorial.Overlay);
        Assert.Equal(1f, tutorial.TimeScale);

        tutorial.RunUntil(4.1f);
        Assert.True(tutorial.Overlay);
        Assert.True(tutorial.RollMessage);
        Assert.Equal(0f, tutorial.TimeScale);
        // The roll lesson also locks the joystick's drag; the check after 9 s makes sure the
        // timeout gives it back.
        Assert.False(joystick.CanDrag);

        tutorial.RunUntil(8.9f);
        Assert.True(tutorial.RollMessage);
        tutorial.RunUntil(9.1f);
        Assert.False(tutorial.RollMessage);
        Assert.Equal(1f, tutorial.TimeScale);
        Assert.True(joystick.CanDrag);

        tutorial.RunUntil(9.4f);
        Assert.False(tutorial.AttackMessage);
        tutorial.RunUntil(9.6f);
        Assert.True(tutorial.AttackMessage);
        Assert.True(tutorial.Overlay);
        Assert.Equal(0.1f, tutorial.TimeScale);

        tutorial.RunUntil(14.4f);
        Assert.False(tutorial.Finished);
        tutorial.RunUntil(14.7f);
        Assert.True(tutorial.Finished);
        Assert.False(tutorial.AttackMessage);
        Assert.Equal(1f, tutorial.TimeScale);
        // The overlay is checked later than the message and the time scale, half a second after
        // the timeout, which leaves it time to go.
        tutorial.RunUntil(15f);
        Assert.False(tutorial.Overlay);

        // Saved with the next save of the game: a restart reads it back.
        game.Journey.Game.Restart();
        Assert.True(game.Journey.Game.Resolve<TutorialModel>().FightTutorialFinished);
    }

    /// <summary>
    /// The finger never shows while the journey's sheet slides away and the camera swings, under the FIGHT! sign, or
    /// after both lessons across the enemy's telegraphs: it starts once the fighter stands under the player's control
    /// and the sign has gone, and ends with the lessons, however they end.
    /// </summary>
    [Theory]
    [InlineData("time out", 1280, 720)]
    [InlineData("time out", 540, 960)]
    [InlineData("follow", 540, 960)]
    [InlineData("win", 540, 960)]
    public void The_finger_hint_starts_with_the_fight_in_view_and_ends_with_the_lessons(string player, int width, int height)
    {
        // In the win case the enemy has 1 hit point, so the first blow that lands ends the fight;
        // otherwise 100000 keep it going through both lessons. Its one attack lasts 1000 s and
        // does no damage.
        using var game = FightTestGame.Start(new[] { "Werewolf" }, tutorial: true, screenWidth: width, screenHeight: height,
            editEnemies: FightTestGame.Attacks("Werewolf", player == "win" ? 1 : 100000, (30f, 1000f, 0f, 1f)));
        game.EnterNextFight();
        var test = game.Test;
        var hint = test.Get("FingerHint");
        var signs = game.Resolve<FightSignsService>();
        test.RunUntil(() => hint.ActiveSelf, 5f, "the finger hint");
        Assert.True(game.Fighter.AcceptsInput);
        Assert.False(signs.IsFightSignShowing);
        // Between the fighter and the enemy's bar, in a wide window's column as in a tall one.
        var at = hint.RectTransform!.GetScreenRect();
        // This is the hint's bottom edge as a share of the window's height: in a window 960 high
        // it must lie from 336 to 480.
        Assert.InRange(at.Y / height, 0.35f, 0.5f);

        var tutorial = game.Resolve<FightTutorialService>();
        if (player == "win")
        {
            test.Press(game.AttackButtonPosition);
            test.RunUntil(() => game.Runtime.IsFightFinished, 3f, "the knock-out");
            test.Release();
        }
        else if (player == "follow")
        {
            test.RunUntil(() => test.Get("RollMessage").ActiveSelf, 5f, "the roll lesson");
            game.Tap(game.ScreenCentreOf(test.Get("RollTapPosition")));
            test.RunUntil(() => test.Get("AttackMessage").ActiveSelf, 2f, "the attack lesson");
            // Held until the tutorial stops running, as the attack lesson asks for more than a
            // second of holding.
            test.Press(game.AttackButtonPosition);
            test.RunUntil(() => !tutorial.IsRunning, 3f, "the lessons' end");
            test.Release();
        }
        // All three ways meet here. For "time out" this is the real wait, 14.5 s from the hint and
        // so within the limit of 15; for "follow" the lessons are already over.
        test.RunUntil(() => !tutorial.IsRunning, 15f, "the lessons' end");
        test.Frame();
        Assert.False(hint.ActiveInHierarchy);
        // Three more seconds of fighting show that the hint stays away and was not just hidden for
        // a frame.
        test.StepSeconds(3f);
        Assert.False(hint.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void The_pause_before_each_lesson_keeps_real_time_whatever_the_time_scale_around_it(float timeScale)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, tutorial: true, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var tutorial = new Tutorial(game);
        var clock = game.Test.Host.Time;
        // Set as soon as the hint shows, so nearly the whole pause runs under it. On game time, 4
        // s at scale 0.1 would take 40 real seconds, and at 0 the lesson would never come.
        clock.TimeScale = timeScale;

        tutorial.RunUntil(3.9f);
        Assert.False(tutorial.RollMessage);
        tutorial.RunUntil(4.1f);
        Assert.True(tutorial.RollMessage);

        // The roll lesson times out 5 real seconds later and gives back time scale 1; slow it again for the pause.
        tutorial.RunUntil(9.05f);
        Assert.False(tutorial.RollMessage);
        clock.TimeScale = timeScale;
        tutorial.RunUntil(9.4f);
        Assert.False(tutorial.AttackMessage);
        tutorial.RunUntil(9.6f);
        Assert.True(tutorial.AttackMessage);
    }

    [Fact]
    public void A_player_who_follows_rolls_through_the_spotlight_and_holds_attack_for_a_second_in_two_goes()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, tutorial: true, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var tutorial = new Tutorial(game);
        var test = game.Test;
        // By 4.2 s the roll lesson has frozen the game, so the rolls below are tried at time scale
        // 0.
        tutorial.RunUntil(4.2f);
        Assert.Equal(0f, tutorial.TimeScale);

        // Outside the spotlight the overlay takes the touch: no roll.
        game.Tap(game.JoystickPoint(right: false));
        test.Frame();
        Assert.False(game.Fighter.IsRolling);
        Assert.Equal(0f, tutorial.TimeScale);

        game.Tap(game.ScreenCentreOf(test.Get("RollTapPosition")));
        Assert.True(game.Fighter.IsRolling);
        test.Frame();
        Assert.Equal(1f, tutorial.TimeScale);
        Assert.False(tutorial.RollMessage);

        test.RunUntil(() => tutorial.AttackMessage, 1f, "the attack lesson");
        Assert.Equal(0.1f, tutorial.TimeScale);
        test.Press(game.AttackButtonPosition);
        // Neither hold is long enough alone, but 0.6 s and 0.5 s make 1.1 s, over the second the
        // lesson asks for. The lesson must therefore add up the goes and not start again at each
        // release.
        test.StepSeconds(0.6f);
        test.Release();
        test.StepSeconds(0.3f);
        Assert.True(tutorial.AttackMessage);
        test.Press(game.AttackButtonPosition);
        test.StepSeconds(0.5f);
        test.Frame();
        Assert.True(tutorial.Finished);
        Assert.Equal(1f, tutorial.TimeScale);
        test.Release();
    }

    [Fact]
    public void A_fight_won_before_the_first_lesson_stops_the_tutorial_and_leaves_the_time_scale_at_1()
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, tutorial: true,
            editEnemies: FightTestGame.Attacks("Werewolf", 1, (30f, 1000f, 0f, 1f)));
        game.EnterNextFight();
        var tutorial = new Tutorial(game);
        // A press made before the fighter accepts input could not be relied on to strike.
        game.WaitForControl();
        game.Test.Press(game.AttackButtonPosition);
        game.Test.RunUntil(() => game.Runtime.IsFightFinished, 3f, "the knock-out");
        game.Test.Release();

        // 4.5 s is past the moment at which the roll lesson would have opened, so a tutorial still
        // running would show its overlay here.
        tutorial.RunUntil(4.5f);
        Assert.False(tutorial.Overlay);
        // A tutorial cut short by a win is not marked as done.
        Assert.False(tutorial.Finished);
        game.Test.RunUntil(() => game.Arena == null, 10f, "the win return");
        Assert.Equal(1f, tutorial.TimeScale);
    }

    /// <summary>
    /// 4.2 s falls in the roll lesson, with the game stopped, and 9.8 s in the attack lesson, with
    /// it slowed to a tenth. Each is tried with the arena and with the journey as the scene that
    /// goes.
    /// </summary>
    [Theory]
    [InlineData(Orvandel.Scenes.FightScene.SceneName, 4.2f)]
    [InlineData(Orvandel.Scenes.JourneyScene.SceneName, 4.2f)]
    [InlineData(Orvandel.Scenes.FightScene.SceneName, 9.8f)]
    [InlineData(Orvandel.Scenes.JourneyScene.SceneName, 9.8f)]
    public void A_scene_that_ends_during_a_lesson_ends_it_quietly_and_puts_the_time_scale_back_to_1(string scene, float at)
    {
        using var game = FightTestGame.Start(new[] { "Werewolf" }, tutorial: true, editEnemies: FightTestGame.Harmless());
        game.EnterNextFight();
        var tutorial = new Tutorial(game);
        tutorial.RunUntil(at);
        Assert.True(tutorial.Overlay);
        // Makes sure the lesson has changed the time scale; without this the check for 1 at the
        // end could pass with nothing to put back.
        Assert.NotEqual(1f, tutorial.TimeScale);

        // The unload needs frames to finish, so it is started here and then stepped to its end
        // instead of being awaited.
        var unload = game.Test.Host.Scenes.UnloadAsync(scene);
        game.Test.RunUntil(() => unload.IsCompleted, 2f, "the unload");
        // Six seconds outlast a lesson's 5 s timeout, so a timer left over from the lesson would
        // run out before the checks below.
        game.Test.StepSeconds(6f);

        // Holds in the journey's cases too: unloading the journey must take the arena with it.
        Assert.Null(game.Arena);
        Assert.Equal(1f, tutorial.TimeScale);
        Assert.False(tutorial.Finished);
        // The logged errors are joined into the message so that a failure shows what went wrong.
        Assert.True(!game.Test.Logs.Errors.Any(), string.Join("\n", game.Test.Logs.Errors));
    }
}
