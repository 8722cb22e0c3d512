using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Orvandel.Journey.UI;

/// <summary>The HUD's root panel, which slides off the bottom of the screen and back.</summary>
public class JourneyUI : Component
{
    public const float ShownY = 0f;
    public const float HiddenY = -1350f;
    public const float SlideSeconds = 0.5f;

    public RectTransform Rect => (RectTransform)Transform;

    public void Show() => Slide(ShownY);

    public void Hide() => Slide(HiddenY);

    private void Slide(float y)
    {
        var rect = Rect;
        Host.Tweens.Float(rect.AnchoredY, y, SlideSeconds, v => rect.AnchoredY = v).SetEase(Ease.Linear).SetTarget(rect);
    }
}
