using Orvandel.Scenes;
using Orvandel.UI;
using Services;

namespace Orvandel.Tests.UI;

public class PlayButtonTests
{
    [Fact]
    public void A_pressed_play_button_turns_itself_off_so_a_second_press_asks_for_no_second_switch()
    {
        using var game = GameTestHost.Start();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);
        var button = game.Find(MetaScene.PlayButtonName).GetComponent<PlayButton>()!;

        game.Test.Click(button.GameObject);
        // The loading screen covers the button now; a second press that reached it anyway must ask for nothing.
        button._button.Press();
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);

        Assert.DoesNotContain(game.Logs, l => l.Contains("ignored"));
        Assert.Single(game.Resolve<SceneLoadService>().ActiveScenes);
    }
}
