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
