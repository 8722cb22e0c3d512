using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.UI;

namespace Platform.Ui;

/// <summary>Small builders for the overlays that platform stand-ins and the SDK draw over the game.</summary>
public static class OverlayUi
{
    /// <summary>A screen-space canvas on the 1080 × 1920 reference, drawn at <paramref name="sortingOrder"/>.</summary>
    public static GameObject Canvas(string name, Transform? parent, int sortingOrder)
    {
        var go = parent == null ? new GameObject(name, rect: true) : new GameObject(name, parent, rect: true);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
        return go;
    }

    /// <summary>A rect anchored at one point of its parent (anchor = pivot), at an offset, of a size.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = new GameObject(name, parent, rect: true).RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rect filling its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var rect = new GameObject(name, parent, rect: true).RectTransform!;
        rect.Stretch();
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, bool raycastTarget = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, float size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Stretch(parent, name).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Color.White;
        return text;
    }

    /// <summary>The rounded corners of the game's own panels and buttons, so the stand-ins' dialogs look of a piece with it.</summary>
    public const float ButtonCornerRadius = 28f;
    public const float PanelCornerRadius = 48f;

    /// <summary>An image with rounded corners of <paramref name="cornerRadius"/> reference pixels.</summary>
    public static Image RoundedImage(RectTransform rect, Color color, float cornerRadius, bool raycastTarget = true)
    {
        var image = Image(rect, color, raycastTarget);
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A button with a centred label; rounded as the game's buttons are unless <paramref name="cornerRadius"/> is 0 (an ad's own slot).</summary>
    public static Button Button(RectTransform rect, Color color, string label, float fontSize, Action clicked, float cornerRadius = ButtonCornerRadius)
    {
        var image = cornerRadius > 0f ? RoundedImage(rect, color, cornerRadius) : Image(rect, color);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Clicked += clicked;
        Label(rect, "Label", label, fontSize);
        return button;
    }
}
