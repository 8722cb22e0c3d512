/*
 * Checks a vertical ScrollRect through its normalised position and through simulated drags. Chat
 * builds the common scene and hands back the running game with the scroll and its content; the
 * caller owns the game and disposes it. Scrolling down moves the content up, so its anchored y
 * grows from 0 at the top to the overflow, 1000 - 400 = 600, at the bottom.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    // A 600 × 400 viewport (centred on the screen) over a 1000-high content pinned at the top.
    private static (Engine.Hosting.Testing.TestHost Game, ScrollRect Scroll, RectTransform Content) Chat(float contentHeight = 1000)
    {
        ScrollRect scroll = null!;
        RectTransform content = null!;
        var game = UiScene.Start(canvas =>
        {
            var view = UiScene.Image(canvas, "Viewport", Vector2.Zero, new(600, 400));
            view.GameObject.AddComponent<RectMask2D>();
            // Anchored across the viewport's top edge with a top pivot: the width follows the
            // viewport, and an anchored y of 0 means the content's top is in view.
            content = UiScene.Rect(view.Transform, "Content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, contentHeight));
            scroll = view.GameObject.AddComponent<ScrollRect>();
            scroll.Content = content;
            scroll.Viewport = view.RectTransform;
        });
        return (game, scroll, content);
    }

    /// <summary>
    /// The position counts from the bottom, so y = (1 - position) × 600: 0.75 gives 150 and 0.25
    /// gives 450.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.75f, 150f)]
    [InlineData(0.25f, 450f)]
    public void The_vertical_normalised_position_maps_to_the_content_offset(float normalized, float contentY)
    {
        var (game, scroll, content) = Chat();
        using (game)
        {
            Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4); // starts at the top
            scroll.VerticalNormalizedPosition = normalized;
            Assert.Equal(contentY, content.AnchoredPosition.Y, 2);
            Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
            // A frame of the scroll's own update must not move the content away from the position
            // just set.
            game.Frame();
            Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
        }
    }

    [Fact]
    public void A_content_shorter_than_its_viewport_has_nothing_to_scroll()
    {
        var (game, scroll, content) = Chat(contentHeight: 300);
        using (game)
        {
            // Asks for the bottom, but a content of 300 in a viewport of 400 has no overflow, so
            // it stays at the top.
            scroll.VerticalNormalizedPosition = 0f;
            game.Frame();
            Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void Dragging_moves_the_content_and_stops_at_its_bounds()
    {
        var (game, scroll, content) = Chat();
        using (game)
        {
            // Without inertia the content stops where the pointer does, so a drag of 200 gives
            // exactly 200.
            scroll.Inertia = false;
            game.Drag(new Vector2(540, 900), new Vector2(540, 1100), frames: 8);
            Assert.Equal(200f, content.AnchoredPosition.Y, 1);
            scroll.Inertia = true;
            game.Drag(new Vector2(540, 900), new Vector2(540, 1900), frames: 8);
            // The second drag asks for 1000 more than the 200 already scrolled. The extra frames
            // let any remaining motion settle before the bound is checked.
            game.Frames(30);
            Assert.Equal(600f, content.AnchoredPosition.Y, 1); // clamped at the bottom
            Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        }
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_cancels_its_click()
    {
        var (game, scroll, content) = Chat();
        int clicks = 0;
        using (game)
        {
            scroll.Inertia = false;
            var entry = UiScene.Rect(content, "Entry", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -50), new(400, 150));
            var button = entry.GameObject.AddComponent<Image>();
            button.GameObject.AddComponent<Button>().Clicked += () => clicks++;
            game.Frame();
            // The start is taken from the entry's place on screen, so the press falls on the
            // button and not on bare content.
            var start = button.RectTransform.GetScreenRect().Center;
            game.Drag(start, start + new Vector2(0, 100), frames: 5);
            Assert.Equal(0, clicks);
            Assert.Equal(100f, content.AnchoredPosition.Y, 1);
            // After scrolling by 100 the entry's centre is at y = 1135, still below the viewport's
            // top at 1160. The button can be clicked again, which shows that the drag cancelled
            // one click and did not disable the control.
            game.Click(button);
            Assert.Equal(1, clicks);
        }
    }
}
