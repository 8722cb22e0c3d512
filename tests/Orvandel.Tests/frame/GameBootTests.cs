/*
 * Plays the game's start from boot to a shown scene on a test host, and checks the route taken,
 * the saves made and the texts on screen. A first run goes to the journey; only after a Restart
 * does the menu open, so the menu tests play a first run before they look at it. Saves are counted
 * through the log, and the last test reads the save file itself.
 */
using Models;
using Orvandel.Scenes;
using Services;
using Services.Save;

namespace Orvandel.Tests.Frame;

public class GameBootTests
{
    /// <summary>
    /// Compared with whole log entries, so a change in the wording breaks the counts below.
    /// </summary>
    private const string Saved = "[Services.Save.SaveService] Saved";

    [Fact]
    public void A_first_run_goes_to_the_journey_and_saves_once_during_the_fade()
    {
        using var game = GameTestHost.Start();
        // Shows that this really is a first run, and that the file found later was written by it.
        Assert.False(File.Exists(game.SaveFilePath));

        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);

        Assert.Single(game.Logs, l => l == Saved);
        Assert.True(File.Exists(game.SaveFilePath));
        Assert.False(game.Find(StartScene.LoadingScreenName).ActiveSelf);
        Assert.True(!game.Test.Logs.Errors.Any(), string.Join("\n", game.Test.Logs.Errors));
    }

    [Fact]
    public void A_second_run_opens_the_menu_with_the_journey_name_and_balances()
    {
        using var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        // Added before the restart, so the menu can show it only if the balance was carried over:
        // 1234 appears as 1.23k.
        game.Resolve<CurrenciesService>().Add(CurrencyType.Soft, 1234);
        game.Restart();

        game.RunUntilSceneShown(MetaScene.SceneName);

        Assert.False(game.Resolve<PlayTimeModel>().FirstStart);
        var texts = game.Texts();
        Assert.Contains(game.Resolve<LevelProgressionModel>().CurrentJourneyId, texts);
        Assert.Contains("1.23k", texts);
        Assert.Contains("PLAY", texts);
    }

    [Fact]
    public void A_russian_device_reads_the_menu_in_russian()
    {
        using var game = GameTestHost.Start(options: new Engine.Hosting.Testing.TestHostOptions { SystemLanguage = "Russian" });
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);

        var texts = game.Texts();
        Assert.Contains("В ПУТЬ", texts);
        Assert.Contains("Орвандел", texts);
        // This marker is what the localization service returns for an id without a text.
        Assert.DoesNotContain("*NO_LOC*", texts);
    }

    [Fact]
    public void Play_switches_to_the_journey_behind_the_loading_screen_and_later_taps_do_nothing()
    {
        using var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);
        // The first run has already saved, so the test counts from here.
        var savesBefore = game.Logs.Count(l => l == Saved);

        game.Test.Click(game.Find(MetaScene.PlayButtonName));
        var loading = game.Find(StartScene.LoadingScreenName);
        Assert.True(loading.ActiveSelf);
        // The second tap comes while the loading screen is up. Had it started another switch,
        // there would be two more saves or a second active scene.
        game.Test.Click(game.Find(MetaScene.PlayButtonName));

        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        Assert.Equal(savesBefore + 1, game.Logs.Count(l => l == Saved));
        Assert.Null(game.Host.Scenes.GetByName(MetaScene.SceneName));
        Assert.Single(game.Resolve<SceneLoadService>().ActiveScenes);
    }

    [Fact]
    public void The_save_file_decrypts_with_the_configured_password_to_the_documented_records()
    {
        using var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);

        var json = SaveFileCodec.Decrypt(File.ReadAllText(game.SaveFilePath), game.Settings.SaveKek);
        var file = SaveFileCodec.FromJson(json, SaveFileCodec.CreateSerializerSettings(SaveRecordTypes.Game));
        // The keys are compared in order, so a new, renamed or moved record fails here.
        Assert.Equal(new[]
        {
            "Models.LevelProgressionModel", "Tutorial.TutorialModel", "Models.PlayTimeModel", "Models.RateUsModel",
            "Services.AudioService", "Services.CurrenciesService", "Services.Meta.VibratorService",
        }, file.Data.Keys);
        Assert.StartsWith("{\"Time\":", json);
        // The type name is stored in the file, so renaming or moving the class or its assembly
        // changes the saved format.
        Assert.Contains("\"Services.CurrenciesService\":{\"$type\":\"Services.CurrenciesService+SaveData, Orvandel\",\"Currencies\":{\"Soft\":", json);
    }
}
