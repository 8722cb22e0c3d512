using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors (fractions of the parent,
/// min and max), a pivot (fraction of its own size), an anchored position (pivot relative to the anchor reference
/// point) and a size delta (size minus the anchored span). Units are reference-canvas pixels, y-up.
/// <para>
/// The local position of the underlying <see cref="Transform"/> is kept in step: it is the anchor reference point
/// plus the anchored position, so world corners, rotation, scale and mirroring (negative scale) come from the ordinary
/// transform. When this rectangle changes size, its children are re-placed so that their anchored positions hold.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    // Parent rectangle the local position was last placed against; lets a resize keep anchored positions.
    private Rect _placedIn;

    // Components that the drawing and the raycasts look up on every frame, kept here so that no search is needed.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal RectMask2D? Mask;
    internal Canvas? OwnCanvas;

    public RectTransform(GameObject gameObject) : base(gameObject)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { var ap = AnchoredPosition; _anchorMin = value; Replace(ap); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { var ap = AnchoredPosition; _anchorMax = value; Replace(ap); } }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchors
    {
        set { var ap = AnchoredPosition; _anchorMin = value; _anchorMax = value; Replace(ap); }
    }

    /// <summary>Changing the pivot keeps the anchored position (the rectangle moves), as the usual engines do.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { var ap = AnchoredPosition; _pivot = value; Replace(ap); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { var ap = AnchoredPosition; _sizeDelta = value; Replace(ap); } }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = LocalPosition;
            var r = AnchorReference(ParentRect);
            return new Vector2(lp.X - r.X, lp.Y - r.Y);
        }
        set
        {
            var parent = ParentRect;
            var r = AnchorReference(parent);
            _placedIn = parent;
            var lp = LocalPosition;
            var target = new Vector3(r.X + value.X, r.Y + value.Y, lp.Z);
            if (lp != target) LocalPosition = target;
        }
    }

    public float AnchoredX
    {
        get => AnchoredPosition.X;
        set => AnchoredPosition = AnchoredPosition with { X = value };
    }

    public float AnchoredY
    {
        get => AnchoredPosition.Y;
        set => AnchoredPosition = AnchoredPosition with { Y = value };
    }

    /// <summary>Corner of the rectangle at the min anchor's side, relative to that anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        var size = max - min;
        var ap = min + size * _pivot;
        _sizeDelta = size;
        Replace(ap);
    }

    /// <summary>The rectangle in its own local space: (−pivot × size, size).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            return new Vector2(p.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X,
                               p.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    public enum Axis { Horizontal, Vertical }

    /// <summary>Gives the rectangle this size along one axis, whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var p = ParentRect;
        var sd = _sizeDelta;
        if (axis == Axis.Horizontal) sd.X = size - p.Width * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - p.Height * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Stretches over the whole parent: anchors (0,0)-(1,1), no offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        Replace(Vector2.Zero);
    }

    /// <summary>World positions of the corners, in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.Y + r.Height, 0);
        corners[2] = new Vector3(r.X + r.Width, r.Y + r.Height, 0);
        corners[3] = new Vector3(r.X + r.Width, r.Y, 0);
    }

    /// <summary>
    /// The rectangle's bounds in screen pixels (y-up) for an element of a screen-space canvas, whose world space is
    /// the screen. Rotated elements give the box around their corners.
    /// </summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>True when a point in this rectangle's local space lies inside it (edges included).</summary>
    public bool ContainsLocal(Vector2 p)
    {
        var r = Rect;
        return p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
    }

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference(Rect parent) => new(
        parent.X + parent.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X),
        parent.Y + parent.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y));

    // Places this rectangle for the anchored position, then the children, whose reference points may have moved.
    private void Replace(Vector2 anchoredPosition)
    {
        AnchoredPosition = anchoredPosition;
        ReplaceChildren();
    }

    private void ReplaceChildren()
    {
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.FollowParent();
    }

    // The parent's rectangle changed: keep the anchored position (and so the layout) against the new rectangle.
    private void FollowParent()
    {
        var parent = ParentRect;
        if (parent == _placedIn) return;
        var lp = LocalPosition;
        var old = AnchorReference(_placedIn);
        var ap = new Vector2(lp.X - old.X, lp.Y - old.Y);
        Replace(ap);
    }

    /// <summary>
    /// After a change of parent without keeping the world pose, the anchored position, anchors and size delta hold
    /// (a template cloned under a parent expects that); the local position follows from the new parent's rectangle.
    /// Keeping the world pose keeps the world position and derives the anchored position from it.
    /// </summary>
    protected override void OnParentChanged(bool worldPositionStays)
    {
        base.OnParentChanged(worldPositionStays);
        if (worldPositionStays)
        {
            _placedIn = ParentRect;
            ReplaceChildren();
            return;
        }
        var lp = LocalPosition;
        var old = AnchorReference(_placedIn);
        Replace(new Vector2(lp.X - old.X, lp.Y - old.Y));
    }

    /// <summary>Places the rectangle against its parent again after the parent's rectangle was set from outside.</summary>
    internal void Refresh()
    {
        FollowParent();
        ReplaceChildren();
    }
}
