using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> under drag and the mouse wheel, with
/// inertia, kept inside the viewport (content smaller than the viewport stays put at its pivot side). Normalised
/// positions run from 0 (bottom or left edge shown) to 1 (top or right edge shown). Give the viewport a
/// <see cref="RectMask2D"/> to clip the content.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Clamped }

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; this object's rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Clamped;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Reference pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Raised with the normalised position when it changes.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => _velocity;

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    // Content bounds in the viewport's space, grown to at least the viewport's size around the content's pivot, so a
    // short content has nothing to scroll.
    private (Vector2 Min, Vector2 Max) ContentBounds(RectTransform content, Rect view)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var pivot = content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = (axis == 0 ? view.Width : view.Height) - (axis == 0 ? size.X : size.Y);
            if (excess <= 0) continue;
            float p = axis == 0 ? pivot.X : pivot.Y;
            if (axis == 0) { min.X -= excess * p; max.X += excess * (1 - p); }
            else { min.Y -= excess * p; max.Y += excess * (1 - p); }
        }
        return (min, max);
    }

    private float GetNormalized(int axis)
    {
        if (Content is not { } content) return 0f;
        var view = ViewRect.Rect;
        var (min, max) = ContentBounds(content, view);
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float contentMin = axis == 0 ? min.X : min.Y;
        float hidden = (axis == 0 ? max.X - min.X : max.Y - min.Y) - (axis == 0 ? view.Width : view.Height);
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is not { } content || float.IsNaN(value)) return;
        var view = ViewRect.Rect;
        var (min, max) = ContentBounds(content, view);
        float hidden = (axis == 0 ? max.X - min.X : max.Y - min.Y) - (axis == 0 ? view.Width : view.Height);
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float target = viewMin - value * hidden;
        float delta = target - (axis == 0 ? min.X : min.Y);
        if (MathF.Abs(delta) < 1e-5f) return;
        var ap = content.AnchoredPosition;
        content.AnchoredPosition = axis == 0 ? ap with { X = ap.X + delta } : ap with { Y = ap.Y + delta };
        NotifyIfMoved();
    }

    private Vector2 ToViewLocal(Vector2 screen)
    {
        var p = Vector3.Transform(new Vector3(screen, 0), ViewRect.WorldToLocal);
        return new Vector2(p.X, p.Y);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        // From the press point, so the content stays under the finger across the drag threshold.
        _pointerStart = ToViewLocal(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is not { } content) return;
        var delta = ToViewLocal(eventData.Position) - _pointerStart;
        var target = _contentStart + delta;
        var before = content.AnchoredPosition;
        if (!Horizontal) target.X = before.X;
        if (!Vertical) target.Y = before.Y;
        content.AnchoredPosition = target;
        Clamp();
        float dt = Host.Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, (content.AnchoredPosition - before) / dt, 0.5f);
        NotifyIfMoved();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is not { } content) return;
        var ap = content.AnchoredPosition;
        float d = eventData.ScrollDelta.Y * ScrollSensitivity;
        // A wheel turned away from the user shows what is above: the content moves down.
        if (Vertical) ap.Y -= d;
        else if (Horizontal) ap.X += d;
        content.AnchoredPosition = ap;
        _velocity = Vector2.Zero;
        Clamp();
        NotifyIfMoved();
    }

    protected override void LateUpdate()
    {
        if (Content is not { } content) return;
        float dt = Host.Time.UnscaledDeltaTime;
        if (!_dragging && Inertia && _velocity != Vector2.Zero && dt > 0)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
            var ap = content.AnchoredPosition + _velocity * dt;
            if (!Horizontal) ap.X = content.AnchoredPosition.X;
            if (!Vertical) ap.Y = content.AnchoredPosition.Y;
            content.AnchoredPosition = ap;
        }
        Clamp();
        NotifyIfMoved();
    }

    // Keeps the content covering the viewport (content that grew or shrank since the last frame included).
    private void Clamp()
    {
        if (Movement != MovementType.Clamped || Content is not { } content) return;
        var view = ViewRect.Rect;
        var (min, max) = ContentBounds(content, view);
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float vMin = axis == 0 ? view.XMin : view.YMin, vMax = axis == 0 ? view.XMax : view.YMax;
            float cMin = axis == 0 ? min.X : min.Y, cMax = axis == 0 ? max.X : max.Y;
            float o = 0;
            if (cMin > vMin + 0.001f) o = vMin - cMin;
            else if (cMax < vMax - 0.001f) o = vMax - cMax;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        if (offset == Vector2.Zero) return;
        content.AnchoredPosition += offset;
        if (offset.X != 0) _velocity.X = 0;
        if (offset.Y != 0) _velocity.Y = 0;
    }

    private void NotifyIfMoved()
    {
        var n = NormalizedPosition;
        if (n == _lastNormalized) return;
        _lastNormalized = n;
        OnValueChanged.Invoke(n);
    }
}
