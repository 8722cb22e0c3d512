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
            return Outline(Shape, r, CornerRadius, points);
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
        if (Shape == ImageShape.Rectangle || Shape == ImageShape.RoundedRectangle && CornerRadius <= 0f)
        {
            points[0] = new(x0, y0);
            points[1] = new(x0, y1);
            points[2] = new(x1, y1);
            points[3] = new(x1, y0);
            return 4;
        }
        // The strip cut out of the shape, so a rounded face's fill keeps the face's corners.
        int n = Outline(Shape, r, CornerRadius, points);
        n = ClipStrip(points, n, 0, x0, x1);
        return ClipStrip(points, n, 1, y0, y1);
    }

    /// <summary>
    /// The shape's outline in <paramref name="r"/> as a convex fan around point 0, counter-clockwise: 4 corners, 28
    /// points for a rounded rectangle (its radius limited to half the shorter side), 48 for an ellipse.
    /// </summary>
    public static int Outline(ImageShape shape, Rect r, float cornerRadius, Span<Vector2> points)
    {
        switch (shape)
        {
            case ImageShape.Ellipse:
            {
                const int segments = 48;
                var c = r.Center;
                for (int i = 0; i < segments; i++)
                {
                    float a = MathF.Tau * i / segments;
                    points[i] = c + new Vector2(MathF.Cos(a) * r.Width / 2, MathF.Sin(a) * r.Height / 2);
                }
                return segments;
            }
            case ImageShape.RoundedRectangle when cornerRadius > 0:
            {
                const int perCorner = 7;
                float rad = CornerRadiusIn(r, cornerRadius);
                int n = 0;
                // Corners counter-clockwise from the bottom-right.
                Span<Vector2> centres = stackalloc Vector2[4]
                {
                    new(r.XMax - rad, r.Y + rad), new(r.XMax - rad, r.YMax - rad),
                    new(r.X + rad, r.YMax - rad), new(r.X + rad, r.Y + rad),
                };
                for (int k = 0; k < 4; k++)
                {
                    float start = -MathF.PI / 2 + k * MathF.PI / 2;
                    for (int i = 0; i < perCorner; i++)
                    {
                        float a = start + MathF.PI / 2 * i / (perCorner - 1);
                        points[n++] = centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                    }
                }
                return n;
            }
            default:
                points[0] = new(r.X, r.Y);
                points[1] = new(r.X, r.YMax);
                points[2] = new(r.XMax, r.YMax);
                points[3] = new(r.XMax, r.Y);
                return 4;
        }
    }

    private static float CornerRadiusIn(Rect r, float cornerRadius) => MathF.Min(cornerRadius, MathF.Min(r.Width, r.Height) / 2);

    // Keeps the part of a convex polygon with min <= coordinate <= max on one axis (0: x, 1: y); stays convex.
    private static int ClipStrip(Span<Vector2> points, int n, int axis, float min, float max)
    {
        Span<Vector2> kept = stackalloc Vector2[MaxFillPoints];
        n = ClipHalf(points, n, kept, axis, min, keepAbove: true);
        return ClipHalf(kept, n, points, axis, max, keepAbove: false);
    }

    private static int ClipHalf(ReadOnlySpan<Vector2> from, int n, Span<Vector2> to, int axis, float limit, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n && m < to.Length; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % n];
            float da = (axis == 0 ? a.X : a.Y) - limit, db = (axis == 0 ? b.X : b.Y) - limit;
            if (!keepAbove) { da = -da; db = -db; }
            if (da >= 0f) to[m++] = a;
            if ((da >= 0f) != (db >= 0f) && m < to.Length)
                to[m++] = a + (b - a) * (da / (da - db));
        }
        return m;
    }

    private int RadialPolygon(Rect r, Span<Vector2> points)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var half = new Vector2(r.Width / 2, r.Height / 2);
        float rad = Shape == ImageShape.RoundedRectangle ? CornerRadiusIn(r, CornerRadius) : 0f;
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
            if (Shape == ImageShape.Ellipse)
            {
                points[i + 1] = c + dir * half;
                continue;
            }
            // Out to the rectangle's edge rather than the inscribed ellipse.
            float sx = Math.Abs(dir.X) > 1e-6f ? half.X / Math.Abs(dir.X) : float.MaxValue;
            float sy = Math.Abs(dir.Y) > 1e-6f ? half.Y / Math.Abs(dir.Y) : float.MaxValue;
            var edge = dir * Math.Min(sx, sy);
            if (rad > 0f && Math.Abs(edge.X) > half.X - rad && Math.Abs(edge.Y) > half.Y - rad)
            {
                // In a rounded corner: where the ray leaves the corner's circle.
                var centre = new Vector2(MathF.CopySign(half.X - rad, edge.X), MathF.CopySign(half.Y - rad, edge.Y));
                float b = Vector2.Dot(dir, centre);
                float t = b + MathF.Sqrt(MathF.Max(0f, b * b - centre.LengthSquared() + rad * rad));
                edge = dir * t;
            }
            points[i + 1] = c + edge;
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
