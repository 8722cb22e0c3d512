using Engine;
using Engine.UI;

namespace Orvandel.UI.Widgets;

/// <summary>
/// A gloss stripe along a horizontally filled bar that reaches only as far as the fill: it ends a margin short of the
/// fill's edge, and shows nothing over the empty part of the track.
/// </summary>
public sealed class FillGloss : Component
{
    public Image Fill = null!;
    /// <summary>Reference pixels kept clear at either end of the stripe.</summary>
    public float Margin;

    private Image? _image;

    protected override void Awake() => _image = GameObject.GetComponent<Image>();

    // After the bar's tween has written this frame's fill.
    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform track || Fill == null) return;
        float amount = Math.Clamp(Fill.FillAmount, 0f, 1f);
        var anchorMax = rect.AnchorMax with { X = amount };
        if (rect.AnchorMax != anchorMax) rect.AnchorMax = anchorMax;
        var width = -2f * Margin;
        if (rect.SizeDelta.X != width) rect.SizeDelta = rect.SizeDelta with { X = width };
        if (_image != null) _image.Enabled = amount * track.Rect.Width > 2f * Margin + 1f;
    }
}
