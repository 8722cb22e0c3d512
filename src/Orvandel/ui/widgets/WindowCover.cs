using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvandel.UI.Widgets;

/// <summary>
/// Keeps a rect over the whole window, whatever part of the window its canvas covers: a popup's dim or the
/// tutorial's darkening on a canvas laid out as a portrait column in a wide window still darkens everything beside
/// the column. On a canvas that covers the window it is the same as stretching the rect over its parent.
/// </summary>
public sealed class WindowCover : Component
{
    /// <summary>Spans the window's width only, keeping the rect's own height and place: the arena's touch band.</summary>
    public bool WidthOnly;

    protected override void OnEnable() => Fit();

    // After the column fitters' Update, so a resized window is covered in the same frame.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        var screen = Host.Screen;
        // A screen canvas's world is the window in pixels, y up from the bottom left.
        var min = parent.InverseTransformPoint(Vector3.Zero);
        var max = parent.InverseTransformPoint(new Vector3(screen.Width, screen.Height, 0f));
        var parentRect = parent.Rect;
        var position = new Vector2(min.X, min.Y) - parentRect.Min;
        var size = new Vector2(max.X - min.X, max.Y - min.Y);
        if (WidthOnly)
        {
            // Only x changes: the rect keeps its anchors' y, its pivot's y and its own height.
            position.Y = rect.AnchoredPosition.Y;
            size.Y = rect.SizeDelta.Y;
            SetIfChanged(rect.AnchorMin with { X = 0f }, rect.AnchorMax with { X = 0f }, rect.Pivot with { X = 0f }, rect);
        }
        else
        {
            SetIfChanged(Vector2.Zero, Vector2.Zero, Vector2.Zero, rect);
        }
        // Within a hundredth of a reference pixel it already covers the window: rewriting it would relayout every frame.
        if (!Near(rect.SizeDelta, size)) rect.SizeDelta = size;
        if (!Near(rect.AnchoredPosition, position)) rect.AnchoredPosition = position;
    }

    private static void SetIfChanged(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, RectTransform rect)
    {
        if (rect.AnchorMin != anchorMin) rect.AnchorMin = anchorMin;
        if (rect.AnchorMax != anchorMax) rect.AnchorMax = anchorMax;
        if (rect.Pivot != pivot) rect.Pivot = pivot;
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f;
}
