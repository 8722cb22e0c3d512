/*
 * Paints the landscape from back to front, each shape a child of one full-size root, so the order
 * of calls decides what covers what. After the base colour come sky, sun and clouds, then far,
 * middle and near hills, with trees added between the layers so that nearer hills can overlap
 * them. Places are mostly shares of the window and sizes mostly fixed, so shapes shift with the
 * window but trees, clouds and sun don't distort. Hill, Cloud, Tree and Road keep no state and
 * only add panels to the root.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvandel.Scenes.Builders;

/// <summary>The menus' landscape: a sky that fades to the horizon, a sun, clouds and rolling hills with trees.</summary>
public static class MenuBackdrop
{
    private const int SkyBands = 64;

    public static RectTransform Build(Transform parent)
    {
        var root = UiBuilder.Fill(parent, "Backdrop");
        // Under everything, so no window shape ever shows an empty corner.
        UiBuilder.Panel(UiBuilder.Fill(root, "Base"), MenuPalette.MidHills, ImageShape.Rectangle);
        for (var i = 0; i < SkyBands; i++)
        {
            // Divides by SkyBands - 1 so the last band reaches t = 1 and gets the pure top colour.
            var t = i / (float)(SkyBands - 1);
            // Two blends joined at SkyLow, each rescaled to 0..1: band 31 has t of about 0.49 and
            // is nearly SkyLow, band 32 at about 0.51 has just left it.
            var color = t < 0.5f
                ? Color.Lerp(MenuPalette.Horizon, MenuPalette.SkyLow, t * 2f)
                : Color.Lerp(MenuPalette.SkyLow, MenuPalette.SkyTop, (t - 0.5f) * 2f);
            // The bands share the window from 30% of its height to the top. The extra 2 in height
            // makes each stick out by 1 above and below, so neighbours overlap and no seam shows.
            var band = UiBuilder.Rect(root, "Sky", new Vector2(0f, 0.3f + 0.7f * i / SkyBands), new Vector2(1f, 0.3f + 0.7f * (i + 1) / SkyBands),
                UiBuilder.Centre, Vector2.Zero, new Vector2(0f, 2f));
            UiBuilder.Panel(band, color, ImageShape.Rectangle);
        }

        // This form of Rect uses the anchor as the pivot too, so the sun's centre lies 0.26 × 240,
        // about 62, left of the 76% mark and about 19 below the 58% mark.
        var sun = UiBuilder.Rect(root, "Sun", new Vector2(0.76f, 0.58f), Vector2.Zero, new Vector2(240f, 240f));
        UiBuilder.Panel(sun, "Halo", UiBuilder.Centre, Vector2.Zero, new Vector2(460f, 460f), MenuPalette.Sun.WithAlpha(0.18f), ImageShape.Ellipse);
        UiBuilder.Panel(sun, "Glow", UiBuilder.Centre, Vector2.Zero, new Vector2(340f, 340f), MenuPalette.Sun.WithAlpha(0.3f), ImageShape.Ellipse);
        UiBuilder.Panel(sun, "Disc", UiBuilder.Centre, Vector2.Zero, new Vector2(240f, 240f), MenuPalette.Sun, ImageShape.Ellipse);

        // Clouds keep clear of the title: they hang at fixed distances below the top, like the title does.
        Cloud(root, new Vector2(0.2f, 1f), new Vector2(0f, -800f), 1f);
        Cloud(root, new Vector2(0.78f, 1f), new Vector2(0f, -700f), 0.8f);
        // Tied to 53% of the height with no offset, so unlike the two above it moves with the
        // window's height.
        Cloud(root, new Vector2(0.45f, 0.53f), Vector2.Zero, 0.6f);

        // Shares below 0 or above 1 run past the window's sides, so only part of the ellipse is
        // seen. The y share marks the ellipse's centre, and the crest is half the height above it.
        Hill(root, "FarHill", -0.25f, 0.65f, 0.3f, 520f, MenuPalette.FarHills);
        Hill(root, "FarHill", 0.4f, 1.3f, 0.29f, 560f, MenuPalette.FarHills);
        // At 1080 × 1920 the far hills crest at about 836, or 43.5% of the height, so these trees
        // stand at or just under the skyline. Moving a hill means moving its trees.
        Tree(root, new Vector2(0.12f, 0.42f), 0.7f);
        Tree(root, new Vector2(0.2f, 0.415f), 0.55f);
        Tree(root, new Vector2(0.86f, 0.435f), 0.65f);
        Hill(root, "MidHill", 0.1f, 1.5f, 0.16f, 640f, MenuPalette.MidHills);
        Tree(root, new Vector2(0.88f, 0.3f), 0.8f);
        Hill(root, "MidHill", -0.5f, 0.8f, 0.12f, 600f, MenuPalette.MidHills);
        // Fills the lowest 12% across the full width in the near hill's colour, covering the
        // corners where that hill's ellipse curves away.
        var ground = UiBuilder.Rect(root, "Ground", Vector2.Zero, new Vector2(1f, 0.12f), UiBuilder.Centre, Vector2.Zero, Vector2.Zero);
        UiBuilder.Panel(ground, MenuPalette.NearHills, ImageShape.Rectangle);
        Hill(root, "NearHill", -0.5f, 1.5f, 0.1f, 420f, MenuPalette.NearHills);
        Road(root);
        Tree(root, new Vector2(0.08f, 0.2f), 1.2f);
        Tree(root, new Vector2(0.92f, 0.18f), 1.35f);
        return root;
    }

    /// <summary>A hill spanning a share of the width (so it widens with the window) at a fixed height.</summary>
    private static void Hill(RectTransform root, string name, float left, float right, float y, float height, Color color) =>
        UiBuilder.Panel(UiBuilder.Rect(root, name, new Vector2(left, y), new Vector2(right, y), UiBuilder.Centre, Vector2.Zero, new Vector2(0f, height)),
            color, ImageShape.Ellipse);

    private static void Cloud(RectTransform root, Vector2 anchor, Vector2 offset, float scale)
    {
        // Offsets and sizes of the puffs are all multiplied by scale, so a cloud keeps its shape;
        // the anchor and the offset from it are not scaled.
        var cloud = UiBuilder.Rect(root, "Cloud", anchor, anchor, UiBuilder.Centre, offset, new Vector2(360f, 140f) * scale);
        UiBuilder.Panel(cloud, "Puff", UiBuilder.Centre, new Vector2(-90f, -10f) * scale, new Vector2(180f, 110f) * scale, MenuPalette.Cloud, ImageShape.Ellipse);
        UiBuilder.Panel(cloud, "Puff", UiBuilder.Centre, new Vector2(20f, 18f) * scale, new Vector2(200f, 150f) * scale, MenuPalette.Cloud, ImageShape.Ellipse);
        UiBuilder.Panel(cloud, "Puff", UiBuilder.Centre, new Vector2(110f, -12f) * scale, new Vector2(170f, 100f) * scale, MenuPalette.Cloud, ImageShape.Ellipse);
        UiBuilder.Panel(cloud, "Base", UiBuilder.Centre, new Vector2(10f, -30f) * scale, new Vector2(330f, 60f) * scale, MenuPalette.Cloud, ImageShape.RoundedRectangle, 30f * scale);
    }

    private static void Tree(RectTransform root, Vector2 anchor, float scale)
    {
        // The pivot is at the bottom centre, so the anchor is the point where the trunk meets the
        // ground and a larger scale grows upwards. The crown starts at 50 and the trunk ends at
        // 70, which hides the joint.
        var tree = UiBuilder.Rect(root, "Tree", anchor, anchor, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(120f, 200f) * scale);
        UiBuilder.Panel(tree, "Trunk", UiBuilder.Bottom, Vector2.Zero, new Vector2(22f, 70f) * scale, Color.FromHex("#6B4A2E"), ImageShape.RoundedRectangle, 8f * scale);
        UiBuilder.Panel(tree, "Crown", UiBuilder.Bottom, new Vector2(0f, 50f) * scale, new Vector2(120f, 150f) * scale, Color.FromHex("#2F6B3A"), ImageShape.Ellipse);
        UiBuilder.Panel(tree, "Light", UiBuilder.Bottom, new Vector2(-18f, 110f) * scale, new Vector2(50f, 60f) * scale, Color.FromHex("#3F8A4C"), ImageShape.Ellipse);
    }

    /// <summary>A road winding up to the horizon: stones that shrink and narrow with distance.</summary>
    private static void Road(RectTransform root)
    {
        const int stones = 9;
        // Runs from the nearest stone to the farthest. At t = 0 a stone of 420 × 150 sits at (0.5,
        // 0.02); at t = 0.5 one of 240 × 88 at about (0.62, 0.10); at t = 1 one of 60 × 26 at
        // about (0.48, 0.29).
        for (var i = 0; i < stones; i++)
        {
            var t = i / (float)(stones - 1);
            // The angle ends at 3.3, a little past half a turn, so the road bends right and
            // finishes slightly left of the middle.
            var x = 0.5f + 0.12f * MathF.Sin(t * 3.3f);
            var y = 0.02f + 0.26f * t * t * 0.9f + 0.04f * t;
            var width = MathX.Lerp(420f, 60f, t);
            var height = MathX.Lerp(150f, 26f, t);
            var anchor = new Vector2(x, y);
            UiBuilder.Panel(UiBuilder.Rect(root, "Road", anchor, anchor, UiBuilder.Centre, Vector2.Zero, new Vector2(width, height)),
                MenuPalette.Road, ImageShape.Ellipse);
        }
    }
}
