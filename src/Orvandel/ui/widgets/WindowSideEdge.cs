using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvandel.UI.Widgets;

/// <summary>
/// Keeps a rect a margin from the window's left (or right) edge, whatever part of the window its canvas covers: on a
/// wide window's centred column the arena's bars and attack button stand in the window's corners, clear of the
/// fighter in the middle. On a canvas that covers the window it is the same as a position of the margin from its edge.
/// </summary>
public sealed class WindowSideEdge : Component
{
    /// <summary>Reference pixels (the parent's space) between the window's edge and the rect's near side.</summary>
    public float Margin;
    public bool Right;

    protected override void OnEnable() => Fit();

    // After the column fitters' Update, so a resized window is followed in the same frame.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        var parentRect = parent.Rect;
        var anchorX = parentRect.Min.X + rect.AnchorMin.X * parentRect.Width;
        float width = rect.Rect.Width, x;
        if (Right)
            x = parent.InverseTransformPoint(new Vector3(Host.Screen.Width, 0f, 0f)).X - Margin - anchorX - (1f - rect.Pivot.X) * width;
        else
            x = parent.InverseTransformPoint(Vector3.Zero).X + Margin - anchorX + rect.Pivot.X * width;
        // Within a hundredth of a reference pixel it is already there: rewriting it would relayout every frame.
        if (MathF.Abs(rect.AnchoredPosition.X - x) >= 0.01f) rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}
