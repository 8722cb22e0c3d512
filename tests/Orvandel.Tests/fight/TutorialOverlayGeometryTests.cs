/*
 * Checks the arithmetic of the tutorial overlay's hole through static members alone, with no host
 * or scene. Sizes start in pixels and are divided by the screen's sides, and Catches then tells
 * whether a touch is stopped or falls through the hole.
 */
using System.Numerics;
using Orvandel.Fight;
using Shape = Orvandel.Fight.TutorialOverlayUI.Shape;

namespace Orvandel.Tests.FightMode;

public class TutorialOverlayGeometryTests
{
    private const float W = 1080f, H = 1920f;

    [Fact]
    public void A_100_by_60_target_gives_a_62_pixel_circle_and_a_120_by_80_rect()
    {
        // CalculateSize adds the padding once; the circle adds it again to half the larger side.
        var circleSize = new Vector2(100f + TutorialOverlayUI.CIRCLE_RADIUS_PADDING, 60f + TutorialOverlayUI.CIRCLE_RADIUS_PADDING);
        // With a padding of 8 the larger side is 108, and half of it plus 8 is 62. The radius is a
        // fraction of the screen's height.
        Assert.Equal(62f / 1920f, TutorialOverlayUI.CircleRadius(circleSize, H), 6);

        var rectSize = new Vector2(100f + TutorialOverlayUI.RECT_RADIUS_PADDING, 60f + TutorialOverlayUI.RECT_RADIUS_PADDING);
        Assert.Equal(new Vector2(120f / 1080f, 80f / 1920f), new Vector2(rectSize.X / W, rectSize.Y / H));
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
        // The 63 px cases lie along x and along y, so the hole must be round in pixels although
        // the screen is not square.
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
        // The hole reaches 60 px sideways and 40 px up or down from its centre, so 59 and 39 pass
        // while 61 or 41 is caught.
        Assert.Equal(caught, TutorialOverlayUI.Catches(Shape.Rect, new Vector2(x, y), W, H, centre, 0f, size));
    }

    /// <summary>
    /// C# lets any integer be cast to an enum, so Catches must reject a value it has no hole for.
    /// </summary>
    [Fact]
    public void An_unknown_shape_is_an_argument_error() =>
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            TutorialOverlayUI.Catches((Shape)7, Vector2.Zero, W, H, Vector2.Zero, 0f, Vector2.Zero));
}
