using System.Numerics;
using Engine.Resources;

namespace Engine.UI;

/// <summary>
/// A coloured rectangle, flat shape or sprite. A filled image shows only part of itself: a horizontal or vertical
/// strip, or a radial sector that starts at <see cref="FillOrigin"/> and turns clockwise or not; the polygon is
/// computed here (<see cref="GetFillPolygon"/>) so that the window draws exactly what the engine describes.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>Drawn instead of <see cref="Sprite"/> while set (a selectable's sprite swap).</summary>
    public Sprite? OverrideSprite { get; set; }
    /// <summary>The sprite that is drawn.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Corner radius in reference pixels for <see cref="ImageShape.RoundedRectangle"/>.</summary>
    public float CornerRadius { get; set; } = 16f;
    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Largest number of points <see cref="GetFillPolygon"/> writes.</summary>
    public const int MaxFillPoints = 72;

    /// <summary>
    /// The filled region as a convex fan (point 0 is the fan's centre for radial fills) in local coordinates;
    /// returns the number of points, 0 when nothing shows.
    /// </summary>
    public int GetFillPolygon(Span<Vector2> points)
    {
        var r = RectTransform.Rect;
        if (Type != ImageType.Filled || _fillAmount >= 1f && FillMethod != FillMethod.Radial360)
        {
            points[0] = new(r.X, r.Y);
            points[1] = new(r.X, r.Y + r.Height);
            points[2] = new(r.X + r.Width, r.Y + r.Height);
            points[3] = new(r.X + r.Width, r.Y);
            return 4;
        }
        if (_fillAmount <= 0f) return 0;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * _fillAmount;
                if (FillOrigin == 1) x0 = x1 - w; else x1 = x0 + w;
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * _fillAmount;
                if (FillOrigin == 1) y0 = y1 - h; else y1 = y0 + h;
                break;
            }
            default:
                return RadialPolygon(r, points);
        }
        points[0] = new(x0, y0);
        points[1] = new(x0, y1);
        points[2] = new(x1, y1);
        points[3] = new(x1, y0);
        return 4;
    }

    private int RadialPolygon(Rect r, Span<Vector2> points)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var half = new Vector2(r.Width / 2, r.Height / 2);
        // Start direction, in radians counter-clockwise from +x: bottom, right, top, left.
        float start = (FillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        float sweep = _fillAmount * MathF.Tau * (FillClockwise ? -1f : 1f);
        int segments = Math.Max(1, (int)MathF.Ceiling(Math.Abs(sweep) / (MathF.Tau / 64)));
        segments = Math.Min(segments, MaxFillPoints - 2);
        points[0] = c;
        for (int i = 0; i <= segments; i++)
        {
            float a = start + sweep * i / segments;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (Shape != ImageShape.Ellipse)
            {
                // Out to the rectangle's edge rather than the inscribed ellipse.
                float sx = Math.Abs(dir.X) > 1e-6f ? 1f / Math.Abs(dir.X) : float.MaxValue;
                float sy = Math.Abs(dir.Y) > 1e-6f ? 1f / Math.Abs(dir.Y) : float.MaxValue;
                dir *= Math.Min(sx, sy);
            }
            points[i + 1] = c + dir * half;
        }
        return segments + 2;
    }

    /// <summary>The rectangle a preserved-aspect sprite occupies, or the whole rectangle.</summary>
    public Rect GetDrawRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Sprite is not { Width: > 0, Height: > 0 } s || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = (float)s.Width / s.Height;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }
}
