/*
 * Drives switches between the menu scene and the journey scene in a running test game and checks
 * when the save is logged, when the loading screen blocks input and which clock each timing
 * follows. Most tests begin with Menu(), take a count or state, ask SceneLoadService for a switch,
 * advance frames and compare. The clock rows are data for one theory: each starts its own game,
 * brings it to the beginning of a timed stretch and hands ClockTable the condition that ends that
 * stretch.
 */
using Engine.Time;
using Engine.UI;
using Models;
using Orvandel.Scenes;
using Orvandel.UI;
using Platform.Social;
using Services;
using Services.Meta;

namespace Orvandel.Tests.Services;

public class SceneLoadServiceTests
{
    /// <summary>
    /// Compared with whole log lines, so a change in the logged text leaves the counts where they
    /// were and the saves + 1 checks fail.
    /// </summary>
    private const string Saved = "[Services.Save.SaveService] Saved";

    /// <summary>
    /// A first run opens the journey, and only the start after it opens the menu, hence the restart
    /// in between. The caller owns the returned game and has to dispose it.
    /// </summary>
    private static GameTestHost Menu()
    {
        var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);
        return game;
    }

    [Fact]
    public void The_save_of_a_switch_comes_after_the_fade_in_while_the_old_scene_is_loaded()
    {
        using var game = Menu();
        var saves = game.Logs.Count(l => l == Saved);
        var service = game.Resolve<SceneLoadService>();
        var group = game.Find(StartScene.LoadingScreenName).GetComponent<CanvasGroup>()!;
        var savedWhileMenuLoaded = false;
        // Sampled inside the event, because the menu is already unloaded once the test sees the
        // journey. Full opacity and a loaded menu must hold at the same moment; if the event is
        // raised again, the later sample replaces this one.
        service.ContextChanged += () => savedWhileMenuLoaded = group.Alpha == 1f && game.Host.Scenes.GetByName(MetaScene.SceneName) != null;

        service.LoadCore();
        // This step has to end before the fade-in does, or the unchanged save count below would no
        // longer be the right expectation.
        game.Test.StepSeconds(0.4f);
        Assert.Equal(saves, game.Logs.Count(l => l == Saved));
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        Assert.True(savedWhileMenuLoaded);
        Assert.Equal(saves + 1, game.Logs.Count(l => l == Saved));
    }

    [Fact]
    public void The_loading_screen_blocks_input_through_both_fades_and_then_goes_away()
    {
        using var game = Menu();
        var screen = game.Find(StartScene.LoadingScreenName);
        var group = screen.GetComponent<CanvasGroup>()!;
        Assert.False(screen.ActiveSelf);

        game.Resolve<SceneLoadService>().LoadCore();
        // One frame is enough: input must be blocked from the start of the fade-in, not only once
        // the screen is opaque.
        game.Test.Frame();
        Assert.True(group.BlocksRaycasts);
        // The journey becomes the active scene while the screen still covers it, which gives a
        // point between the two fades. RunUntilSceneShown below then carries on until the screen
        // has gone.
        game.Test.RunUntil(() => game.ActiveSceneName == SceneLoadService.CoreSceneName, 5f, "journey active");
        Assert.True(screen.ActiveSelf);
        Assert.True(group.BlocksRaycasts);
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        Assert.False(screen.ActiveSelf);
        Assert.False(group.BlocksRaycasts);
    }

    /// <summary>
    /// The start scene's timings on their clock, at time scales 1, 0.1 and 0: the loading screen's fades and a failed
    /// switch's notice run on real time, so a switch never waits on a slowed or stopped game; of the project's services
    /// beside it, the play time counts real time and the haptics' spacing game time.
    /// </summary>
    private static readonly ClockRow[] ClockRows =
    {
        new("loading screen: the fade-in", TimeKind.Unscaled, LoadingScreen.FadeSeconds, () => Switch(screen => () => screen._uiGroup.Alpha >= 1f)),
        new("loading screen: the fade-out", TimeKind.Unscaled, LoadingScreen.FadeSeconds, () =>
        {
            // Only the game of this run is wanted, so its end condition is a dummy; the ClockRun
            // returned below takes over the same game with the real one.
            var run = Switch(_ => () => true);
            var game = (GameTestHost)run.Owner;
            var screen = game.Find(StartScene.LoadingScreenName).GetComponent<LoadingScreen>()!;
            // Alpha is below 1 during the fade-in too, so the active journey is what marks this as
            // the fade-out.
            game.Test.RunUntil(() => game.ActiveSceneName == SceneLoadService.CoreSceneName && screen._uiGroup.Alpha < 1f, 5f, "the fade-out");
            // Part of the fade has passed by the time the wait ends, so the expected time is
            // scaled by the remaining opacity. With a fade of 0.5 s and an alpha of 0.9, 0.45 s
            // are left.
            return new ClockRun(game, game.Test, () => !screen.GameObject.ActiveSelf) { SecondsLeft = LoadingScreen.FadeSeconds * screen._uiGroup.Alpha };
        }),
        new("loading screen: a failed switch's notice", TimeKind.Unscaled, SceneLoadService.FailureNoticeSeconds, () =>
        {
            var game = GameTestHost.Start();
            // Registered under the journey's name before the first run gets to load it, so that
            // the opening switch itself fails. The timed stretch runs from the notice appearing
            // until the menu is loaded.
            game.Host.Scenes.Register(new SceneSwitchFailureTests.BrokenLayout(SceneLoadService.CoreSceneName, SceneSwitchFailureTests.Fault.ThrowsWhileBuilding));
            var screen = game.Find(StartScene.LoadingScreenName).GetComponent<LoadingScreen>()!;
            game.Test.RunUntil(() => screen.IsShowingFailure, 5f, "the failure on the loading screen");
            return new ClockRun(game, game.Test, () => game.Host.Scenes.GetByName(MetaScene.SceneName) != null);
        }),
        new("play time", TimeKind.Unscaled, 1f, () =>
        {
            var game = GameTestHost.Start();
            game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
            var model = game.Resolve<PlayTimeModel>();
            // Loading has already added play time, so the run measures the difference from here.
            // The 1e-4 below absorbs rounding in the summed frame times: a difference of 0.99995
            // counts as a full second.
            float from = model.TimeSinceFirstStart;
            return new ClockRun(game, game.Test, () => model.TimeSinceFirstStart - from >= 1f - 1e-4f);
        }),
        // A pulse asked every frame after one: the next comes once the spacing of game time has passed.
        new("haptics: the spacing of pulses", TimeKind.Game, VibratorService.MinInterval, () =>
        {
            var game = GameTestHost.Start();
            game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
            var vibrator = game.Resolve<VibratorService>();
            var pulses = ((Orvandel.Platform.HapticsStandIn)game.Resolve<Orvandel.Platform.IHaptics>()).Pulses;
            vibrator.Vibrate(VibrationType.LightImpact);
            // Taken after the first pulse so that this pulse cannot end the run: if the count is 1
            // here, the run ends when it reaches 2.
            int first = pulses.Count;
            return new ClockRun(game, game.Test, () =>
            {
                vibrator.Vibrate(VibrationType.LightImpact);
                return pulses.Count > first;
            });
        }),
    };

    /// <summary>
    /// A case carries just the row's text and a time scale, and the test passes both back together
    /// with the rows, so each row needs a text of its own.
    /// </summary>
    public static TheoryData<string, float> ClockCases => ClockTable.Cases(ClockRows);

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void Each_loading_screen_timing_follows_its_clock(string place, float timeScale) => ClockTable.Check(ClockRows, place, timeScale);

    /// <summary>From the menu, a switch to the journey has just begun.</summary>
    private static ClockRun Switch(Func<LoadingScreen, Func<bool>> done)
    {
        // Not disposed here, because the game goes to the returned ClockRun as its owner. The done
        // callback receives this game's loading screen once the switch has been asked for, and the
        // condition it returns is what ends the run.
        var game = Menu();
        var screen = game.Find(StartScene.LoadingScreenName).GetComponent<LoadingScreen>()!;
        game.Resolve<SceneLoadService>().LoadCore();
        return new ClockRun(game, game.Test, done(screen));
    }

    [Fact]
    public void A_stopped_time_scale_does_not_hang_a_switch()
    {
        using var game = Menu();
        // Set before the switch, so both fades run with game time stopped. A fade that counted
        // game time would never end and would run into the 3 s limit below.
        game.Host.Time.TimeScale = 0f;
        game.Resolve<SceneLoadService>().LoadCore();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName, maxSeconds: 3f);
    }

    [Fact]
    public void A_switch_asked_during_another_is_ignored_and_logged()
    {
        using var game = Menu();
        var service = game.Resolve<SceneLoadService>();
        var saves = game.Logs.Count(l => l == Saved);

        service.LoadCore();
        // A few frames put the second request inside the first switch, before the journey is
        // shown.
        game.Test.Frames(3);
        service.LoadMeta();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        // Extra time in which a request that had been queued instead of dropped would bring the
        // menu back and add a second save.
        game.Test.StepSeconds(2f);

        Assert.Equal(SceneLoadService.CoreSceneName, game.ActiveSceneName);
        Assert.Null(game.Host.Scenes.GetByName(MetaScene.SceneName));
        Assert.Single(service.ActiveScenes);
        Assert.Equal(saves + 1, game.Logs.Count(l => l == Saved));
        Assert.Contains(game.Logs, l => l.Contains("switch to MetaScene ignored"));
    }

    [Fact]
    public void Pausing_saves_and_resuming_only_reactivates_the_social_sdk()
    {
        using var game = Menu();
        var social = (SocialSdkStandIn)game.Resolve<ISocialSdk>();
        var saves = game.Logs.Count(l => l == Saved);
        var activations = social.ActivationCount;

        game.Test.Background(30);
        Assert.Equal(saves + 1, game.Logs.Count(l => l == Saved));
        game.Test.Frames(3);
        // Still one save after the game has run on for some frames, so resuming adds none of its
        // own.
        Assert.Equal(saves + 1, game.Logs.Count(l => l == Saved));
        Assert.True(social.ActivationCount > activations);
    }

    [Fact]
    public void Closing_saves_once_and_the_saved_play_time_goes_on_at_the_next_start()
    {
        using var game = Menu();
        game.Test.StepSeconds(5f);
        var played = game.Resolve<PlayTimeModel>().TimeSinceFirstStart;
        // Held across the restart so that both counts read the same log, the one of the run being
        // closed.
        var log = game.Test.Logs;
        var saves = log.Lines.Count(l => l == Saved);

        game.Restart();

        Assert.Equal(saves + 1, log.Lines.Count(l => l == Saved));
        // The model is resolved again because the restart begins a new run; its time must start
        // from the saved value rather than from zero.
        Assert.True(game.Resolve<PlayTimeModel>().TimeSinceFirstStart >= played);
        Assert.False(game.Resolve<PlayTimeModel>().FirstStart);
    }

    [Fact]
    public void The_play_button_shows_the_current_journey()
    {
        using var game = Menu();
        var button = game.Find(MetaScene.PlayButtonName).GetComponent<PlayButton>()!;
        // The label has to carry the journey's id exactly as the progression model gives it.
        Assert.Equal(game.Resolve<LevelProgressionModel>().CurrentJourneyId, button._levelName.Value);
        Assert.NotEqual("", button._levelName.Value);
    }
}
