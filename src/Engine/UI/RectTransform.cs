namespace Engine.UI;

/// <summary>The transform of a UI element (the UI toolkit fills in its layout).</summary>
public class RectTransform : Transform
{
    public RectTransform(GameObject gameObject) : base(gameObject) { }

    /// <summary>The element's rectangle in screen pixels (y-up).</summary>
    public virtual Rect GetScreenRect() => default;
}
