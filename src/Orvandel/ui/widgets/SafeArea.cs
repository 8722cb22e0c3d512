using Engine;
using Engine.UI;

namespace Orvandel.UI.Widgets;

/// <summary>Shortens its rect by the screen's unsafe height; the width follows the anchors.</summary>
public sealed class SafeArea : Component
{
    protected override void Start()
    {
        if (Transform is not RectTransform rect)
            return;
        var screen = Host.Screen;
        rect.SizeDelta = new System.Numerics.Vector2(0f, -(screen.Height - screen.SafeArea.Height));
    }
}
