/*
 * Checks that a canvas has its size and scale early enough and in the right place. One test reads
 * a text's height in Start and compares it with a layout built by hand; the other confines a
 * canvas to part of the window and checks scale, screen rectangle and clicks.
 */
using System.Numerics;
using Engine.Fonts;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasFitTests
{
    private sealed class HeightReader : Component
    {
        public float SeenInStart;
        /// <summary>
        /// Start runs before the first dispatch, so a canvas not yet fitted would give a height
        /// wrapped to the wrong width.
        /// </summary>
        protected override void Start() => SeenInStart = GameObject.GetComponent<Text>()!.PreferredHeight;
    }

    [Fact]
    public void A_canvas_is_fitted_when_enabled_so_sizes_read_before_the_first_dispatch_are_right()
    {
        HeightReader reader = null!;
        using var game = UiScene.Start(canvas =>
        {
            // Stretched over the canvas width less 80 units, which gives the 1000 used for the
            // expected layout.
            var r = UiScene.Rect(canvas, "Message", Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(-80, 100));
            var text = r.GameObject.AddComponent<Text>();
            text.Value = "Thick mist all morning. You walk on by the sound of the river, slowly.";
            reader = r.GameObject.AddComponent<HeightReader>();
        });
        var expected = new TextLayout();
        expected.Build("Thick mist all morning. You walk on by the sound of the river, slowly.", Font.Default, 40, 1000, 100, true, TextAnchor.UpperLeft);
        // Height depends on width only if the text wraps; on a single line the comparison would
        // prove little.
        Assert.True(expected.LineCount > 1);
        Assert.Equal(expected.PreferredHeight, reader.SeenInStart, 3);
    }

    // A 1280 x 720 window whose canvas covers its right 540 pixels on a 1080 x 1440 reference: scale 0.5.
    [Fact]
    public void A_canvas_given_part_of_the_window_is_laid_out_scaled_and_hit_there_alone()
    {
        Canvas canvas = null!;
        Button button = null!;
        int clicks = 0;
        using var game = UiScene.Start(root =>
        {
            canvas = root.GameObject.GetComponent<Canvas>()!;
            var scaler = root.GameObject.GetComponent<CanvasScaler>()!;
            scaler.ReferenceResolution = new Vector2(1080, 1440);
            scaler.MatchWidthOrHeight = 1f;
            // The left edge as a fraction of the window: 1 - 540 / 1280 = 0.578, which is pixel
            // 740.
            canvas.ScreenAreaMin = new Vector2(1f - 540f / 1280f, 0f);
            var face = UiScene.Rect(root, "Face", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            face.GameObject.AddComponent<Image>();
            button = face.GameObject.AddComponent<Button>();
            button.Clicked += () => clicks++;
        }, 1280, 720);

        // Matching by height gives 720 / 1440 = 0.5.
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        var area = ((RectTransform)button.Transform).GetScreenRect();
        Assert.Equal((740f, 0f, 540f, 720f), (area.X, area.Y, area.Width, area.Height));
        // 700 lies left of the canvas edge at 740 and must miss; 760 is 20 pixels inside and must
        // hit.
        game.Click(new Vector2(700f, 360f));
        Assert.Equal(0, clicks);
        game.Click(new Vector2(760f, 360f));
        Assert.Equal(1, clicks);
    }
}
