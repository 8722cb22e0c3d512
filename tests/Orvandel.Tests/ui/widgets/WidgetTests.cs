/*
 * Checks small UI widgets by building a minimal scene in code for each test. The boot callback
 * creates the widget, fills its references by hand and stores it in a local variable, so the
 * widget is usable only after Boot returns. The tests then change data through a method or
 * service, or send pointer input, and read the widget's fields and transforms back.
 */
using System.Numerics;
using Engine;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.UI;
using Models;
using Orvandel.Frame;
using Orvandel.Scenes.Builders;
using Orvandel.UI.Widgets;
using Services;

namespace Orvandel.Tests.UI.Widgets;

public class WidgetTests
{
    private static readonly Color Negative = Color.FromHex("#FF0000");
    private static readonly Color Positive = Color.FromHex("#00FF00");
    private static readonly Color Coins = Color.FromHex("#FFFF00");

    /// <summary>
    /// Positive values get a plus sign, and stats other than coins get a percent sign. Coins keep
    /// their own colour whatever the sign. Zero is the edge case: it has no plus and takes the
    /// negative colour. Large values use the short form, so 1500 becomes "+1.5k%".
    /// </summary>
    [Theory]
    [InlineData(JourneyStatType.Attack, 20, "+20%", "attack", "positive")]
    [InlineData(JourneyStatType.MaxHp, -15, "-15%", "maxHp", "negative")]
    [InlineData(JourneyStatType.Coins, 50, "+50", "coins", "coins")]
    [InlineData(JourneyStatType.Coins, -5, "-5", "coins", "coins")]
    [InlineData(JourneyStatType.CurrentHp, 0, "0%", "currentHp", "negative")]
    [InlineData(JourneyStatType.Attack, 1500, "+1.5k%", "attack", "positive")]
    public void Stat_badge_shows_the_icon_signed_text_and_colour(JourneyStatType stat, int value, string text, string icon, string colour)
    {
        using var test = TestHost.Create();
        StatUI badge = null!;
        test.Boot(new SceneLayout("Badge", scene =>
        {
            var root = UiBuilder.Canvas(scene, "Canvas", 0).Transform;
            badge = root.GameObject.AddComponent<StatUI>();
            // The label starts empty and white, which matches no expected text or colour, so a
            // passing check proves that SetStatData wrote both.
            badge._statText = UiBuilder.Label(UiBuilder.Fill(root, "Text"), "", 40f, Color.White);
            badge._currentHp = new GameObject("currentHp", root);
            badge._maxHp = new GameObject("maxHp", root);
            badge._attack = new GameObject("attack", root);
            badge._coins = new GameObject("coins", root);
            badge._negativeColor = Negative;
            badge._positiveColor = Positive;
            badge._coinsColor = Coins;
        }));

        badge.SetStatData(new StatKvp(stat, value));

        Assert.Equal(text, badge._statText.Value);
        Assert.Equal(colour switch { "positive" => Positive, "negative" => Negative, _ => Coins }, badge._statText.Color);
        // Gathers the names of all active icons instead of testing the expected one, so a second
        // icon left on also fails.
        var shown = new[] { badge._currentHp, badge._maxHp, badge._attack, badge._coins }.Where(g => g.ActiveSelf).Select(g => g.Name);
        Assert.Equal(new[] { icon }, shown);
    }

    private sealed class PanelInstaller : BaseInstaller
    {
        protected override void BindServices() => Bind<CurrenciesService>();
    }

    [Fact]
    public void A_days_panel_shows_its_balance_and_follows_only_days_until_it_is_destroyed()
    {
        using var test = TestHost.Create();
        CurrencyPanel panel = null!;
        test.Boot(new SceneLayout("Panels", scene =>
        {
            // The context with the currency service is created before the panel that shows a
            // balance from it.
            scene.CreateRoot("Context").AddComponent<PanelInstaller>();
            var canvas = UiBuilder.Canvas(scene, "Canvas", 0).Transform;
            panel = CurrencyPanelBuilder.Build(canvas, "Days", UiBuilder.Centre, Vector2.Zero, CurrencyType.Days);
        }));
        var currencies = test.Host.ProjectContainer!.Resolve<CurrenciesService>();
        // Nothing has been added yet, so the panel has to show the starting balance by itself, not
        // wait for a first change.
        Assert.Equal("0", panel._countText.Value);

        currencies.Add(CurrencyType.Days, 999);
        Assert.Equal("999", panel._countText.Value);
        // A panel that followed the wrong currency would change its text here.
        currencies.Add(CurrencyType.Soft, 5000);
        Assert.Equal("999", panel._countText.Value);
        // 999 + 1 = 1000, the step at which the text switches to the short form.
        currencies.Add(CurrencyType.Days, 1);
        Assert.Equal("1k", panel._countText.Value);

        // Destroyed, it no longer follows: a handler left behind would write "2k" into the dead panel's text.
        panel.GameObject.Destroy();
        // Lets the destruction complete before the balance changes again.
        test.Frame();
        currencies.Add(CurrencyType.Days, 1000);
        Assert.Equal("1k", panel._countText.Value);
        // The change made after the destruction must not log an error either.
        Assert.Empty(test.Logs.Errors);
    }

    [Fact]
    public void A_check_box_starts_unchecked_and_flips_on_each_click()
    {
        using var test = TestHost.Create();
        CheckBox box = null!;
        test.Boot(new SceneLayout("Box", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas", 0).Transform;
            var button = UiBuilder.Button(canvas, "Box", UiBuilder.Centre, Vector2.Zero, new Vector2(200f, 200f), Color.White);
            box = button.GameObject.AddComponent<CheckBox>();
            box._check = new GameObject("Check", button.Transform);
        }));
        // The setup never sets the state of the mark; the box must have it switched off by the end
        // of this frame.
        test.Frame();
        Assert.False(box.Value);
        Assert.False(box._check.ActiveSelf);
        test.Click(box.GameObject);
        Assert.True(box.Value);
        Assert.True(box._check.ActiveSelf);
        test.Click(box.GameObject);
        Assert.False(box.Value);
    }

    [Fact]
    public void A_scalable_button_shrinks_while_pressed_and_comes_back()
    {
        using var test = TestHost.Create();
        ScalableButton button = null!;
        test.Boot(new SceneLayout("Button", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas", 0).Transform;
            button = UiBuilder.Button(canvas, "Button", UiBuilder.Centre, Vector2.Zero, new Vector2(300f, 200f), Color.White);
        }));
        // The button is centred on the canvas and this point lies on it. The scale is read
        // straight after the press, with no extra frame in between.
        test.Press(new Vector2(540f, 960f));
        Assert.Equal(new Vector3(0.95f), button.Transform.LocalScale);
        test.Release();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_pushable_button_moves_its_content_only_around_a_press()
    {
        using var test = TestHost.Create();
        PushableButton button = null!;
        test.Boot(new SceneLayout("Push", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas", 0).Transform;
            var rect = UiBuilder.Rect(canvas, "Push", UiBuilder.Centre, Vector2.Zero, new Vector2(300f, 200f));
            rect.GameObject.AddComponent<Image>();
            var content = UiBuilder.Rect(rect, "Content", UiBuilder.Centre, new Vector2(0f, 20f), new Vector2(100f, 100f));
            button = rect.GameObject.AddComponent<PushableButton>();
            button._mainContent = content;
        }));
        // Moves the pointer onto the button and off again without pressing: the content must keep
        // the offset of 20 it was built with.
        test.MoveTo(new Vector2(540f, 960f));
        test.MoveTo(new Vector2(10f, 10f));
        Assert.Equal(20f, button._mainContent.AnchoredY);

        // A press takes the content to -6 and the release to 6, so after the first press it does
        // not return to its built offset of 20.
        test.Press(new Vector2(540f, 960f));
        Assert.Equal(-6f, button._mainContent.AnchoredY);
        test.Release();
        Assert.Equal(6f, button._mainContent.AnchoredY);
    }
}
