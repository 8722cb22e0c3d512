using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform.Ui;

/// <summary>
/// Keeps a bottom-centred rect at the size of a phone's anchored banner: 50 dp high, at most 728 dp wide, where a dp is
/// the screen's shorter side over 360 (a 1080-pixel-wide phone has 3 pixels per dp). Sizing by the shorter side keeps the
/// banner a strip in landscape and square windows too, instead of growing with the width the canvas follows.
/// </summary>
public sealed class BannerFit : Component
{
    public const float HeightDp = 50f;
    public const float MaxWidthDp = 728f;
    /// <summary>The banner's lift above the screen's bottom edge; the backdrop is this much taller on each side.</summary>
    public const float GapDp = 5f / 3f;
    /// <summary>Share of the screen's width a narrow screen's banner takes; the rest is margin.</summary>
    public const float WidthShare = 1000f / 1080f;

    /// <summary>True: the full-width backdrop behind the banner; false: the banner itself.</summary>
    public bool Backdrop;

    /// <summary>The banner's text, if any, kept at <see cref="LabelDp"/>.</summary>
    public Text? Label;
    public const float LabelDp = 44f / 3f;

    private int _fittedVersion = -1;
    private float _fittedScale = -1f;

    /// <summary>Pixels per dp of a screen.</summary>
    public static float Density(float screenWidth, float screenHeight) => MathF.Min(screenWidth, screenHeight) / 360f;

    /// <summary>The banner's size in screen pixels.</summary>
    public static Vector2 BannerPixels(float screenWidth, float screenHeight)
    {
        var dp = Density(screenWidth, screenHeight);
        // A phone's banner: as wide as on the phone held upright, however wide the window.
        return new Vector2(MathF.Min(MathF.Min(screenWidth, screenHeight) * WidthShare, MaxWidthDp * dp), HeightDp * dp);
    }

    /// <summary>The height in screen pixels that the banner and its backdrop cover at the bottom of the screen.</summary>
    public static float CoveredPixels(float screenWidth, float screenHeight) =>
        (HeightDp + 2f * GapDp) * Density(screenWidth, screenHeight);

    protected override void OnEnable() => Fit(force: true);

    protected override void Update() => Fit(force: false);

    private void Fit(bool force)
    {
        var screen = Host.Screen;
        if (Transform is not RectTransform rect) return;
        // The canvas's scale can change without a resize (the settings window picks its scaler's match once).
        var scale = CanvasScale(Transform, screen.Width, screen.Height);
        if (!force && screen.Version == _fittedVersion && scale == _fittedScale) return;
        _fittedVersion = screen.Version;
        _fittedScale = scale;

        // Rects are laid out in the canvas's reference units: the pixels are divided by the canvas's scale.
        var dp = Density(screen.Width, screen.Height);
        if (Backdrop)
        {
            // Across the screen held upright; on a wide window a strip of that width in the middle of the bottom.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(MathF.Min(screen.Width, screen.Height), CoveredPixels(screen.Width, screen.Height)) / scale;
        }
        else
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0f, GapDp * dp / scale);
            rect.SizeDelta = BannerPixels(screen.Width, screen.Height) / scale;
            if (Label != null) Label.FontSize = LabelDp * dp / scale;
        }
    }

    /// <summary>The scale that the nearest canvas scaler above <paramref name="transform"/> gives a screen.</summary>
    public static float CanvasScale(Transform transform, int width, int height)
    {
        for (var t = transform.Parent; t != null; t = t.Parent)
        {
            var scaler = t.GameObject.GetComponent<CanvasScaler>();
            if (scaler != null) return MathF.Max(scaler.ComputeScaleFactor(width, height), 1e-4f);
        }
        return 1f;
    }
}
