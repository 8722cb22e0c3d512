/*
 * Checks the SDK settings window as a player reaches it, from the settings button of the game's
 * own menu. Both tests start the game, let the core scene appear and restart it to arrive at the
 * menu, then click the button. One follows the window from closed to open to closed; the other
 * measures its panel, version line and close button against the screen and the banner at several
 * window shapes.
 */
using Orvandel.Scenes;
using Sdk.Core;
using Services;

namespace Orvandel.Tests.Sdk.Settings;

public class MenuSettingsButtonTests
{
    [Fact]
    public void The_menus_settings_button_opens_the_sdk_settings_window_over_the_menu()
    {
        using var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        // The first run opens on the core scene; after the restart the game comes up on the menu,
        // where the button is.
        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);
        var window = MwManager.instance!.settingManager.settingsWindow;
        Assert.False(window.GameObject.ActiveSelf);

        game.Test.Click(game.Find(MetaScene.SettingsButtonName));

        Assert.True(window.GameObject.ActiveInHierarchy);
        Assert.Contains("Settings", game.Texts());
        game.Test.Click(window.bClose);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Empty(game.Test.Logs.Errors);
    }
}

public class SettingsWindowFitTests
{
    /// <summary>On wide and square windows too, the portrait panel stays on the screen, above the banner.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(1920, 1080)]
    public void The_settings_panel_and_its_version_line_lie_whole_on_screen_above_the_banner(int width, int height)
    {
        using var game = GameTestHost.Start(options: new Engine.Hosting.Testing.TestHostOptions { ScreenWidth = width, ScreenHeight = height });
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);
        game.Test.StepSeconds(3f);
        var window = MwManager.instance!.settingManager.settingsWindow;

        game.Test.Click(game.Find(MetaScene.SettingsButtonName));
        game.Test.Frame();

        // Y runs upwards from the bottom edge, so a rectangle's Y is its lower side and must not
        // be below the banner's top.
        var bannerTop = global::Platform.Ui.BannerFit.CoveredPixels(width, height);
        foreach (var rect in new[] { Rect(window.GameObject.Find("Panel")!), Rect(window.bVersion.GameObject), Rect(window.bClose.GameObject) })
        {
            Assert.InRange(rect.X, 0f, width - rect.Width);
            Assert.InRange(rect.Y, bannerTop, height - rect.Height);
        }

        // The version line still takes its double tap where it is drawn.
        game.Test.Click(window.bVersion);
        // No time is stepped between the clicks, which keeps them within the 0.3 s of a double
        // tap.
        game.Test.Click(window.bVersion);
        Assert.True(window.debugWindow.GameObject.ActiveInHierarchy);
    }

    private static Engine.Rect Rect(Engine.GameObject go) => ((Engine.UI.RectTransform)go.Transform).GetScreenRect();
}
