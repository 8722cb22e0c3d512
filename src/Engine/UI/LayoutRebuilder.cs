/*
 * Sizes and places UI elements in two walks over the same tree. The first walk goes from parent to
 * child and settles widths, because each element divides a width its parent has already fixed. The
 * second visits children before their parent, stores each enabled group's preferred size, applies
 * its fitter and then arranges its children. Both walks use one rule for which children count and
 * one lookup for preferred sizes. The only result carried from one pass to the next, besides the
 * rectangles themselves, is the group's stored preferred size.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs the layout groups and content-size fitters of a UI tree. Widths go top-down first (a text's height depends
/// on its width), then heights and positions bottom-up (a group's height is the sum of its children's). Values are
/// written only when they change, so an unchanged layout costs a walk and allocates nothing. The event system runs
/// it on every canvas once per frame; call <see cref="ForceRebuildLayoutImmediate"/> to read sizes sooner.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Rebuild(root);
    }

    internal static void Rebuild(RectTransform root)
    {
        WidthsDown(root);
        HeightsUp(root);
    }

    /// <summary>Preferred size of an element along an axis (0: width, 1: height), as a layout group reads it.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        // The first source with an answer wins: an enabled LayoutElement with a value of zero or
        // more, an enabled group, an enabled text, then the current size. A negative value falls
        // through to the next source.
        var element = rt.GameObject.GetComponent<LayoutElement>();
        if (element is { Enabled: true })
        {
            float p = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (p >= 0) return p;
        }
        var group = rt.GameObject.GetComponent<LayoutGroup>();
        // The stored value comes from the latest HeightsUp visit to that group, so during
        // WidthsDown it is still the previous pass's result.
        if (group is { Enabled: true }) return axis == 0 ? group.Preferred.X : group.Preferred.Y;
        if (rt.Graphic is Text text && text.Enabled)
            return axis == 0 ? text.GetPreferredWidthUnwrapped() : text.PreferredHeight;
        return axis == 0 ? rt.Width : rt.Height;
    }

    private static float Flexible(RectTransform rt, int axis, bool forceExpand)
    {
        var element = rt.GameObject.GetComponent<LayoutElement>();
        // Unset (-1) counts as 0. Forced expansion raises the weight to at least 1, so 0.5 becomes
        // 1 while 3 stays 3.
        float f = element is { Enabled: true } ? (axis == 0 ? element.FlexibleWidth : element.FlexibleHeight) : -1;
        if (f < 0) f = 0;
        return forceExpand ? Math.Max(f, 1f) : f;
    }

    /// <summary>
    /// Callers cast to RectTransform relying on this test. A child that ignores layout is left out
    /// of sums and placement, but both walks still descend into it.
    /// </summary>
    private static bool TakesPart(Transform t) =>
        t is RectTransform && t.GameObject.ActiveSelf && t.GameObject.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };

    private static void WidthsDown(RectTransform node)
    {
        if (!node.GameObject.ActiveSelf) return;
        var fitter = node.GameObject.GetComponent<ContentSizeFitter>();
        // Runs before the group and the children, which read this width. A fitter on a group waits
        // for HeightsUp, where the children's sum is known.
        if (fitter is { Enabled: true, HorizontalFit: not ContentSizeFitter.FitMode.Unconstrained } && node.Graphic is Text t)
            SetSize(node, 0, t.GetPreferredWidthUnwrapped());
        var group = node.GameObject.GetComponent<LayoutGroup>();
        if (group is { Enabled: true } && group.ChildControlWidth)
        {
            // Negative when the padding exceeds the width; the vertical branch clamps it to 0, and
            // DistributeAlong clamps the spare room instead.
            float inner = node.Width - group.Padding.Left - group.Padding.Right;
            if (group.IsVertical)
            {
                for (int i = 0; i < node.ChildCount; i++)
                    if (TakesPart(node.GetChild(i))) SetSize((RectTransform)node.GetChild(i), 0, Math.Max(0, inner));
            }
            else DistributeAlong(node, group, axis: 0, inner);
        }
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i) is RectTransform child) WidthsDown(child);
    }

    private static void HeightsUp(RectTransform node)
    {
        if (!node.GameObject.ActiveSelf) return;
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i) is RectTransform child) HeightsUp(child);

        var group = node.GameObject.GetComponent<LayoutGroup>();
        var fitter = node.GameObject.GetComponent<ContentSizeFitter>();
        if (group is { Enabled: true })
        {
            // Stored even without a fitter, because a parent group reads it through
            // GetPreferredSize.
            group.Preferred = PreferredOf(node, group);
            // The fitter must act before Arrange, which reads the node's width and height to align
            // the children.
            if (fitter is { Enabled: true })
            {
                if (fitter.VerticalFit != ContentSizeFitter.FitMode.Unconstrained) SetSize(node, 1, group.Preferred.Y);
                if (fitter.HorizontalFit != ContentSizeFitter.FitMode.Unconstrained) SetSize(node, 0, group.Preferred.X);
            }
            Arrange(node, group);
        }
        else if (fitter is { Enabled: true, VerticalFit: not ContentSizeFitter.FitMode.Unconstrained } && node.Graphic is Text text)
            SetSize(node, 1, text.PreferredHeight);
    }

    private static Vector2 PreferredOf(RectTransform node, LayoutGroup g)
    {
        int along = g.IsVertical ? 1 : 0, across = 1 - along;
        float sum = 0, max = 0;
        int count = 0;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var t = node.GetChild(i);
            if (!TakesPart(t)) continue;
            var rt = (RectTransform)t;
            sum += GetPreferredSize(rt, along);
            max = Math.Max(max, GetPreferredSize(rt, across));
            count++;
        }
        // Spacing lies only between children: three of 20 with spacing 5 and padding 10 + 10 give
        // 60 + 10 + 20 = 90. With no children, only the padding remains.
        if (count > 1) sum += g.Spacing * (count - 1);
        float padAlong = along == 1 ? g.Padding.Top + g.Padding.Bottom : g.Padding.Left + g.Padding.Right;
        float padAcross = along == 1 ? g.Padding.Left + g.Padding.Right : g.Padding.Top + g.Padding.Bottom;
        return along == 1 ? new Vector2(max + padAcross, sum + padAlong) : new Vector2(sum + padAlong, max + padAcross);
    }

    // Sizes children along the axis from their preferred sizes plus a share of the spare room.
    private static void DistributeAlong(RectTransform node, LayoutGroup g, int axis, float inner)
    {
        bool expand = axis == 0 ? g.ChildForceExpandWidth : g.ChildForceExpandHeight;
        float sum = 0, weights = 0;
        int count = 0;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var t = node.GetChild(i);
            if (!TakesPart(t)) continue;
            var rt = (RectTransform)t;
            sum += GetPreferredSize(rt, axis);
            weights += Flexible(rt, axis, expand);
            count++;
        }
        if (count > 1) sum += g.Spacing * (count - 1);
        // When the children need more than the inner size, the spare room is 0 and they keep their
        // preferred sizes and overflow; nothing is shrunk.
        float spare = Math.Max(0, inner - sum);
        for (int i = 0; i < node.ChildCount; i++)
        {
            var t = node.GetChild(i);
            if (!TakesPart(t)) continue;
            var rt = (RectTransform)t;
            float size = GetPreferredSize(rt, axis);
            // With inner 300, preferred sizes 50 and 100, spacing 10 and weights 1 and 3, the
            // spare room is 140, so the sizes become 85 and 205. The test avoids dividing by zero
            // when no child is flexible.
            if (weights > 0) size += spare * Flexible(rt, axis, expand) / weights;
            SetSize(rt, axis, size);
        }
    }

    private static void Arrange(RectTransform node, LayoutGroup g)
    {
        bool vertical = g.IsVertical;
        if (vertical && g.ChildControlHeight)
            DistributeAlong(node, g, axis: 1, node.Height - g.Padding.Top - g.Padding.Bottom);
        else if (!vertical && g.ChildControlHeight)
        {
            float inner = node.Height - g.Padding.Top - g.Padding.Bottom;
            for (int i = 0; i < node.ChildCount; i++)
                if (TakesPart(node.GetChild(i)) && node.GetChild(i) is RectTransform rt)
                    SetSize(rt, 1, g.ChildForceExpandHeight ? inner : GetPreferredSize(rt, 1));
        }

        float innerW = node.Width - g.Padding.Left - g.Padding.Right;
        float innerH = node.Height - g.Padding.Top - g.Padding.Bottom;
        float total = 0;
        int count = 0;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var t = node.GetChild(i);
            if (!TakesPart(t)) continue;
            var rt = (RectTransform)t;
            // Sums the actual sizes, since children the group does not control may differ from
            // their preferred size.
            total += vertical ? rt.Height : rt.Width;
            count++;
        }
        if (count > 1) total += g.Spacing * (count - 1);
        float alignH = g.ChildAlignment.Horizontal(), alignV = g.ChildAlignment.Vertical();
        // Inner height 200, total 120 and a factor of 0.5 start the block 40 down. An overflowing
        // block starts at the padding.
        float cursor = vertical ? Math.Max(0, innerH - total) * alignV : Math.Max(0, innerW - total) * alignH;

        // Children are placed from the parent's top-left corner.
        for (int i = 0; i < node.ChildCount; i++)
        {
            var t = node.GetChild(i);
            if (!TakesPart(t)) continue;
            var rt = (RectTransform)t;
            // Read before the anchors change, because Size includes the anchored span. A child
            // stretched over a 200 wide parent with a size delta of -20 is 180 wide, but would
            // read -20 once its anchors meet.
            var size = rt.Size;
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(0, 1);
            if (rt.SizeDelta != size) rt.SizeDelta = size;
            float x, yFromTop;
            if (vertical)
            {
                x = g.Padding.Left + (innerW - size.X) * alignH;
                yFromTop = g.Padding.Top + cursor;
                cursor += size.Y + g.Spacing;
            }
            else
            {
                x = g.Padding.Left + cursor;
                yFromTop = g.Padding.Top + (innerH - size.Y) * alignV;
                cursor += size.X + g.Spacing;
            }
            // Turns the top-left corner into a pivot position, with y negative going down. A 100
            // by 40 child with a centred pivot at x 10 and 20 from the top gets (60, -40).
            var ap = new Vector2(x + rt.Pivot.X * size.X, -yFromTop - (1 - rt.Pivot.Y) * size.Y);
            if (rt.AnchoredPosition != ap) rt.AnchoredPosition = ap;
        }
    }

    private static void SetSize(RectTransform rt, int axis, float size)
    {
        float current = axis == 0 ? rt.Width : rt.Height;
        // The tolerance keeps rounding noise from causing a write, which would also place the
        // element's children again.
        if (MathF.Abs(current - size) > 1e-4f)
            rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }
}
