namespace Engine.UI;

/// <summary>Clips the drawing and the raycasts of everything under this element to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask2D : Component
{
    protected override void Awake()
    {
        if (Transform is RectTransform rect) rect.Mask = this;
    }

    protected override void OnDestroy()
    {
        if (Transform is RectTransform rect && rect.Mask == this) rect.Mask = null;
    }
}
