using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvandel.Journey.UI;

/// <summary>
/// A vertical scroll view: the content rectangle moves inside its clipped viewport. The normalised position is 1 with
/// the content's top at the viewport's top and 0 with its bottom at the viewport's bottom; a drag scrolls it.
/// </summary>
public class ChatScrollView : Component, IDragHandler
{
    public RectTransform Content = null!;
    public RectTransform Viewport = null!;

    public float ScrollableHeight => Math.Max(0f, Content.Rect.Height - Viewport.Rect.Height);

    public float VerticalNormalizedPosition
    {
        get
        {
            float h = ScrollableHeight;
            return h <= 0f ? 1f : 1f - Math.Clamp(Content.AnchoredY / h, 0f, 1f);
        }
        set
        {
            float h = ScrollableHeight;
            Content.AnchoredY = h * (1f - Math.Clamp(value, 0f, 1f));
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        float h = ScrollableHeight;
        if (h <= 0f) return;
        float scale = Viewport.LossyScale.Y <= 0f ? 1f : Viewport.LossyScale.Y;
        Content.AnchoredY = Math.Clamp(Content.AnchoredY + eventData.Delta.Y / scale, 0f, h);
    }
}
