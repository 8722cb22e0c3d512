using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Ui;

namespace Orvandel.UI.Widgets;

/// <summary>
/// Raises the bottom edge of a stretched rect so that what it holds stays clear of the publisher's banner. The banner
/// keeps its size in dp (<see cref="BannerFit"/>), while a canvas that matches its height shrinks its reference pixels
/// on wide windows, so a gap fixed in reference pixels is too small there: the rect is raised by what is missing.
/// </summary>
public sealed class BannerInset : Component
{
    /// <summary>Reference pixels the content already keeps free at its bottom for the banner.</summary>
    public float Reserved;

    private int _fittedVersion = -1;
    private float _fittedScale = -1f;

    /// <summary>How far a rect must rise, in its canvas's reference pixels, for content that keeps <paramref name="reserved"/> free.</summary>
    public static float Lift(float screenWidth, float screenHeight, float canvasScale, float reserved) =>
        MathF.Max(0f, BannerFit.CoveredPixels(screenWidth, screenHeight) / canvasScale - reserved);

    protected override void OnEnable() => Fit(force: true);

    protected override void Update() => Fit(force: false);

    private void Fit(bool force)
    {
        if (Transform is not RectTransform rect) return;
        var screen = Host.Screen;
        var scale = BannerFit.CanvasScale(Transform, screen.Width, screen.Height);
        if (!force && screen.Version == _fittedVersion && scale == _fittedScale) return;
        _fittedVersion = screen.Version;
        _fittedScale = scale;
        rect.OffsetMin = new Vector2(rect.OffsetMin.X, Lift(screen.Width, screen.Height, scale, Reserved));
    }
}
