using System.Numerics;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineColor = Engine.Color;

namespace Engine.Raylib;

/// <summary>
/// A stand-in screen pass until the UI toolkit draws its canvases: flat rectangles and text lines placed on the
/// 1080 × 1920 reference canvas (y up, origin bottom-left), scaled to fit the window.
/// </summary>
public sealed class FirstUiPass : IScreenPass
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>A text line whose top-left corner sits at <see cref="TopLeft"/>.</summary>
    public sealed class Label
    {
        public string Text { get; set; } = "";
        public Vector2 TopLeft { get; set; }
        public float Size { get; set; } = 48f;
        public EngineColor Color { get; set; } = EngineColor.White;
    }

    public sealed record Panel(Rect Rect, EngineColor Color);

    private readonly RaylibFonts _fonts;
    private readonly string _fontPath;

    public FirstUiPass(RaylibFonts fonts, string fontPath)
    {
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
        ArgumentException.ThrowIfNullOrEmpty(fontPath);
        _fontPath = fontPath;
    }

    public List<Panel> Panels { get; } = new();
    public List<Label> Labels { get; } = new();

    public void Draw(RenderWorld world, int width, int height)
    {
        float scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        float canvasHeight = height / scale;
        foreach (var p in Panels)
        {
            // y-up canvas to y-down window: the rectangle's top edge is at canvasHeight - (y + height).
            var top = (canvasHeight - p.Rect.Y - p.Rect.Height) * scale;
            RL.DrawRectangleRec(new Raylib_cs.Rectangle(p.Rect.X * scale, top, p.Rect.Width * scale, p.Rect.Height * scale),
                RaylibRenderer.ToRaylib(p.Color));
        }
        if (Labels.Count == 0) return;
        var font = _fonts.Get(_fontPath);
        foreach (var l in Labels)
        {
            var pos = new Vector2(l.TopLeft.X * scale, (canvasHeight - l.TopLeft.Y) * scale);
            RL.DrawTextEx(font, l.Text, pos, l.Size * scale, 0f, RaylibRenderer.ToRaylib(l.Color));
        }
    }
}
