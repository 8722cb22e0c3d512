/*
 * Runs the tutorial overlay on a test host to check the hole it derives from a real target, its
 * fade and its touch test. The nested Overlay builds the scene in its constructor and owns the
 * host, so a test disposes it when done. Show and Hide start the fades, which advance only as the
 * test steps time; the touch tests call the static Catches and need no scene.
 */
using System.Numerics;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.UI;
using Orvandel.Scenes.Builders;
using Orvandel.Fight;
using Shape = Orvandel.Fight.TutorialOverlayUI.Shape;

namespace Orvandel.Tests.FightMode;

public class TutorialOverlayTests
{
    private const float W = 1080f, H = 1920f;

    /// <summary>The overlay on a full-screen canvas, with a 100 × 60 target at the screen's centre.</summary>
    private sealed class Overlay : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor's body, so the host exists when Boot is
        /// called.
        /// </summary>
        public readonly TestHost Test = TestHost.Create();
        /// <summary>
        /// This and the two fields below are filled by the scene callback during Boot, hence the
        /// null! until then.
        /// </summary>
        public TutorialOverlayUI UI = null!;
        public RectTransform Target = null!;
        public Image Image = null!;

        public Overlay()
        {
            Test.Boot(new SceneLayout("Overlay", scene =>
            {
                var canvasObject = UiBuilder.Canvas(scene, "Canvas", 0);
                var canvas = canvasObject.GetComponent<Canvas>()!;
                Target = UiBuilder.Rect(canvasObject.Transform, "Target", UiBuilder.Centre, Vector2.Zero, new Vector2(100f, 60f));
                var rect = UiBuilder.Fill(canvasObject.Transform, "TutorialOverlay");
                Image = rect.GameObject.AddComponent<Image>();
                UI = rect.GameObject.AddComponent<TutorialOverlayUI>();
                // Setup hands over both materials, the image and the canvas before the first Show,
                // which needs them to draw the hole and place it.
                UI.Setup(new Material("shaders/spotlight_circle.fs"), new Material("shaders/spotlight_rect.fs"), Image, canvas);
                // The overlay starts inactive, the same state a finished Hide leaves it in.
                rect.GameObject.SetActive(false);
            }));
        }

        /// <summary>
        /// Reads the opacity from the material on the image, so a test sees the value given to the
        /// shader.
        /// </summary>
        public float Alpha => Image.Material!.GetVector("_OverlayColor").W;

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void A_100_by_60_target_gives_a_62_pixel_circle_and_a_120_by_80_rect_around_its_centre()
    {
        using var overlay = new Overlay();

        overlay.UI.Show(Shape.Circle, overlay.Target);
        // The size takes the padding once, the circle adds it again to half the larger side.
        Assert.Equal(62f / H, overlay.UI.HoleRadius, 6);
        // Centre and sizes are fractions of the screen, so a target in the middle gives 0.5 on
        // both axes.
        Assert.Equal(new Vector2(0.5f, 0.5f), overlay.UI.HoleCenter);

        // Shown again without a Hide between, so the rectangle must replace the circle's values.
        overlay.UI.Show(Shape.Rect, overlay.Target);
        // The rectangle takes its padding of 20 once per axis: 100 becomes 120 and 60 becomes 80,
        // each divided by its own screen side.
        Assert.Equal(120f / W, overlay.UI.HoleRectSize.X, 6);
        Assert.Equal(80f / H, overlay.UI.HoleRectSize.Y, 6);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void The_overlay_fades_in_and_out_on_real_time_whatever_the_time_scale(float timeScale)
    {
        using var overlay = new Overlay();
        // Set before Show, so the whole fade runs at this scale. At 0 a fade on game time would
        // never leave its start.
        overlay.Test.Host.Time.TimeScale = timeScale;

        overlay.UI.Show(Shape.Circle, overlay.Target);
        overlay.Test.StepSeconds(0.12f);
        // About halfway in; the wide range leaves room for frame steps while still ruling out a
        // jump to the end.
        Assert.InRange(overlay.Alpha, 0.3f, 0.7f);
        overlay.Test.StepSeconds(0.15f);
        // By 0.27 s in all, the fade must have reached its full value.
        Assert.Equal(TutorialOverlayUI.OVERLAY_ALPHA, overlay.Alpha, 4);

        overlay.UI.Hide();
        overlay.Test.StepSeconds(0.2f);
        Assert.Equal(0f, overlay.Alpha, 4);
        // Fading to 0 is not enough: the object must be switched off as well.
        Assert.False(overlay.UI.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(540f, 960f, false)]        // the hole's centre passes through
    [InlineData(540f + 61.5f, 960f, false)] // just inside the edge passes through
    [InlineData(540f + 63f, 960f, true)]   // a pixel outside is caught
    [InlineData(540f, 960f - 63f, true)]
    [InlineData(10f, 10f, true)]
    public void Circle_hole_lets_touches_through_only_inside(float x, float y, bool caught)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // The zero vector is the rectangle's size, which has no part in a circle; the radius of 62
        // px alone decides.
        Assert.Equal(caught, TutorialOverlayUI.Catches(Shape.Circle, new Vector2(x, y), W, H, centre, 62f / H, Vector2.Zero));
    }

    [Theory]
    [InlineData(540f, 960f, false)]
    [InlineData(540f + 59f, 960f + 39f, false)]
    [InlineData(540f + 61f, 960f, true)]
    [InlineData(540f, 960f + 41f, true)]
    public void Rect_hole_lets_touches_through_only_inside(float x, float y, bool caught)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(120f / W, 80f / H);
        // Here the radius is the idle argument, and each axis is held against half the size, 60 px
        // and 40 px.
        Assert.Equal(caught, TutorialOverlayUI.Catches(Shape.Rect, new Vector2(x, y), W, H, centre, 0f, size));
    }

    /// <summary>
    /// The exception keeps an undefined shape from quietly passing or blocking touches.
    /// </summary>
    [Fact]
    public void An_unknown_shape_is_an_argument_error() =>
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            TutorialOverlayUI.Catches((Shape)7, Vector2.Zero, W, H, Vector2.Zero, 0f, Vector2.Zero));
}
