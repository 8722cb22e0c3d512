/*
 * Drives the toggle, dropdown, input field and UI tweens through simulated clicks, keys and
 * stepped time. Each test declares its widgets as null locals, fills them in the UiScene.Start
 * callback, then acts on the running host and checks both the widget's state and what it shows.
 * Listeners that append to lists record the change events, so a missing, repeated or unwanted
 * report fails the comparison at the end.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_and_reports_the_value()
    {
        Toggle toggle = null!;
        Image check = null!;
        var values = new List<bool>();
        using var game = UiScene.Start(canvas =>
        {
            var box = UiScene.Image(canvas, "Box", Vector2.Zero, new(100, 100));
            check = UiScene.Image(box.Transform, "Check", Vector2.Zero, new(60, 60));
            toggle = box.GameObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.OnValueChanged.AddListener(values.Add);
        });
        // The toggle starts off, and assigning Graphic is enough to hide the check before any
        // click.
        Assert.Equal(0f, check.RendererAlpha);
        game.Click(toggle);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, check.RendererAlpha);
        // Switches the toggle off without an event, so the next click turns it on again. The list
        // then reads true, true; a false between them would mean the silent setter had reported.
        toggle.SetIsOnWithoutNotify(false);
        game.Click(toggle);
        Assert.Equal(new[] { true, true }, values);
    }

    [Fact]
    public void A_dropdown_opens_on_click_and_a_chosen_option_sets_its_value()
    {
        Dropdown dropdown = null!;
        Text caption = null!;
        var chosen = new List<int>();
        using var game = UiScene.Start(canvas =>
        {
            var image = UiScene.Image(canvas, "Samples", new(0, 300), new(500, 90));
            caption = new GameObject("Caption", image.Transform, rect: true).AddComponent<Text>();
            dropdown = image.GameObject.AddComponent<Dropdown>();
            dropdown.CaptionText = caption;
            dropdown.AddOptions(new[] { "control", "fast_ads", "no_ads" });
            dropdown.OnValueChanged.AddListener(chosen.Add);
        });
        // The caption already shows option 0, without a click, because CaptionText was assigned
        // and the options were added.
        Assert.Equal("control", caption.Value);
        game.Click(dropdown);
        Assert.True(dropdown.IsExpanded);
        // List items are found by index and label, so "no_ads", third of the options, is "Item 2:
        // no_ads" and must give Value 2.
        var item = game.Get("Item 2: no_ads");
        game.Click(item);
        game.Frame();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("no_ads", caption.Value);
        // A single entry shows that opening the list reports nothing and that choosing reports
        // once.
        Assert.Equal(new[] { 2 }, chosen);
    }

    [Fact]
    public void An_input_field_takes_typing_and_backspace_while_focused()
    {
        InputField field = null!;
        var changes = new List<string>();
        string? ended = null;
        using var game = UiScene.Start(canvas =>
        {
            var image = UiScene.Image(canvas, "Code", Vector2.Zero, new(500, 90));
            var text = new GameObject("Text", image.Transform, rect: true).AddComponent<Text>();
            field = image.GameObject.AddComponent<InputField>();
            field.TextComponent = text;
            field.OnValueChanged.AddListener(changes.Add);
            field.OnEndEdit.AddListener(s => ended = s);
        });
        // Typed before the field has focus, so the text must stay empty and no change may be
        // recorded.
        game.Type("ignored");
        Assert.Equal("", field.Text);
        game.Click(field);
        Assert.True(field.IsFocused);
        game.Type("Код7");
        game.PressKey(Key.Backspace);
        Assert.Equal("Код", field.Text);
        Assert.Equal("Код", field.TextComponent!.Value);
        // Changes arrive with the whole text, once for the typed string and once for the
        // backspace, not once per character.
        Assert.Equal(new[] { "Код7", "Код" }, changes);
        // The field is 500 by 90 about the centre of a 1080 by 1920 screen, so (20, 20) lies well
        // outside it.
        game.Click(new Vector2(20, 20)); // a press elsewhere ends the edit
        game.Frame();
        Assert.False(field.IsFocused);
        Assert.Equal("Код", ended);
    }

    [Fact]
    public void Ui_tweens_fade_fill_move_scroll_and_reveal_and_die_with_their_target()
    {
        CanvasGroup group = null!;
        Image bar = null!;
        Text text = null!;
        using var game = UiScene.Start(canvas =>
        {
            group = canvas.GameObject.AddComponent<CanvasGroup>();
            bar = UiScene.Image(canvas, "Bar", Vector2.Zero, new(400, 40));
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            text = new GameObject("Line", canvas, rect: true).AddComponent<Text>();
            text.Value = "Hello";
        });
        var tweens = game.Host.Tweens;
        // Stopping game time separates the two clocks: the unscaled tweens go on while the fill
        // tween, which names no time kind, stands still.
        game.Host.Time.TimeScale = 0f;
        tweens.Fade(group, 0f, 0.25f, Engine.Time.TimeKind.Unscaled).SetEase(Ease.Linear);
        tweens.FillAmount(bar, 0.5f, 0.5f).SetEase(Ease.Linear);
        tweens.AnchorPosY(bar.RectTransform, 100f, 0.5f, Engine.Time.TimeKind.Unscaled);
        var reveal = tweens.Reveal(text, 0.5f, Engine.Time.TimeKind.Unscaled);
        // Reveal hides the text as soon as it is created, before a frame has run, so the full line
        // never flashes up.
        Assert.Equal(0, text.MaxVisibleCharacters);
        game.StepSeconds(0.3f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, bar.FillAmount);          // game time is stopped
        // 0.3 s of 0.5 s is 60 percent of the five letters in "Hello", about 3; the range allows
        // for rounding and frame steps.
        Assert.InRange(text.MaxVisibleCharacters, 2, 4);
        game.StepSeconds(0.3f);
        Assert.True(reveal.IsComplete);
        // A finished reveal lifts the limit altogether instead of leaving it at 5, so longer text
        // set later is not cut off.
        Assert.Equal(int.MaxValue, text.MaxVisibleCharacters);
        Assert.Equal(100f, bar.RectTransform.AnchoredY, 3);
        game.Host.Time.TimeScale = 1f;
        game.StepSeconds(0.1f);
        // Only 0.1 s of the fill tween's 0.5 s has run on game time, so it is still alive and is
        // the one tween that Kill finds for the bar.
        Assert.Equal(1, tweens.Kill(bar));
    }
}
