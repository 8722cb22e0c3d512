using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform.Ui;

/// <summary>
/// Keeps a centre-anchored panel whole on screen and clear of the banner strip: it is centred in the area above the
/// banner and shrunk, never grown, when that area is smaller than the panel (landscape or square windows).
/// </summary>
public sealed class FitAboveBanner : Component
{
    /// <summary>Reference pixels kept free around the panel.</summary>
    public const float Margin = 24f;

    private Vector2 _basePosition;
    private bool _hasBase;
    private int _fittedVersion = -1;
    private float _fittedScale = -1f;

    protected override void OnEnable() => Fit(force: true);

    protected override void Update() => Fit(force: false);

    private void Fit(bool force)
    {
        var screen = Host.Screen;
        if (Transform is not RectTransform rect) return;
        // The canvas's scale can change without a resize (the settings window picks its scaler's match once).
        var scale = BannerFit.CanvasScale(Transform, screen.Width, screen.Height);
        if (!force && screen.Version == _fittedVersion && scale == _fittedScale) return;
        _fittedVersion = screen.Version;
        _fittedScale = scale;
        if (!_hasBase)
        {
            _basePosition = rect.AnchoredPosition;
            _hasBase = true;
        }

        var banner = BannerFit.CoveredPixels(screen.Width, screen.Height) / scale;
        var freeWidth = screen.Width / scale - 2f * Margin;
        var freeHeight = screen.Height / scale - banner - 2f * Margin;
        var size = rect.SizeDelta;
        var k = 1f;
        if (size.X > 0f) k = MathF.Min(k, freeWidth / size.X);
        if (size.Y > 0f) k = MathF.Min(k, freeHeight / size.Y);
        k = MathF.Max(k, 0.1f);
        rect.LocalScale = new Vector3(k, k, 1f);
        rect.AnchoredPosition = new Vector2(_basePosition.X * k, _basePosition.Y * k + banner / 2f);
    }
}
