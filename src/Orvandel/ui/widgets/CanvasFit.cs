using Engine;
using Engine.UI;

namespace Orvandel.UI.Widgets;

/// <summary>
/// Keeps the whole 1080 × 1920 reference layout on screen at any window shape: a window narrower than the reference
/// matches its width (the canvas grows taller), a wider one matches its height (the canvas grows wider).
/// </summary>
public sealed class CanvasFit : Component
{
    private CanvasScaler? _scaler;

    protected override void Awake()
    {
        _scaler = GameObject.GetComponent<CanvasScaler>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_scaler == null)
            return;
        var screen = Host.Screen;
        var reference = _scaler.ReferenceResolution;
        var isWider = screen.Width * reference.Y > reference.X * screen.Height;
        _scaler.MatchWidthOrHeight = isWider ? 1f : 0f;
    }
}
