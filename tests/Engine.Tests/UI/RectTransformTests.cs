/*
 * Checks where a RectTransform ends up on the screen for given anchors, pivot, position and size,
 * and how that follows resizing, reparenting, canvas scaling, rotation and mirroring. The tests
 * build rectangles through UiScene, change them if needed and compare screen rectangles or world
 * corners with numbers worked out by hand. Lengths are canvas units, equal to pixels at the
 * default window size and multiplied by the canvas scale at others.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // A 1000 × 500 panel at the centre of the 1080 × 1920 canvas: its corners are (40, 710) and (1040, 1210).
    [Theory]
    // anchorMin      anchorMax    pivot      anchoredPos   sizeDelta    screen x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 490f, 935f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 50f, 730f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 930f, 1140f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 40f, 710f, 1000f, 500f)]            // stretched
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 60f, 720f, 960f, 480f)]         // stretched with margins
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 80f, 40f, 1120f, 1000f, 80f)]          // top strip
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 0f, 200f, 100f, 440f, 710f, 200f, 100f)]       // bottom centre, pivot bottom
    public void Anchors_pivot_position_and_size_delta_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float px, float py, float ax, float ay, float sx, float sy,
        float x, float y, float w, float h)
    {
        RectTransform child = null!;
        using var game = UiScene.Start(canvas =>
        {
            var panel = UiScene.Rect(canvas, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1000, 500));
            child = UiScene.Rect(panel, "Child", new(minX, minY), new(maxX, maxY), new(px, py), new(ax, ay), new(sx, sy));
        });
        var r = child.GetScreenRect();
        Assert.Equal(new[] { x, y, w, h }, new[] { r.X, r.Y, r.Width, r.Height }, new Tolerance(0.01f));
        // Reading the position back must give the value that was set, not one recomputed from the
        // screen.
        Assert.Equal(new Vector2(ax, ay), child.AnchoredPosition);
    }

    [Fact]
    public void A_parent_that_resizes_keeps_its_childrens_anchored_positions()
    {
        RectTransform panel = null!, corner = null!;
        using var game = UiScene.Start(canvas =>
        {
            panel = UiScene.Rect(canvas, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
            corner = UiScene.Rect(panel, "Corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(50, 50));
        });
        panel.SizeDelta = new Vector2(600, 200);
        // The rectangle is read straight after the resize, with no frame in between. The panel now
        // reaches 300 right of and 100 above the centre, and the corner keeps its distance of 10
        // from both edges.
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
        var r = corner.GetScreenRect();
        Assert.Equal(540 + 300 - 10, r.XMax, 2);
        Assert.Equal(960 + 100 - 10, r.YMax, 2);
    }

    [Fact]
    public void A_template_cloned_under_a_parent_keeps_its_anchored_layout()
    {
        RectTransform panel = null!;
        using var game = UiScene.Start(canvas =>
            panel = UiScene.Rect(canvas, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400)));
        // The entry is laid out while it has no parent, so its anchors have nothing to refer to
        // until SetParent.
        var entry = new GameObject("Entry", rect: true).RectTransform!;
        entry.AnchorMin = new Vector2(0, 1);
        entry.AnchorMax = new Vector2(1, 1);
        entry.Pivot = new Vector2(0.5f, 1);
        entry.SizeDelta = new Vector2(-20, 100);
        entry.AnchoredPosition = new Vector2(0, -5);
        // With worldPositionStays false the anchored values are kept and the place on screen
        // follows from the new parent. The panel spans 340 to 740 and 760 to 1160, so the entry is
        // 400 - 20 = 380 wide and its top is at 1155.
        entry.SetParent(panel, worldPositionStays: false);
        var r = entry.GetScreenRect();
        Assert.Equal(new[] { 350f, 1055f, 380f, 100f }, new[] { r.X, r.Y, r.Width, r.Height }, new Tolerance(0.01f));
    }

    /// <summary>
    /// Match 0 takes width / 1080 and match 1 takes height / 1920. Values between mix the two
    /// ratios as logarithms: for 0.69, 1.7778^0.31 × 0.5625^0.69 is about 0.8036, while a linear
    /// mix would give about 0.94.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.7778f)]      // landscape, following the width
    [InlineData(1920, 1080, 1f, 0.5625f)]      // landscape, following the height
    [InlineData(1920, 1080, 0.69f, 0.8036f)]   // the settings window's landscape match
    public void The_scaler_fits_the_reference_canvas_to_the_window(int width, int height, float match, float scale)
    {
        RectTransform full = null!, topRight = null!;
        using var game = UiScene.Start(canvas =>
        {
            full = UiScene.Rect(canvas, "Full", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            topRight = UiScene.Rect(canvas, "TopRight", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));
        }, width, height, match);
        var canvas = game.FindComponent<Canvas>()!;
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        var f = full.GetScreenRect();
        // A fully stretched rectangle must cover the window at any scale, so the canvas size in
        // units is the window size divided by the scale.
        Assert.Equal(new[] { 0f, 0f, width, height }, new[] { f.X, f.Y, f.Width, f.Height }, new Tolerance(0.05f));
        var t = topRight.GetScreenRect();
        Assert.Equal(new[] { width - 100 * scale, height - 100 * scale }, new[] { t.X, t.Y }, new Tolerance(0.05f));
    }

    [Fact]
    public void World_corners_follow_rotation_and_mirroring()
    {
        RectTransform r = null!;
        using var game = UiScene.Start(canvas =>
            r = UiScene.Rect(canvas, "R", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100)));
        r.LocalEulerAngles = new Vector3(0, 0, 90);
        Span<Vector3> c = stackalloc Vector3[4];
        r.GetWorldCorners(c);
        // Turned a quarter counter-clockwise: the bottom-left corner is now at the bottom-right.
        Assert.Equal(540 + 50, c[0].X, 2);
        Assert.Equal(960 - 100, c[0].Y, 2);
        // The rotation is reset first, so the next check sees the mirroring alone: x goes from
        // -100 to 100.
        r.LocalRotation = System.Numerics.Quaternion.Identity;
        r.LocalScale = new Vector3(-1, 1, 1);
        r.GetWorldCorners(c);
        Assert.Equal(540 + 100, c[0].X, 2);
    }
}

/// <summary>
/// Lets Assert.Equal compare float arrays element by element within an absolute distance, the limit
/// included. NaN equals nothing here, not even itself.
/// </summary>
internal sealed class Tolerance(float epsilon) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= epsilon;
    /// <summary>
    /// Values within the tolerance must share a hash code, and since nearness can chain from one
    /// value to the next, only a constant keeps that rule.
    /// </summary>
    public int GetHashCode(float v) => 0;
}
