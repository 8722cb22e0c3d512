using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;

namespace Orvandel.Fight;

/// <summary>
/// A full-screen darkening with one hole around the control the player should touch. The same geometry draws the
/// hole (through the material's shader properties) and filters touches: inside the hole they reach the UI below.
/// Its fades run on unscaled time, so it works while the game stands still.
/// </summary>
public class TutorialOverlayUI : Component, IRaycastFilter
{
    public enum Shape
    {
        Circle = 0,
        Rect = 1,
    }

    public const float CIRCLE_RADIUS_PADDING = 8f;
    public const float RECT_RADIUS_PADDING = 20f;
    public const float OVERLAY_ALPHA = 0.975f;

    private static readonly int _overlayColor = Material.PropertyToID("_OverlayColor");
    private static readonly int _holeCenter = Material.PropertyToID("_HoleCenter");
    private static readonly int _holeRadius = Material.PropertyToID("_HoleRadius");
    private static readonly int _rectSize = Material.PropertyToID("_RectSize");

    private Material _circleMaterial = null!;
    private Material _rectMaterial = null!;
    private Image _image = null!;
    private Canvas _uiRoot = null!;
    private Vector2 _lastCenterUV;
    private Vector2 _lastRectSize;
    private Shape _currentShape;
    private float _lastCircleRadius;
    private Tween? _fade;

    public Shape CurrentShape => _currentShape;
    public Vector2 HoleCenter => _lastCenterUV;
    public float HoleRadius => _lastCircleRadius;
    public Vector2 HoleRectSize => _lastRectSize;

    public void Setup(Material circleMaterial, Material rectMaterial, Image image, Canvas uiRoot)
    {
        _circleMaterial = circleMaterial;
        _rectMaterial = rectMaterial;
        _image = image;
        _uiRoot = uiRoot;
    }

    public void Show(Shape shape, RectTransform target)
    {
        _currentShape = shape;
        var material = shape == Shape.Circle ? _circleMaterial : _rectMaterial;
        _image.Material = material;
        if (shape == Shape.Circle)
            SetupCircle(target);
        else
            SetupRect(target);
        GameObject.SetActive(true);

        // A fade still running from an earlier Show or Hide would fight this one.
        _fade?.Kill();
        _fade = Fade(material, 0f, OVERLAY_ALPHA, 0.25f);
    }

    public void Hide() => HideFlow().Forget();

    private async Task HideFlow()
    {
        try
        {
            var material = _currentShape == Shape.Rect ? _rectMaterial : _circleMaterial;
            _fade?.Kill();
            var fade = Fade(material, OVERLAY_ALPHA, 0f, 0.15f);
            _fade = fade;
            await fade;
            // A Show that came during the fade owns the overlay now.
            if (_fade == fade)
                GameObject.SetActive(false);
        }
        catch (Exception e)
        {
            Host.Log.Exception(e, nameof(TutorialOverlayUI));
        }
    }

    private Tween Fade(Material material, float from, float to, float seconds) =>
        Host.Tweens.Float(from, to, seconds, a => material.SetVector(_overlayColor, new Vector4(0f, 0f, 0f, a)))
            .SetEase(Ease.Linear)
            .SetUpdate(TimeKind.Unscaled);

    /// <summary>True when the overlay takes the touch at this screen point, false when it lets it through the hole.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint) =>
        Catches(_currentShape, screenPoint, Screen.Width, Screen.Height, _lastCenterUV, _lastCircleRadius, _lastRectSize);

    public static bool Catches(Shape shape, Vector2 point, float width, float height, Vector2 centerUV, float circleRadius, Vector2 rectSize)
    {
        var u = point.X / width;
        var v = 1f - point.Y / height;
        var aspect = width / height;
        // Both in units of the screen height.
        var dx = (u - centerUV.X) * aspect;
        var dy = v - centerUV.Y;
        return shape switch
        {
            Shape.Circle => dx * dx + dy * dy > circleRadius * circleRadius,
            Shape.Rect => MathF.Abs(dx) > aspect * (rectSize.X * 0.5f) || MathF.Abs(dy) > rectSize.Y * 0.5f,
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown overlay shape"),
        };
    }

    /// <summary>The circle hole's radius, in screen heights, for a target of <paramref name="size"/> pixels with its padding.</summary>
    public static float CircleRadius(Vector2 size, float height) =>
        (MathF.Max(size.X, size.Y) * 0.5f + CIRCLE_RADIUS_PADDING) / height;

    private Engine.Input.Screen Screen => Host.Screen;

    private void SetupCircle(RectTransform target)
    {
        var size = CalculateSize(target, CIRCLE_RADIUS_PADDING);
        _lastCircleRadius = CircleRadius(size, Screen.Height);
        _circleMaterial.SetVector(_holeCenter, new Vector4(_lastCenterUV.X, _lastCenterUV.Y, 0f, 0f));
        _circleMaterial.SetFloat(_holeRadius, _lastCircleRadius);
        _circleMaterial.SetVector(_overlayColor, Vector4.Zero);
    }

    private void SetupRect(RectTransform target)
    {
        var size = CalculateSize(target, RECT_RADIUS_PADDING);
        _lastRectSize = new Vector2(size.X / Screen.Width, size.Y / Screen.Height);
        _rectMaterial.SetVector(_holeCenter, new Vector4(_lastCenterUV.X, _lastCenterUV.Y, 0f, 0f));
        _rectMaterial.SetVector(_rectSize, new Vector4(_lastRectSize.X, _lastRectSize.Y, 0f, 0f));
        _rectMaterial.SetVector(_overlayColor, Vector4.Zero);
    }

    // The overlay lives on a screen-space canvas, whose world space is the screen in pixels.
    private Vector2 ToScreen(Vector3 world)
    {
        if (_uiRoot.RootCanvas.RenderMode != RenderMode.ScreenSpaceOverlay)
            throw new InvalidOperationException($"TutorialOverlayUI on '{GameObject.Name}' needs a screen-space canvas");
        return new Vector2(world.X, world.Y);
    }

    private Vector2 CalculateSize(RectTransform target, float padding)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var centre = ToScreen(target.Position);
        var bottomLeft = ToScreen(corners[0]);
        var topRight = ToScreen(corners[2]);
        _lastCenterUV = new Vector2(centre.X / Screen.Width, 1f - centre.Y / Screen.Height);
        return new Vector2(MathF.Abs(topRight.X - bottomLeft.X) + padding, MathF.Abs(topRight.Y - bottomLeft.Y) + padding);
    }
}
