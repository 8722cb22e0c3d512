/*
 * Checks the polygons that a filled Image produces, then the conversions between screen and
 * rectangle space. The fill tests need no running scene: Filled makes a loose 200 × 100 image, and
 * GetFillPolygon writes into a caller's buffer and returns the number of points used. Expected
 * values are in local units around the centre, x from -100 to 100 and y from -50 to 50. Only the
 * last test starts a game, because it depends on the canvas scale.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Makes a loose GameObject with a 200 × 100 rectangle and sets the fill options on its image.
    /// The origin's meaning depends on the method: 0 is left or bottom and 1 is right or top for
    /// strips, while radial fills count 0 bottom, 1 right, 2 top.
    /// </summary>
    private static Image Filled(FillMethod method, int origin, bool clockwise, float amount, ImageShape shape = ImageShape.Rectangle)
    {
        var go = new GameObject("Fill", rect: true);
        go.RectTransform!.SizeDelta = new Vector2(200, 100);
        var image = go.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        image.Shape = shape;
        return image;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100f, -50f, -50f, 50f)]  // from the left
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, -50f, 100f, 50f)]    // from the right
    [InlineData(FillMethod.Vertical, 0, 0.5f, -100f, -50f, 100f, 0f)]      // from the bottom
    [InlineData(FillMethod.Vertical, 1, 0.5f, -100f, 0f, 100f, 50f)]       // from the top
    public void Strip_fills_cover_their_share_from_the_origin(FillMethod method, int origin, float amount,
        float x0, float y0, float x1, float y1)
    {
        // The buffer has the largest size a fill may need. Only the first n entries belong to the
        // polygon.
        Span<Vector2> p = stackalloc Vector2[Image.MaxFillPoints];
        int n = Filled(method, origin, true, amount).GetFillPolygon(p);
        Assert.Equal(4, n);
        // Points 0 and 2 are opposite corners, lower left and upper right. A horizontal fill of
        // 0.25 from the left is 200 × 0.25 = 50 wide, so it runs from x = -100 to -50.
        Assert.Equal(new Vector2(x0, y0), p[0]);
        Assert.Equal(new Vector2(x1, y1), p[2]);
    }

    [Theory]
    [InlineData(0, true, 0.25f, 0f, -1f, -1f, 0f)]   // from the bottom, clockwise: a quarter ends at the left
    [InlineData(0, false, 0.25f, 0f, -1f, 1f, 0f)]   // counter-clockwise: at the right
    [InlineData(2, true, 0.5f, 0f, 1f, 0f, -1f)]     // from the top, half way round
    [InlineData(1, false, 0.25f, 1f, 0f, 0f, 1f)]    // from the right, counter-clockwise: up
    public void Radial_fills_start_at_their_origin_and_turn_their_way(int origin, bool clockwise, float amount,
        float sx, float sy, float ex, float ey)
    {
        Span<Vector2> p = stackalloc Vector2[Image.MaxFillPoints];
        int n = Filled(FillMethod.Radial360, origin, clockwise, amount, ImageShape.Ellipse).GetFillPolygon(p);
        // Dividing by the half size turns the ellipse into a unit circle, so the expected start
        // and end can be written as plain directions.
        var half = new Vector2(100, 50);
        // A radial fill is a fan: point 0 is the centre, point 1 the start on the rim and the last
        // point the end of the sweep.
        Assert.Equal(Vector2.Zero, p[0]);
        Assert.True(Vector2.Distance(p[1] / half, new Vector2(sx, sy)) < 1e-3f);
        Assert.True(Vector2.Distance(p[n - 1] / half, new Vector2(ex, ey)) < 1e-3f);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_full_radial_fill_closes_the_circle()
    {
        Span<Vector2> p = stackalloc Vector2[Image.MaxFillPoints];
        Assert.Equal(0, Filled(FillMethod.Radial360, 0, true, 0f).GetFillPolygon(p));
        int n = Filled(FillMethod.Radial360, 0, true, 1f, ImageShape.Ellipse).GetFillPolygon(p);
        // A full turn repeats the first rim point at the end. Without it the fan would lack its
        // closing wedge.
        Assert.True(Vector2.Distance(p[1], p[n - 1]) < 1e-3f);
    }

    // A 200 x 100 face with corners of radius 40, or an ellipse: the fill stays inside the face's own outline.
    [Theory]
    [InlineData(ImageShape.RoundedRectangle, FillMethod.Horizontal, 0, 0.5f)]
    [InlineData(ImageShape.RoundedRectangle, FillMethod.Horizontal, 1, 0.1f)]
    [InlineData(ImageShape.RoundedRectangle, FillMethod.Horizontal, 0, 1f)]
    [InlineData(ImageShape.RoundedRectangle, FillMethod.Vertical, 0, 0.3f)]
    [InlineData(ImageShape.RoundedRectangle, FillMethod.Radial360, 0, 0.6f)]
    [InlineData(ImageShape.Ellipse, FillMethod.Horizontal, 0, 0.5f)]
    [InlineData(ImageShape.Ellipse, FillMethod.Vertical, 1, 0.25f)]
    public void Fills_keep_to_the_shape_of_their_face(ImageShape shape, FillMethod method, int origin, float amount)
    {
        var image = Filled(method, origin, true, amount, shape);
        // The radius is set after Filled returns, so the polygon has to be computed from the
        // values current at the call.
        image.CornerRadius = 40f;
        Span<Vector2> p = stackalloc Vector2[Image.MaxFillPoints];
        int n = image.GetFillPolygon(p);

        Assert.True(n >= 3);
        for (int i = 0; i < n; i++)
            Assert.True(Inside(shape, p[i]), $"point {p[i]} is outside the face");
        // The square corners of the rectangle are cut off by the shape, also where the fill starts.
        for (int i = 0; i < n; i++)
            Assert.True(MathF.Abs(MathF.Abs(p[i].X) - 100f) > 1f || MathF.Abs(MathF.Abs(p[i].Y) - 50f) > 1f, $"a square corner at {p[i]}");
        // The straight cut must stay where a plain rectangle would have it, whatever the rounded
        // outline does. From the left at 0.5 it is at x = 0; from the right at 0.1 it is at 100 -
        // 20 = 80.
        if (method == FillMethod.Horizontal && amount < 1f)
        {
            float cut = origin == 0 ? -100f + 200f * amount : 100f - 200f * amount;
            // From the left the cut is the largest x. From the right it is the smallest, found as
            // the negated maximum of -x.
            Assert.Equal(cut, origin == 0 ? Max(p[..n], v => v.X) : -Max(p[..n], v => -v.X), 3);
        }
    }

    /// <summary>
    /// Tells whether a point lies in the 200 × 100 face, with a little slack for rounding. For the
    /// ellipse the slack applies to the squared, normalised distance, not to units.
    /// </summary>
    private static bool Inside(ImageShape shape, Vector2 p)
    {
        const float slack = 0.01f;
        if (shape == ImageShape.Ellipse)
            return p.X * p.X / (100f * 100f) + p.Y * p.Y / (50f * 50f) <= 1f + slack;
        // Folds the point into one quadrant and measures from (60, 10), the centre of the corner
        // arc (100 - 40, 50 - 40). A negative part counts as 0, so (100, 0) gives a length of 40
        // and is inside, while (100, 50) gives about 56.6 and is outside.
        var q = new Vector2(MathF.Abs(p.X) - 60f, MathF.Abs(p.Y) - 10f);
        return q.X <= slack && q.Y <= slack || Vector2.Max(q, Vector2.Zero).Length() <= 40f + slack;
    }

    /// <summary>
    /// Returns float.MinValue for an empty span; the caller has already checked that there are at
    /// least three points.
    /// </summary>
    private static float Max(ReadOnlySpan<Vector2> points, Func<Vector2, float> of)
    {
        float max = float.MinValue;
        foreach (var v in points) max = MathF.Max(max, of(v));
        return max;
    }

    [Fact]
    public void Screen_points_convert_to_rectangle_local_points()
    {
        RectTransform r = null!;
        using var game = UiScene.Start(canvas =>
            r = UiScene.Rect(canvas, "R", new(0, 0), new(0, 0), new(0, 0), new(100, 200), new(300, 300)), 540, 960);
        // At half the reference size the canvas scales by 0.5: the rectangle's corner is at (50, 100) on the screen.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(r, new Vector2(60, 130), null, out var local));
        // The offset from the corner is (10, 30) on the screen, and dividing by the scale of 0.5
        // gives (20, 60).
        Assert.Equal(new Vector2(20, 60), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(60, 130)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(40, 130)));
        Assert.Equal(new Vector2(50, 100), RectTransformUtility.WorldToScreenPoint(null, r.TransformPoint(Vector3.Zero)));
    }
}
