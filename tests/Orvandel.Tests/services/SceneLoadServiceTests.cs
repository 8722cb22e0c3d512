/*
 * Checks scene switches in the running game: the order of fade, save and unloading, input
 * blocking, and the saves made on pausing and closing. Most tests begin in the menu, ask the scene
 * service for the core scene and step time until it is shown. Saves are seen only through the log,
 * so a test counts the matching lines before and after its action. The count is compared with the
 * earlier one because reaching the menu may already have saved.
 */
using Engine.UI;
using Models;
using Orvandel.Scenes;
using Orvandel.UI;
using Platform.Social;
using Services;

namespace Orvandel.Tests.Services;

public class SceneLoadServiceTests
{
    /// <summary>
    /// Compared with whole log lines, so a change to the logged text breaks the counts.
    /// </summary>
    private const string Saved = "[Services.Save.SaveService] Saved";

    /// <summary>
    /// The first start opens the core scene, and only the restart leads to the menu.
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
        // Records the state at the very moment of the event: the screen is fully opaque and the
        // menu is still loaded. Checked after the switch, both would already be false.
        service.ContextChanged += () => savedWhileMenuLoaded = group.Alpha == 1f && game.Host.Scenes.GetByName(MetaScene.SceneName) != null;

        service.LoadCore();
        // After 0.4 seconds the fade-in is still running, so nothing may be saved yet.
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
        game.Test.Frame();
        Assert.True(group.BlocksRaycasts);
        // The new scene is active before the fade-out ends. In that gap the screen must still
        // block input, or a press would reach a scene the player cannot fully see.
        game.Test.RunUntil(() => game.ActiveSceneName == SceneLoadService.CoreSceneName, 5f, "journey active");
        Assert.True(screen.ActiveSelf);
        Assert.True(group.BlocksRaycasts);
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        Assert.False(screen.ActiveSelf);
        Assert.False(group.BlocksRaycasts);
    }

    [Fact]
    public void A_stopped_time_scale_does_not_hang_a_switch()
    {
        using var game = Menu();
        game.Host.Time.TimeScale = 0f;
        game.Resolve<SceneLoadService>().LoadCore();
        // With game time stopped, the switch has to run on real time. The limit of 3 seconds turns
        // a hang into a failure.
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName, maxSeconds: 3f);
    }

    [Fact]
    public void A_switch_asked_during_another_is_ignored_and_logged()
    {
        using var game = Menu();
        var service = game.Resolve<SceneLoadService>();
        var saves = game.Logs.Count(l => l == Saved);

        service.LoadCore();
        // A few frames let the first switch get under way before the second is asked for.
        game.Test.Frames(3);
        service.LoadMeta();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        // Waits longer than the switch needs, so that a second one merely queued, not dropped,
        // would show up in the checks below.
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
        // Coming back must not save again; the extra frames give a late save the chance to appear.
        game.Test.Frames(3);
        Assert.Equal(saves + 1, game.Logs.Count(l => l == Saved));
        Assert.True(social.ActivationCount > activations);
    }

    [Fact]
    public void Closing_saves_once_and_the_saved_play_time_goes_on_at_the_next_start()
    {
        using var game = Menu();
        game.Test.StepSeconds(5f);
        var played = game.Resolve<PlayTimeModel>().TimeSinceFirstStart;
        // The log is taken before the restart, so lines written while closing are counted on the
        // same object as the ones before it.
        var log = game.Test.Logs;
        var saves = log.Lines.Count(l => l == Saved);

        game.Restart();

        Assert.Equal(saves + 1, log.Lines.Count(l => l == Saved));
        // The old time is a lower bound, since the game may count a little more before it closes
        // and after it starts again.
        Assert.True(game.Resolve<PlayTimeModel>().TimeSinceFirstStart >= played);
        Assert.False(game.Resolve<PlayTimeModel>().FirstStart);
    }

    [Fact]
    public void The_play_button_shows_the_current_journey()
    {
        using var game = Menu();
        var button = game.Find(MetaScene.PlayButtonName).GetComponent<PlayButton>()!;
        Assert.Equal(game.Resolve<LevelProgressionModel>().CurrentJourneyId, button._levelName.Value);
        // Guards the comparison above, which would also hold if the id and the label were both
        // empty.
        Assert.NotEqual("", button._levelName.Value);
    }
}
