namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: an <see cref="Image"/> or a <see cref="Text"/>. A graphic with
/// <see cref="RaycastTarget"/> set takes touches on its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Opacity (the colour's alpha).</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint laid over <see cref="Color"/> by a selectable's colour transition (white: none).</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>
    /// Opacity of the drawing on top of the colour's alpha: a toggle shows and hides its check mark with it, so the
    /// mark's own colour is left alone.
    /// </summary>
    public float RendererAlpha { get; set; } = 1f;

    /// <summary>A shader material the back end draws this graphic with; none: the plain colour and sprite.</summary>
    public Material? Material { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The canvas that draws this graphic, or none when it is outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t is RectTransform r && r.OwnCanvas is { } c && c.Enabled && c.IsRootCanvas) return c;
            return null;
        }
    }

    protected override void Awake()
    {
        if (Transform is not RectTransform rect)
            throw new InvalidOperationException($"[UI] {GetType().Name} on '{GameObject.Name}' needs a rect transform (new GameObject(name, rect: true))");
        if (rect.Graphic is { } other && other != this)
            throw new InvalidOperationException($"[UI] '{GameObject.Name}' already has a graphic ({other.GetType().Name})");
        rect.Graphic = this;
    }

    protected override void OnDestroy()
    {
        if (Transform is RectTransform rect && rect.Graphic == this) rect.Graphic = null;
    }

    /// <summary>Whether a screen point hits this graphic; images with a fill test only the filled part.</summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 localPoint) => RectTransform.ContainsLocal(localPoint);
}
