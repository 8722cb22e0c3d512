using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvandel.UI.Widgets;

/// <summary>
/// On a wide window (16:10 and wider) the canvas becomes a portrait column at the window's right edge, laid out on a
/// shorter reference (1080 × <see cref="ColumnReferenceHeight"/>), so its texts keep a phone's readable size instead
/// of shrinking with the window's height; the world stays in view on the left, where the camera centres the
/// traveller (or, centred, on both sides of the arena's HUD). Narrower windows keep the whole-window layout of <see cref="CanvasFit"/>.
/// </summary>
public sealed class WideWindowColumn : Component
{
    public const float ColumnFromAspect = 1.6f;
    public const float ColumnReferenceHeight = 1440f;
    private static readonly Vector2 PortraitReference = new(1080f, 1920f);

    private Canvas? _canvas;
    private CanvasScaler? _scaler;

    /// <summary>The column stands in the middle of the window instead of at its right edge (the arena, seen from behind the fighter).</summary>
    public bool Centred;

    public bool IsColumn { get; private set; }

    /// <summary>The share of the window's width left of a column at the right edge (1 when the canvas covers the window).</summary>
    public float FreeWidthShare => _canvas == null || Centred ? 1f : _canvas.ScreenAreaMin.X;

    protected override void Awake()
    {
        _canvas = GameObject.GetComponent<Canvas>();
        _scaler = GameObject.GetComponent<CanvasScaler>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_canvas == null || _scaler == null)
            return;
        var screen = Host.Screen;
        IsColumn = screen.Height > 0 && screen.Width >= ColumnFromAspect * screen.Height;
        if (!IsColumn)
        {
            _canvas.ScreenAreaMin = Vector2.Zero;
            _canvas.ScreenAreaMax = Vector2.One;
            _scaler.ReferenceResolution = PortraitReference;
            return;
        }
        float columnWidth = screen.Height * PortraitReference.X / ColumnReferenceHeight;
        float share = columnWidth / screen.Width;
        _canvas.ScreenAreaMin = new Vector2(Centred ? 0.5f - share / 2f : 1f - share, 0f);
        _canvas.ScreenAreaMax = new Vector2(Centred ? 0.5f + share / 2f : 1f, 1f);
        _scaler.ReferenceResolution = new Vector2(PortraitReference.X, ColumnReferenceHeight);
        _scaler.MatchWidthOrHeight = 1f;
    }
}
