using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the window: its rectangle is the window size divided by the
/// scale factor (see <see cref="CanvasScaler"/>), scaled back up, so its children are laid out in reference pixels and
/// its world space is screen pixels. Canvases draw in <see cref="SortingOrder"/> (ties: the order they were enabled),
/// later siblings on top. A canvas nested under another draws as part of its parent unless it overrides sorting.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>A nested canvas with this set draws on its own, by its own sorting order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera that projects a world-space canvas; none for screen canvases, whose world is the screen.</summary>
    public Engine.Rendering.Camera? WorldCamera { get; set; }

    /// <summary>
    /// The part of the window a screen-space root canvas covers, in fractions of the window (y up, like anchors):
    /// the whole window by default. The canvas is fitted and scaled to that part alone.
    /// </summary>
    public Vector2 ScreenAreaMin { get; set; } = Vector2.Zero;
    public Vector2 ScreenAreaMax { get; set; } = Vector2.One;

    /// <summary>Reference pixels to screen pixels; set by the canvas's scaler, 1 without one.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Order of enabling, to keep draw order stable among equal sorting orders.</summary>
    internal long EnableOrder;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True for a canvas that starts its own draw list (a root, or a nested one that overrides sorting).</summary>
    public bool IsRootCanvas => OverrideSorting || FindParentCanvas() is null;

    /// <summary>The top canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (!c.IsRootCanvas && c.FindParentCanvas() is { } p) c = p;
            return c;
        }
    }

    protected override void Awake()
    {
        if (Transform is not RectTransform rect)
            throw new InvalidOperationException($"[UI] Canvas on '{GameObject.Name}' needs a rect transform (new GameObject(name, rect: true))");
        rect.OwnCanvas = this;
    }

    protected override void OnEnable()
    {
        Host.Events.Register(this);
        // Fit at once, so that sizes read before the next frame (a text's preferred height while a scene starts) are
        // those of the window rather than of an unfitted rectangle.
        FitToScreen(Host.Screen.Width, Host.Screen.Height);
        if (FindParentCanvas() is null) LayoutRebuilder.Rebuild(RectTransform);
    }

    protected override void OnDisable() => Host.Events.Unregister(this);

    protected override void OnDestroy()
    {
        if (Transform is RectTransform rect && rect.OwnCanvas == this) rect.OwnCanvas = null;
    }

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t is RectTransform r && r.OwnCanvas is { } c && c.Enabled) return c;
        return null;
    }

    /// <summary>Fits a screen-space root canvas to the screen; called before each dispatch and draw.</summary>
    internal void FitToScreen(float screenWidth, float screenHeight)
    {
        if (RenderMode != RenderMode.ScreenSpaceOverlay || !IsRootCanvas || FindParentCanvas() is not null) return;
        var min = Vector2.Clamp(ScreenAreaMin, Vector2.Zero, Vector2.One);
        var max = Vector2.Clamp(ScreenAreaMax, min, Vector2.One);
        float areaWidth = (max.X - min.X) * screenWidth, areaHeight = (max.Y - min.Y) * screenHeight;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.Enabled) ScaleFactor = scaler.ComputeScaleFactor(areaWidth, areaHeight);
        float s = ScaleFactor > 0 ? ScaleFactor : 1f;
        var rect = RectTransform;
        var size = new Vector2(areaWidth / s, areaHeight / s);
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero) { rect.AnchorMin = Vector2.Zero; rect.AnchorMax = Vector2.Zero; }
        if (rect.Pivot != new Vector2(0.5f, 0.5f)) rect.Pivot = new Vector2(0.5f, 0.5f);
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        var scale = new Vector3(s, s, 1f);
        if (rect.LocalScale != scale) rect.LocalScale = scale;
        var pos = new Vector3((min.X + max.X) / 2 * screenWidth, (min.Y + max.Y) / 2 * screenHeight, 0);
        if (rect.Parent is null && rect.LocalPosition != pos) rect.LocalPosition = pos;
        else if (rect.Parent is not null && rect.Position != pos) rect.Position = pos;
    }
}
