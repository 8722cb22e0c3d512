/*
 * Checks automatic layout and text measurement against a TextLayout that the test builds itself
 * with the same text, font and size. Expected heights therefore follow the font's metrics instead
 * of being fixed numbers. The first test runs a layout group and a size fitter in a live scene;
 * the second compares a Text component with the bare layout class.
 */
using System.Numerics;
using Engine.Fonts;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void A_vertical_layout_with_a_fitter_stacks_entries_and_grows_with_wrapped_text()
    {
        RectTransform content = null!;
        Text longText = null!;
        using var game = UiScene.Start(canvas =>
        {
            content = UiScene.Rect(canvas, "Content", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(500, 0));
            var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
            // The arguments are left, right, top, bottom, as the results show: entries get 500 -
            // 10 - 10 = 480 of width and start 20 below the top.
            group.Padding = new Padding(10, 10, 20, 20);
            group.Spacing = 5;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            UiScene.Rect(content, "Fixed", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(100, 120));
            var t = UiScene.Rect(content, "Message", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(100, 10));
            longText = t.GameObject.AddComponent<Text>();
            longText.FontSize = 40;
            longText.Value = "A stranger by the road offers you bread. Незнакомец у дороги предлагает хлеб.";
        });
        var layout = new TextLayout();
        layout.Build(longText.Value, longText.Font, 40, 480, 0, true, TextAnchor.UpperLeft);
        // Makes sure the text really wraps at this width; on a single line the height checks would
        // prove little.
        Assert.True(layout.LineCount > 2);
        Assert.Equal(480f, longText.RectTransform.Width, 2);
        Assert.Equal(layout.PreferredHeight, longText.RectTransform.Height, 2);
        Assert.Equal(20 + 120 + 5 + layout.PreferredHeight + 20, content.Height, 2);
        var fixedRect = content.Find("Fixed")!.GameObject.RectTransform!.GetScreenRect();
        // Content hangs from the top edge of the screen at 1920, so Fixed runs from 1900 down to
        // 1780.
        Assert.Equal(1920 - 20, fixedRect.YMax, 2);
        Assert.Equal(1920 - 20 - 120, fixedRect.Y, 2);

        longText.Value = "Short.";
        game.Frame();
        // One frame is enough for the shorter text to pass through the group and the fitter. The
        // content shrinks to 165 plus one line.
        Assert.Equal(20 + 120 + 5 + longText.Font.LineHeight(40) + 20, content.Height, 2);
    }

    [Fact]
    public void Text_height_comes_from_the_shared_layout_code()
    {
        Text text = null!;
        using var game = UiScene.Start(canvas =>
        {
            var r = UiScene.Rect(canvas, "T", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 100));
            text = r.GameObject.AddComponent<Text>();
            text.FontSize = 36;
            text.Value = "Day 12: the road forks. День двенадцатый: дорога раздваивается.";
        });
        var expected = new TextLayout();
        expected.Build(text.Value, Font.Default, 36, 300, 100, true, TextAnchor.UpperLeft);
        // Compared without a tolerance: equal input through the same code has to give exactly the
        // same height.
        Assert.Equal(expected.PreferredHeight, text.PreferredHeight);
        Assert.Equal(expected.LineCount, text.Layout.LineCount);
        text.MaxVisibleCharacters = 5;
        Assert.Equal(expected.LineCount, text.Layout.LineCount); // hiding characters keeps the layout
    }
}
