using Engine.Hosting.Testing;
using Engine.UI;
using Orvandel.Scenes;
using Platform.Ui;
using Services;

namespace Orvandel.Tests.Sdk.Ads;

public class BannerSizeTests
{
    /// <summary>
    /// The banner is a 50 dp strip (a dp being the shorter side over 360) at the bottom centre at any window shape;
    /// on wide windows it neither grows with the width over the menu's play button nor runs across the whole
    /// window's bottom.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(1920, 1080)]
    public void The_banner_is_a_phone_banner_strip_that_leaves_the_play_button_free(int width, int height)
    {
        using var game = GameTestHost.Start(options: new TestHostOptions { ScreenWidth = width, ScreenHeight = height });
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);
        game.Test.StepSeconds(3f);

        var fits = game.Test.FindComponents<BannerFit>();
        var banner = Rect(fits.Single(f => !f.Backdrop));
        var backdrop = Rect(fits.Single(f => f.Backdrop));
        Assert.True(fits.Single(f => !f.Backdrop).GameObject.ActiveInHierarchy, "the banner is shown");

        var dp = Math.Min(width, height) / 360f;
        Assert.InRange(banner.Height, 50f * dp - 1f, 50f * dp + 1f);
        Assert.InRange(banner.Width, 300f * dp, Math.Min(width, 728f * dp) + 1f);
        Assert.InRange(banner.X + banner.Width / 2f, width / 2f - 1f, width / 2f + 1f);
        Assert.InRange(banner.Y, 0f, 4f * dp);
        // As wide as the screen held upright: a strip in the middle of a wide window's bottom, not across it.
        Assert.InRange(backdrop.Width, Math.Min(width, height) - 1f, Math.Min(width, height) + 1f);
        Assert.InRange(backdrop.X + backdrop.Width / 2f, width / 2f - 1f, width / 2f + 1f);
        Assert.InRange(banner.Width, 0f, Math.Min(width, height));
        Assert.True(backdrop.Y + backdrop.Height >= banner.Y + banner.Height - 0.5f, "the backdrop reaches the banner's top");

        var play = Rect(game.Find(MetaScene.PlayButtonName).GetComponent<Button>()!);
        Assert.True(play.Y > backdrop.Y + backdrop.Height, $"play button bottom {play.Y} under the banner's top {backdrop.Y + backdrop.Height}");
    }

    /// <summary>The consent dialog lies whole on a wide window too, its buttons above the banner.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    public void The_consent_dialog_lies_whole_on_screen_with_its_buttons_above_the_banner(int width, int height)
    {
        using var game = GameTestHost.Start(options: new TestHostOptions { ScreenWidth = width, ScreenHeight = height });
        game.RunUntilSceneShown(SceneLoadService.CoreSceneName);
        game.Restart();
        game.RunUntilSceneShown(MetaScene.SceneName);
        game.Test.StepSeconds(3f);

        global::Sdk.Core.MwManager.instance!.adsManager.DisplayGDPR();
        game.Test.Frame();

        var overlay = game.Test.FindComponents<BannerFit>().Single(f => !f.Backdrop).Transform.Parent!;
        var panel = overlay.Find("Dialog/Panel")!;
        Assert.True(panel.GameObject.ActiveInHierarchy, "the consent dialog is open");
        var bannerTop = BannerFit.CoveredPixels(width, height);
        var buttons = panel.Find("Buttons")!.Children.ToList();
        Assert.NotEmpty(buttons);
        foreach (var part in buttons.Append(panel))
        {
            var rect = ((RectTransform)part).GetScreenRect();
            Assert.InRange(rect.X, 0f, width - rect.Width);
            Assert.InRange(rect.Y, bannerTop, height - rect.Height);
        }
    }

    private static Engine.Rect Rect(Engine.Component c) => ((RectTransform)c.Transform).GetScreenRect();
}

public class StandInDialogLookTests
{
    /// <summary>
    /// The privacy and mediation stand-ins' dialogs have rounded panels and buttons like every other panel of the game,
    /// while the dim behind them covers the window edge to edge.
    /// </summary>
    [Theory]
    [InlineData("Privacy choices", 2)]
    [InlineData("Mediation debugger", 1)]
    public void A_stand_in_dialog_has_a_rounded_panel_and_buttons(string title, int buttons)
    {
        using var sdk = new SdkHarness();
        sdk.Screen.ShowDialog(title, "Body", Enumerable.Range(0, buttons).Select(i => $"Choice {i}").ToList(), _ => { });
        sdk.Test.Frames(1);
        var dialog = sdk.Test.Get("Dialog");
        var panel = dialog.Transform.Find("Panel")!;
        var images = new[] { panel.GameObject.GetComponent<Engine.UI.Image>()! }
            .Concat(panel.Find("Buttons")!.Children.Select(b => b.GameObject.GetComponent<Engine.UI.Image>()!)).ToList();
        Assert.Equal(1 + buttons, images.Count);
        foreach (var image in images)
            Assert.True(image.Shape == Engine.UI.ImageShape.RoundedRectangle && image.CornerRadius >= 20f, $"{image.GameObject.Name} is square");
    }
}
