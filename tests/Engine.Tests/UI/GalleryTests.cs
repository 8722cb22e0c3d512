/*
 * Boots the sample UI gallery headless, plays it for 5 s without logged errors, then clicks a
 * button and checks that its old caption no longer finds one.
 */
using Engine.Hosting.Testing;
using Engine.UI;
using Samples;

namespace Engine.Tests.UI;

public class GalleryTests
{
    [Fact]
    public void The_gallery_builds_and_plays_headless_without_errors()
    {
        using var game = TestHost.Create();
        game.Boot(new UiGallery());
        game.StepSeconds(5f);
        Assert.Empty(game.Logs.Errors);
        Assert.True(game.FindComponents<Text>().Count > 20);
        game.Click(game.Button("Play · Играть"));
        Assert.Contains("Clicked · Нажато", game.Texts());
        Assert.Throws<InvalidOperationException>(() => game.Button("Play · Играть"));
    }
}
